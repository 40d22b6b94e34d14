using System.Numerics;
using Tarn.Engine;
using Tarn.Vehicles;

namespace Tarn.Game.World.City;

/// <summary>
/// Hands the player's car, once it is there, to an <see cref="AIDriver"/> that laps the block beside it in the
/// direction it faces, so timed runs see the city from a moving car the same way every time.
/// </summary>
public sealed class CityAutoDrive : Component
{
    public CityPlan? plan { get; set; }

    /// <summary>Top speed of the lap, km/h.</summary>
    public float kmh { get; set; } = 60f;

    public AIDriver? driver { get; private set; }

    protected override void Update()
    {
        if (driver != null || plan == null) return;
        var car = VehicleRegistry.Instance.activePlayerVehicle;
        if (car == null) return;
        var (points, start) = NearestLoop(plan, car.transform.position, car.transform.forward);
        var route = new GameObject("Auto Drive Route").AddComponent<AIRoute>();
        route.closed = true;
        route.points.AddRange(points);
        driver = car.gameObject.AddComponent<AIDriver>();
        driver.route = route;
        driver.currentWaypoint = (start + 1) % route.Count;
        driver.maxSpeed = kmh;
    }

    /// <summary>The block loop with a point nearest <paramref name="position"/> that runs along <paramref name="forward"/>, and that point's index.</summary>
    public static (List<Vector3> Points, int Start) NearestLoop(CityPlan plan, Vector3 position, Vector3 forward)
    {
        var flatForward = Vector3.Normalize(AIRoute.Flat(forward) + new Vector3(0f, 0f, 1e-6f));
        var best = (Points: new List<Vector3>(), Start: 0);
        var bestDistance = float.MaxValue;
        for (var bx = 0; bx < plan.Blocks; bx++)
        for (var bz = 0; bz < plan.Blocks; bz++)
        {
            var loop = plan.BlockLoop(bx, bz);
            for (var i = 0; i < loop.Count; i++)
            {
                var along = Vector3.Normalize(loop[(i + 1) % loop.Count] - loop[i]);
                if (Vector3.Dot(along, flatForward) < 0.7f) continue;
                var distance = Vector3.DistanceSquared(AIRoute.Flat(position), loop[i]);
                if (distance >= bestDistance) continue;
                bestDistance = distance;
                best = (loop, i);
            }
        }
        return best;
    }
}
