namespace Tarn.Vehicles.Presentation;

/// <summary>
/// A car's outside measures in metres: body length, width and height, the distance between the axles, the
/// distance between the left and right wheel centres, and the wheel radius. The car faces +Z; its origin is on
/// the ground, halfway between the axles. A tyre width or ride height of 0 is taken from the body style.
/// </summary>
public readonly record struct CarDimensions(float Length, float Width, float Height, float Wheelbase, float Track, float WheelRadius,
    float TyreWidth = 0f, float RideHeight = 0f)
{
    /// <summary>Tyre width: as given, else from the car's width (wide cars get wide tyres).</summary>
    public float WheelWidth => TyreWidth > 0f ? TyreWidth : Math.Clamp(Width * 0.12f, 0.17f, 0.3f);
}
