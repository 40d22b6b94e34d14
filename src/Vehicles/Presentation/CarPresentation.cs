using Tarn.Vehicles.Audio;

namespace Tarn.Vehicles.Presentation;

/// <summary>Everything a built car shows and sounds like: its looks, effects and sounds, in one call.</summary>
public static class CarPresentation
{
    public static CarVisuals Dress(CarController car)
    {
        var visuals = CarVisualBuilder.Attach(car);
        CarAudio.Attach(car);
        return visuals;
    }
}
