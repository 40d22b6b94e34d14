using Tarn.Engine;
using Tarn.Vehicles;

namespace Tarn.Game.Driving;

/// <summary>Fits an odometer to every car that becomes the player's vehicle while the level runs.</summary>
public sealed class PlayerOdometer : Component
{
    protected override void OnEnable()
    {
        VehicleRegistry.Instance.PlayerVehicleChanged += Fit;
        Fit(VehicleRegistry.Instance.activePlayerVehicle);
    }

    protected override void OnDisable() => VehicleRegistry.Instance.PlayerVehicleChanged -= Fit;

    private static void Fit(CarController? car)
    {
        if (car != null) KmTravelled.AttachTo(car);
    }
}
