using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.World.City;

/// <summary>
/// The street grid: asphalt between the blocks with a dashed centre line, edge lines, stop lines and zebra
/// crossings at every crossing, and light poles along both kerbs.
/// </summary>
public static class StreetBuilder
{
    private const float Dash = 3f;
    private const float DashPeriod = 7.5f;
    private const float PoleSpacing = 44f;

    public static IEnumerable<float> Build(CityPlan plan, CityGeometry geometry, RoadNetwork roads, List<Vector3> poles, Transform parent)
    {
        var g = plan.Grid;
        var n = g.lines;
        for (var i = 0; i < n; i++)
        {
            for (var j = 0; j < n; j++)
            {
                if (plan.CrossingExists(i, j)) Crossing(plan, geometry, i, j);
                if (j == n - 1) continue;
                if (plan.StreetExists(true, i, j)) Piece(plan, geometry, roads, poles, parent, true, i, j);
                if (plan.StreetExists(false, i, j)) Piece(plan, geometry, roads, poles, parent, false, i, j);
            }
            yield return (i + 1f) / n;
        }
    }

    /// <summary>Maps (across, along) street coordinates to the world for a street along Z or along X.</summary>
    private static Vector3 P(bool alongZ, float across, float along, float y) => alongZ ? new Vector3(across, y, along) : new Vector3(along, y, across);

    private static void Piece(CityPlan plan, CityGeometry geometry, RoadNetwork roads, List<Vector3> poles, Transform parent, bool alongZ, int line, int piece)
    {
        var g = plan.Grid;
        var hw = plan.HalfRoad;
        var c = g.Line(line);
        var from = g.Line(piece) + hw;
        var to = g.Line(piece + 1) - hw;
        var name = alongZ ? $"Street {line} North" : $"Street {line} East";
        roads.Add(name, P(alongZ, c, g.Line(piece), 0f), P(alongZ, c, g.Line(piece + 1), 0f), g.roadWidth);
        geometry.At(P(alongZ, c, (from + to) / 2f, 0f), false);
        Rect(geometry, alongZ, c - hw, from, c + hw, to, 0f, CityColours.Asphalt);

        // Centre dashes, clear of the crossings' zebras.
        const float clear = 7f;
        for (var d = from + clear; d + Dash <= to - clear; d += DashPeriod)
            Rect(geometry, alongZ, c - 0.08f, d, c + 0.08f, d + Dash, 0.02f, CityColours.Paint);
        // Edge lines, half a metre in from the kerbs.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var e = c + side * (hw - 0.5f);
            Rect(geometry, alongZ, e - 0.07f, from + 1f, e + 0.07f, to - 1f, 0.02f, CityColours.Paint);
        }
        // Stop lines across the right-hand half before each crossing: traffic toward +along keeps to −across
        // on streets along Z (right of +Z is −X) and to +across on streets along X (right of +X is +Z).
        var rightOfForward = alongZ ? -1f : 1f;
        StopLine(geometry, alongZ, c, hw, rightOfForward, to - 4.6f);
        StopLine(geometry, alongZ, c, hw, -rightOfForward, from + 4.2f);
        Zebra(geometry, alongZ, c, hw, from + 0.6f);
        Zebra(geometry, alongZ, c, hw, to - 3.6f);

        // Light poles on both kerbs, staggered, arms over the road.
        var kerb = hw + 0.7f;
        var count = Math.Max(1, (int)((to - from) / PoleSpacing));
        for (var k = 0; k < count; k++)
        {
            var along = from + (to - from) * (k + 0.5f) / count;
            var side = ((k + line + piece) & 1) == 0 ? -1f : 1f;
            var at = P(alongZ, c + side * kerb, along, 0.15f);
            var arm = P(alongZ, -side, 0f, 0f);
            LightPole.Add(parent, at, arm);
            poles.Add(at);
        }
    }

    /// <summary>Across one lane, from the centre line to the edge line.</summary>
    private static void StopLine(CityGeometry geometry, bool alongZ, float c, float hw, float side, float along)
    {
        var b = c + side * (hw - 0.6f);
        Rect(geometry, alongZ, MathF.Min(c, b), along, MathF.Max(c, b), along + 0.4f, 0.02f, CityColours.Paint);
    }

    private static void Zebra(CityGeometry geometry, bool alongZ, float c, float hw, float along)
    {
        for (var x = -hw + 1f; x + 0.55f <= hw - 0.6f; x += 1.1f)
            Rect(geometry, alongZ, c + x, along, c + x + 0.55f, along + 3f, 0.02f, CityColours.Paint);
    }

    private static void Crossing(CityPlan plan, CityGeometry geometry, int i, int j)
    {
        var hw = plan.HalfRoad;
        float x = plan.Grid.Line(i), z = plan.Grid.Line(j);
        geometry.At(new Vector3(x, 0f, z), false).Flat(x - hw, z - hw, x + hw, z + hw, 0f, CityColours.Asphalt);
    }

    private static void Rect(CityGeometry geometry, bool alongZ, float acrossFrom, float alongFrom, float acrossTo, float alongTo, float y, Color colour)
    {
        if (alongZ) geometry.Flat(acrossFrom, alongFrom, acrossTo, alongTo, y, colour);
        else geometry.Flat(alongFrom, acrossFrom, alongTo, acrossTo, y, colour);
    }
}
