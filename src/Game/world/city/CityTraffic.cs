using System.Numerics;
using Tarn.Engine;
using Tarn.Vehicles;
using Tarn.Vehicles.Presentation;

namespace Tarn.Game.World.City;

/// <summary>
/// Cars driven by the AI in the right-hand lane: some circle blocks of the grid, some lap the ring road, each in a
/// lane of its own, so they meet the player but never each other.
/// </summary>
public static class CityTraffic
{
    public static IEnumerable<float> Build(CityPlan plan, IReadOnlyList<CarTemplate> roster, Transform parent)
    {
        var traffic = plan.Layout.traffic;
        var total = traffic.blockLoops.Count + traffic.ringCars.Count;
        var made = 0;
        foreach (var loop in traffic.blockLoops)
        {
            Drive(parent, $"Block Loop {loop.block[0]},{loop.block[1]}", plan.BlockLoop(loop.block[0], loop.block[1]), roster[Math.Min(loop.car, roster.Count - 1)], traffic.cruiseKmh, 0);
            yield return ++made / (float)total;
        }
        foreach (var car in traffic.ringCars)
        {
            // Spread round the ring, an eighth of the way along and then a quarter apart, so no two start side by
            // side and none starts behind the ring road's start point in its lane.
            var lane = plan.RingLane(car.lane);
            Drive(parent, $"Ring Lane {car.lane}", lane, roster[Math.Min(car.car, roster.Count - 1)], traffic.ringKmh, (int)(lane.Count * (car.lane + 0.5f) / 4f));
            yield return ++made / (float)total;
        }
    }

    private static void Drive(Transform parent, string name, List<Vector3> points, CarTemplate template, float kmh, int startAt)
    {
        var route = new GameObject(name, parent).AddComponent<AIRoute>();
        route.closed = true;
        route.points.AddRange(points);
        var start = route.Point(startAt);
        var heading = route.Point(startAt + 1) - start;
        var car = CarBuilder.Build(template, start + new Vector3(0f, 0.4f, 0f), EulerMath.LookRotation(Vector3.Normalize(heading), Vector3.UnitY));
        var driver = car.gameObject.AddComponent<AIDriver>();
        driver.route = route;
        driver.currentWaypoint = (startAt + 1) % route.Count;
        driver.maxSpeed = kmh;
        car.SetEngine(true);
        CarPresentation.Dress(car, CarVisualBuilder.TrafficSkidmarkSegments);
    }
}
