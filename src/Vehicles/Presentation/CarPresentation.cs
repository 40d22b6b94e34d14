using Tarn.Vehicles.Audio;

namespace Tarn.Vehicles.Presentation;

/// <summary>Everything a built car shows and sounds like: its looks, effects and sounds, in one call.</summary>
public static class CarPresentation
{
    /// <summary>Dresses <paramref name="car"/>; <paramref name="skidmarkSegments"/> as <see cref="CarVisualBuilder.Attach"/> takes it.</summary>
    public static CarVisuals Dress(CarController car, int skidmarkSegments = CarVisualBuilder.SkidmarkSegments)
    {
        var visuals = CarVisualBuilder.Attach(car, skidmarkSegments);
        CarAudio.Attach(car);
        return visuals;
    }
}
