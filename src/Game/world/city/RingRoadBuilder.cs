using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.World.City;

/// <summary>
/// The ring road round the grid: four lanes with long straights and wide corners, a double centre line, dashed
/// lane lines, lights on the city side, and short links from the grid's outer streets.
/// </summary>
public static class RingRoadBuilder
{
    public const string RoadName = "Ring Road";

    public static void Build(CityPlan plan, CityGeometry geometry, RoadNetwork roads, List<Vector3> poles, Transform parent)
    {
        var ring = plan.Layout.ring;
        var half = ring.width / 2f;
        var loop = plan.RingLoop(0f, 5f);
        var rights = Ribbon.Rights(loop, true);
        roads.AddPath(RoadName, loop, ring.width, true);
        Ribbon.Lay(geometry, loop, rights, true, -half, half, 0f, CityColours.RingAsphalt);
        Ribbon.Lay(geometry, loop, rights, true, -0.3f, -0.12f, 0.02f, CityColours.YellowPaint);
        Ribbon.Lay(geometry, loop, rights, true, 0.12f, 0.3f, 0.02f, CityColours.YellowPaint);
        foreach (var lane in (ReadOnlySpan<float>)[-half / 2f, half / 2f])
            Ribbon.Lay(geometry, loop, rights, true, lane - 0.08f, lane + 0.08f, 0.02f, CityColours.Paint, 2);
        foreach (var edge in (ReadOnlySpan<float>)[-half + 0.5f, half - 0.5f])
            Ribbon.Lay(geometry, loop, rights, true, edge - 0.08f, edge + 0.08f, 0.02f, CityColours.Paint);
        for (var i = 0; i < loop.Count; i += 9)
        {
            var foot = loop[i] + rights[i] * (half + 1.2f);
            LightPole.Add(parent, foot, -rights[i]);
            poles.Add(foot);
        }
        Links(plan, geometry, roads);
    }

    /// <summary>Every other grid street runs on from the outermost crossing to the ring road.</summary>
    private static void Links(CityPlan plan, CityGeometry geometry, RoadNetwork roads)
    {
        var g = plan.Grid;
        var hw = plan.HalfRoad;
        var ringInner = plan.Layout.ring.halfSize - plan.Layout.ring.width / 2f;
        var straight = plan.Layout.ring.halfSize - plan.Layout.ring.cornerRadius;
        for (var i = 0; i < g.lines; i += 2)
        {
            var c = g.Line(i);
            if (MathF.Abs(c) > straight - hw) continue;
            foreach (var sign in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var outer = sign < 0f ? -g.Line(0) : g.Line(g.lines - 1);
                var from = sign * (outer + hw);
                var to = sign * (ringInner + 0.5f);
                var a = Math.Min(from, to);
                var b = Math.Max(from, to);
                // Along Z (north and south links) and along X (east and west links).
                geometry.At(new Vector3(c, 0f, (a + b) / 2f), false).Flat(c - hw, a, c + hw, b, 0f, CityColours.Asphalt);
                geometry.Flat(c - 0.08f, a + 2f, c + 0.08f, b - 2f, 0.02f, CityColours.Paint);
                roads.Add($"Link {i} North-South", new Vector3(c, 0f, sign * outer), new Vector3(c, 0f, sign * plan.Layout.ring.halfSize), g.roadWidth);
                geometry.At(new Vector3((a + b) / 2f, 0f, c), false).Flat(a, c - hw, b, c + hw, 0f, CityColours.Asphalt);
                geometry.Flat(a + 2f, c - 0.08f, b - 2f, c + 0.08f, 0.02f, CityColours.Paint);
                roads.Add($"Link {i} East-West", new Vector3(sign * outer, 0f, c), new Vector3(sign * plan.Layout.ring.halfSize, 0f, c), g.roadWidth);
            }
        }
    }
}
