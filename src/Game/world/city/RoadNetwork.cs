using System.Numerics;
using Tarn.Game.Driving;

namespace Tarn.Game.World.City;

/// <summary>A point on a road's centre line with the road's direction there (either way along it) and its width.</summary>
public readonly record struct RoadPoint(Vector3 position, Vector3 direction, float width, string road);

/// <summary>
/// Every drivable road of the city as straight pieces of centre line: streets, ring road, hill road, quays and
/// piers. Answers where the nearest road is and whether a point lies on one.
/// </summary>
public sealed class RoadNetwork : IRadarMap
{
    private readonly List<(Vector3 A, Vector3 B, float Width, string Road)> pieces = new();

    public int Count => pieces.Count;

    public void Add(string road, Vector3 a, Vector3 b, float width)
    {
        if (Vector3.DistanceSquared(a, b) > 1e-6f) pieces.Add((a, b, width, road));
    }

    /// <summary>Adds a line of points as consecutive pieces, closed into a loop when asked.</summary>
    public void AddPath(string road, IReadOnlyList<Vector3> points, float width, bool closed)
    {
        for (var i = 0; i + 1 < points.Count; i++) Add(road, points[i], points[i + 1], width);
        if (closed && points.Count > 2) Add(road, points[^1], points[0], width);
    }

    /// <summary>The centre-line point nearest to <paramref name="p"/>, measured across the ground, with height breaking ties.</summary>
    public RoadPoint Nearest(Vector3 p)
    {
        if (pieces.Count == 0) throw new InvalidOperationException("the city has no roads");
        var best = float.MaxValue;
        RoadPoint result = default;
        foreach (var (a, b, width, road) in pieces)
        {
            var q = Closest(a, b, p);
            var flat = new Vector2(q.X - p.X, q.Z - p.Z).LengthSquared();
            var score = flat + 0.01f * (q.Y - p.Y) * (q.Y - p.Y);
            if (score >= best) continue;
            best = score;
            result = new RoadPoint(q, Vector3.Normalize(b - a), width, road);
        }
        return result;
    }

    /// <summary>Whether <paramref name="p"/> lies on the asphalt of some road (within half its width of the centre line).</summary>
    public bool IsOnRoad(Vector3 p)
    {
        foreach (var (a, b, width, _) in pieces)
        {
            var q = Closest(a, b, p);
            if (new Vector2(q.X - p.X, q.Z - p.Z).Length() <= width / 2f && MathF.Abs(q.Y - p.Y) < 3f) return true;
        }
        return false;
    }

    /// <summary>Directions of the roads whose asphalt <paramref name="p"/> is on (one at a plain road, two at a crossing).</summary>
    public IEnumerable<Vector3> DirectionsAt(Vector3 p)
    {
        foreach (var (a, b, width, _) in pieces)
        {
            var q = Closest(a, b, p);
            if (new Vector2(q.X - p.X, q.Z - p.Z).Length() <= width / 2f && MathF.Abs(q.Y - p.Y) < 3f) yield return Vector3.Normalize(b - a);
        }
    }

    public void RoadsNear(Vector2 centre, float radius, List<RoadSegment> into)
    {
        foreach (var (a, b, width, _) in pieces)
        {
            var from = new Vector2(a.X, a.Z);
            var to = new Vector2(b.X, b.Z);
            if (RoadSegment.DistanceToSegment(centre, from, to) <= radius + width * 0.5f) into.Add(new RoadSegment(from, to, width));
        }
    }

    private static Vector3 Closest(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var flat = new Vector2(ab.X, ab.Z);
        var t = Vector2.Dot(new Vector2(p.X - a.X, p.Z - a.Z), flat) / MathF.Max(flat.LengthSquared(), 1e-6f);
        return a + ab * Math.Clamp(t, 0f, 1f);
    }
}
