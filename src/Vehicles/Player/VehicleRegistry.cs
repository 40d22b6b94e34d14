using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles;

/// <summary>
/// The scene's active player vehicle (the one the HUD, cameras, odometer, fuel gauge and missions read) and the
/// spawn of cars from templates. One per engine runtime.
/// </summary>
public sealed class VehicleRegistry : IEngineSystem
{
    private CarController? player;

    public static VehicleRegistry Instance => Runtime.Current.System<VehicleRegistry>();

    /// <summary>The active player vehicle, or null when there is none (or it was destroyed).</summary>
    public CarController? activePlayerVehicle => player != null && !player.IsDestroyed ? player : null;

    /// <summary>Raised when the active player vehicle changes (to the new one, or null).</summary>
    public event Action<CarController?>? PlayerVehicleChanged;

    public void RegisterPlayerVehicle(CarController car)
    {
        if (player == car) return;
        player = car;
        PlayerVehicleChanged?.Invoke(car);
    }

    /// <summary>Registers the car and sets whether it obeys the player's controls and whether its engine runs.</summary>
    public void RegisterPlayerVehicle(CarController car, bool controllable, bool engineRunning)
    {
        car.canControl = controllable;
        car.SetEngine(engineRunning);
        RegisterPlayerVehicle(car);
    }

    public void DeRegisterPlayerVehicle()
    {
        if (player == null) return;
        player = null;
        PlayerVehicleChanged?.Invoke(null);
    }

    /// <summary>
    /// Builds a fresh car from the template at the given place; sets whether it accepts input; registers it as the
    /// active player vehicle if asked; and starts its engine at once or leaves it stopped.
    /// </summary>
    public CarController Spawn(CarTemplate template, Vector3 position, Quaternion rotation, bool registerAsPlayer, bool controllable, bool engineRunning)
    {
        var car = CarBuilder.Build(template, position, rotation);
        car.canControl = controllable;
        car.SetEngine(engineRunning);
        if (registerAsPlayer) RegisterPlayerVehicle(car);
        return car;
    }

    public void EndFrame()
    {
        if (player != null && player.IsDestroyed) DeRegisterPlayerVehicle();
    }
}
