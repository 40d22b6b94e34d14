using Tarn.Engine;
using Tarn.Vehicles;

namespace Tarn.Game.Driving;

/// <summary>F10 leaves the player's tank with a few drops, so the refuel panel can be seen without a long drive. Debug keys only.</summary>
public sealed class FuelDebugKey : Component
{
    public const KeyCode Key = KeyCode.F10;

    public static void PlaceIfEnabled()
    {
        if (GameOptions.Current.DebugKeys) new GameObject(nameof(FuelDebugKey)).AddComponent<FuelDebugKey>();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key) && VehicleRegistry.Instance.activePlayerVehicle is { } car) car.fuelTank = MathF.Min(car.fuelTank, 0.002f);
    }
}
