/*
 * Lays out the whole grid once in the constructor, then answers each query with a linear scan over
 * the stored streets, measuring from the point to each centre line.
 */
using System.Numerics;

namespace Tarn.Game.Driving;

/// <summary>A square grid of straight streets: lines every <c>pitch</c> metres in X and Z from <c>start</c>, <c>lines</c> of each.</summary>
public sealed class GridRadarMap : IRadarMap
{
    private readonly RoadSegment[] roads;

    public GridRadarMap(float start, float pitch, int lines, float roadWidth)
    {
        // Lines are counted, not gaps: start 0, pitch 100 and 5 lines end at 400.
        var end = start + pitch * (lines - 1);
        roads = new RoadSegment[lines * 2];
        for (var i = 0; i < lines; i++)
        {
            var at = start + pitch * i;
            roads[i * 2] = new RoadSegment(new Vector2(at, start), new Vector2(at, end), roadWidth);
            roads[i * 2 + 1] = new RoadSegment(new Vector2(start, at), new Vector2(end, at), roadWidth);
        }
    }

    public void RoadsNear(Vector2 centre, float radius, List<RoadSegment> into)
    {
        foreach (var road in roads)
            if (DistanceToSegment(centre, road.From, road.To) <= radius + road.Width * 0.5f) into.Add(road);
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        // Clamping stops the nearest point at the segment's ends; a zero-length segment takes t =
        // 0, avoiding a division by zero.
        var t = length > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
