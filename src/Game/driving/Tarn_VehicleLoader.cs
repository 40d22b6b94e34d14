using Tarn.Engine;
using Tarn.Game.Garage;
using Tarn.Game.Save;
using Tarn.Vehicles;
using Tarn.Vehicles.Presentation;

namespace Tarn.Game.Driving;

/// <summary>
/// Spawns the car chosen in the garage at its start point as the active player vehicle, controllable, engine
/// running, and gives it the player's controls, camera and speed read-out.
/// </summary>
public sealed class Tarn_VehicleLoader : Component
{
    /// <summary>One template per garage car index, in the roster's order.</summary>
    public CarTemplate[] spawnableVehicles = [];

    /// <summary>Where the car is placed, position and rotation.</summary>
    public Transform? spawnPosition;

    /// <summary>The garage car index used for the spawn.</summary>
    public int selectedIndex;

    /// <summary>The car this loader spawned, once it has.</summary>
    public CarController? spawned { get; private set; }

    protected override void Start()
    {
        selectedIndex = SaveManager.Instance?.state.activeGarageCar ?? 0;
        // The handling the player chose holds from the first level of a run, as the dashboard's label says,
        // not only after the settings dialog has restarted a level.
        switch (SaveManager.Instance?.state.carBehaviorType)
        {
            case 0: VehicleSettings.Instance.behaviorType = BehaviorType.Simulator; break;
            case 1: VehicleSettings.Instance.behaviorType = BehaviorType.Drift; break;
        }
        SpawnCarFromGarage(spawnPosition ?? transform);
    }

    public void SpawnCarFromGarage(Transform trans)
    {
        if (spawnableVehicles.Length == 0)
        {
            Log.Error("Tarn_VehicleLoader: there are no cars to spawn");
            return;
        }
        if (selectedIndex < 0 || selectedIndex >= spawnableVehicles.Length)
        {
            Log.Error($"Tarn_VehicleLoader: garage car {selectedIndex} does not exist (0 … {spawnableVehicles.Length - 1}); spawning car 0");
            selectedIndex = 0;
        }
        var car = VehicleRegistry.Instance.Spawn(spawnableVehicles[selectedIndex], trans.position, trans.rotation, registerAsPlayer: true, controllable: true, engineRunning: true);
        // The colours bought in the garage, also when the level is the first scene of the run.
        StoredCarPaint.ApplyTo(CarPresentation.Dress(car).paint, selectedIndex);
        PlayerCarRig.Attach(car);
        car.gameObject.tag = "Player";
        spawned = car;
    }
}
