using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Missions;
using Tarn.Game.Tests.Driving;
using Tarn.Game.Tests.Support;
using Tarn.Game.World.City;
using Tarn.Vehicles;
using Xunit.Abstractions;

namespace Tarn.Game.Tests.Missions.SpeedTraps;

/// <summary>
/// Every trap can be won on its own stretch of road: the car starts at rest on the road before it and drives
/// flat out through it. The slow traps with the starter car, the rest with a supercar.
/// </summary>
public class SpeedTrapReachTests(ITestOutputHelper output) : IDisposable
{
    public const float StarterCarLimit = 120f;
    private const int StarterCar = 0;
    private const int Supercar = 40;
    private const float MaxRunUp = 700f;

    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData(StarterCar, false)]
    [InlineData(Supercar, true)]
    public void EachTrapIsWonFromRestOnItsStretch(int carIndex, bool fastTraps)
    {
        using var level = new DrivingLevel(data.Path, s =>
        {
            s.car![carIndex] = 3;
            s.activeGarageCar = carIndex;
        });
        var car = level.Car;
        // An empty road: a crash with a traffic car says nothing about the stretch.
        foreach (var other in Component.FindObjectsOfType<CarController>())
            if (other != car) Component.Destroy(other.gameObject);
        var manager = SpeedTrapManager.Instance!;
        var map = CityMap.Instance!;
        var missed = new List<string>();
        foreach (var trapObject in manager.speedTraps)
        {
            var trap = trapObject.GetComponent<SpeedTrap>()!;
            if (trap.speedRequired > StarterCarLimit != fastTraps) continue;
            var (route, runUp) = Route(map, trapObject.transform);
            var routeObject = new GameObject("Run-Up").AddComponent<AIRoute>();
            routeObject.points.AddRange(route);
            // A fresh driver each run: one left backing out of its last run would reverse into this one.
            var driver = car.gameObject.AddComponent(new AIDriver { route = routeObject, currentWaypoint = 1, maxSpeed = 400f });
            car.transform.SetPositionAndRotation(route[0] + new Vector3(0f, 0.6f, 0f), EulerMath.LookRotation(Vector3.Normalize(AIRoute.Flat(route[1] - route[0])), Vector3.UnitY));
            car.rigid.velocity = Vector3.Zero;
            car.rigid.angularVelocity = Vector3.Zero;
            trap.playerCarSpeed = 0f;
            var seconds = 0f;
            level.Game.Host.RunUntil(() => trap.playerCarSpeed > 0f || (seconds += level.Game.Host.FrameStep) > 60f, 4000);
            output.WriteLine($"{trapObject.name}: {trap.speedRequired:F0} km/h needed, {trap.playerCarSpeed:F0} km/h after {runUp:F0} m");
            if (trap.playerCarSpeed < trap.speedRequired) missed.Add($"{trapObject.name} ({trap.playerCarSpeed:F0} of {trap.speedRequired:F0} km/h)");
            if (manager.successPanel!.activeSelf && manager.speedTrapCanvas!.GetComponent<Canvas>()!.Enabled) manager.GetReward();
            manager.HideFailUI();
            Component.Destroy(driver);
            Component.Destroy(routeObject.gameObject);
        }
        Assert.Empty(missed);
    }

    /// <summary>
    /// The route to drive: the hill road from its foot, or the straight road back from the gate for as far as it
    /// runs (at most <see cref="MaxRunUp"/>), then on past the gate.
    /// </summary>
    private static (List<Vector3> Points, float RunUp) Route(CityMap map, Transform gate)
    {
        var roads = map.roads;
        if (roads.Nearest(gate.position).road == HillBuilder.RoadName)
        {
            var hill = new CityPlan(map.layout).Hill!.Road;
            var climb = new List<Vector3>();
            var length = 0f;
            var past = float.MaxValue;
            for (var i = 0; i < hill.Count && past > 0f; i++)
            {
                if (i > 0) length += Vector3.Distance(hill[i - 1], hill[i]);
                climb.Add(hill[i]);
                if (past == float.MaxValue && Vector3.Distance(AIRoute.Flat(hill[i]), AIRoute.Flat(gate.position)) < 6f) past = 60f;
                else if (past != float.MaxValue) past -= Vector3.Distance(hill[i - 1], hill[i]);
            }
            return (climb, length);
        }
        // From whichever side the straight runs longer, toward the gate.
        var (way, back) = new[] { gate.forward, -gate.forward }.Select(w => (w, Straight(roads, gate.position, -w))).MaxBy(r => r.Item2);
        var start = gate.position - way * back;
        return ([start, gate.position, gate.position + way * 80f, gate.position + way * 160f], back);
    }

    private static float Straight(RoadNetwork roads, Vector3 from, Vector3 way)
    {
        var length = 0f;
        while (length < MaxRunUp && roads.IsOnRoad(from + way * (length + 5f))) length += 5f;
        return length;
    }
}
