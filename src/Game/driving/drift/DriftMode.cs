namespace Tarn.Game.Driving;

/// <summary>How a drift scores: <see cref="Normal"/> pays money; the others build a multiplied total behind a power or a delay bar.</summary>
public enum DriftMode { Normal = 0, Power = 1, Delay = 2, DelayPower = 3 }
