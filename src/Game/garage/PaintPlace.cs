namespace Tarn.Game.Garage;

/// <summary>Where a paint job goes on a car.</summary>
public enum PaintPlace
{
    Body,
    Wheel,
    Neon,
}
