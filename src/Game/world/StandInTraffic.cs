using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Content;
using Tarn.Vehicles;
using Tarn.Vehicles.Presentation;

namespace Tarn.Game.World;

/// <summary>
/// A few cars driven by the AI round their own blocks of the stand-in streets, in the right-hand lane, so the
/// streets are not empty. Their blocks share no road, so they never meet each other, only the player.
/// </summary>
public static class StandInTraffic
{
    public const float LaneOffset = 3f;
    public const float CruiseKmh = 55f;

    /// <summary>Block to circle and roster car for each driver.</summary>
    private static readonly (int BlockX, int BlockZ, int RosterIndex)[] Drivers = [(1, 1, 12), (4, 1, 23), (1, 4, 29), (4, 4, 18)];

    public static IEnumerable<float> Build()
    {
        var roster = GameContent.Current.Cars;
        for (var i = 0; i < Drivers.Length; i++)
        {
            var (bx, bz, index) = Drivers[i];
            var route = new GameObject($"Block Loop {bx},{bz}").AddComponent<AIRoute>();
            route.closed = true;
            route.points.AddRange(LoopAround(bx, bz));
            var start = route.Point(0);
            var heading = route.Point(1) - start;
            var car = CarBuilder.Build(roster[Math.Min(index, roster.Count - 1)], start + new Vector3(0f, 0.4f, 0f), EulerMath.LookRotation(Vector3.Normalize(heading), Vector3.UnitY));
            var driver = car.gameObject.AddComponent<AIDriver>();
            driver.route = route;
            driver.maxSpeed = CruiseKmh;
            car.SetEngine(true);
            CarPresentation.Dress(car);
            yield return (i + 1f) / Drivers.Length;
        }
    }

    /// <summary>
    /// The right-hand lane round a block: the road centre lines on its four sides, each side moved a lane to
    /// the right of its direction of travel, with points every few metres so corners are taken as curves.
    /// </summary>
    public static List<Vector3> LoopAround(int bx, int bz)
    {
        var x0 = -StandInStreets.Extent + bx * StandInStreets.Pitch;
        var z0 = -StandInStreets.Extent + bz * StandInStreets.Pitch;
        var x1 = x0 + StandInStreets.Pitch;
        var z1 = z0 + StandInStreets.Pitch;
        Vector3[] corners = [new(x0, 0f, z0), new(x0, 0f, z1), new(x1, 0f, z1), new(x1, 0f, z0)];
        var points = new List<Vector3>();
        for (var side = 0; side < 4; side++)
        {
            var from = corners[side];
            var to = corners[(side + 1) % 4];
            var direction = Vector3.Normalize(to - from);
            // Right of travel is forward × up (+Z forward has −X on its right).
            var right = Vector3.Cross(direction, Vector3.UnitY) * LaneOffset;
            var length = Vector3.Distance(from, to);
            // Start and end a lane's width in from the corner, so consecutive sides meet without a kink.
            for (var d = LaneOffset; d <= length - LaneOffset + 0.01f; d += 8f)
                points.Add(from + direction * d + right);
        }
        return points;
    }
}
