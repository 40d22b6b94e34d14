using Tarn.Engine;
using Tarn.Game.Missions;
using Tarn.Game.World.City;
using Tarn.Vehicles;

namespace Tarn.Game.Dev;

/// <summary>
/// For looking at a checkpoint run: once the player's car is there, moves it into the run's start area (its start
/// window opens); when <see cref="drive"/> is set, presses start and hands the car to an <see cref="AIDriver"/>
/// on the run's course.
/// </summary>
public sealed class CheckpointRunAutopilot : Component
{
    public int run;
    public bool drive;
    public float kmh = 110f;

    public AIDriver? driver { get; private set; }

    private bool placed;

    protected override void Update()
    {
        if (placed || CheckPoints_Missions_Manager.Instance is not { } manager || VehicleRegistry.Instance.activePlayerVehicle is not { } car) return;
        if (run < 0 || run >= manager.checkpointsMissionsStart.Length)
        {
            Log.Error($"There is no checkpoint run {run}; the level has {manager.checkpointsMissionsStart.Length}");
            placed = true;
            return;
        }
        placed = true;
        var start = manager.startPositionPlayer[run];
        car.transform.position = start.position;
        car.transform.rotation = start.rotation;
        if (!drive) return;
        foreach (var other in FindObjectsOfType<CityAutoDrive>()) other.Enabled = false;
        if (car.GetComponent<AIDriver>() is { } old) Destroy(old);
        manager.StartMission(run);
        var route = new GameObject("Checkpoint Run Autopilot Route").AddComponent<AIRoute>();
        route.points.AddRange(RunCourse.LanePath(CheckpointRuns.Current[run]));
        driver = car.gameObject.AddComponent(new AIDriver { route = route, currentWaypoint = 1, maxSpeed = kmh });
    }
}
