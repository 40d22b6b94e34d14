namespace Tarn.Vehicles.Presentation;

/// <summary>
/// A car's outside measures in metres: body length, width and height, the distance between the axles, the
/// distance between the left and right wheel centres, and the wheel radius. The car faces +Z; its origin is on
/// the ground, halfway between the axles.
/// </summary>
public readonly record struct CarDimensions(float Length, float Width, float Height, float Wheelbase, float Track, float WheelRadius)
{
    /// <summary>Tyre width, from the car's width (wide cars get wide tyres).</summary>
    public float WheelWidth => Math.Clamp(Width * 0.12f, 0.17f, 0.3f);
}
