namespace Tarn.Game.Driving;

/// <summary>What a radar marker stands for; each kind has its own colour.</summary>
public enum RadarMarkerKind { MissionStart, SpeedTrap, Race, MoneyPickup, GoldPickup, Garage }
