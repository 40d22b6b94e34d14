using System.Numerics;

namespace Tarn.Vehicles.Presentation;

/// <summary>Clipping and insetting of the convex planar polygons that windows and lamps are cut from.</summary>
public static class PolygonMath
{
    /// <summary>The part of a convex polygon between two lengthwise stations.</summary>
    public static List<Vector3> ClipZ(IReadOnlyList<Vector3> polygon, float zMin, float zMax)
    {
        var kept = ClipAgainst(polygon, p => p.Z - zMin);
        return ClipAgainst(kept, p => zMax - p.Z);
    }

    /// <summary>
    /// Moves every edge of a convex planar polygon inwards by <paramref name="distance"/>; empty when nothing is
    /// left (a window narrower than its frame).
    /// </summary>
    public static List<Vector3> Inset(IReadOnlyList<Vector3> polygon, float distance)
    {
        var n = polygon.Count;
        if (n < 3) return [];
        var normal = NewellNormal(polygon);
        if (normal.LengthSquared() < 1e-12f) return [];
        normal = Vector3.Normalize(normal);
        var result = new List<Vector3>(n);
        for (var i = 0; i < n; i++)
        {
            var prev = polygon[(i + n - 1) % n];
            var cur = polygon[i];
            var next = polygon[(i + 1) % n];
            var d1 = Vector3.Normalize(cur - prev);
            var d2 = Vector3.Normalize(next - cur);
            // With the corners counter-clockwise about the normal, the inside lies to the left of each edge.
            var o1 = prev + Vector3.Cross(normal, d1) * distance;
            var o2 = cur + Vector3.Cross(normal, d2) * distance;
            if (!IntersectLines(o1, d1, o2, d2, normal, out var corner)) corner = cur + Vector3.Cross(normal, d2) * distance;
            result.Add(corner);
        }
        // An inset larger than the polygon turns it inside out.
        return Vector3.Dot(NewellNormal(result), normal) > 1e-8f ? result : [];
    }

    /// <summary>The polygon's normal scaled by twice its area, from its corner order.</summary>
    public static Vector3 NewellNormal(IReadOnlyList<Vector3> polygon)
    {
        var n = Vector3.Zero;
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            n += Vector3.Cross(a, b);
        }
        return n;
    }

    /// <summary>The corners in counter-clockwise order seen from the side <paramref name="facing"/> points to.</summary>
    public static List<Vector3> Facing(IReadOnlyList<Vector3> polygon, Vector3 facing)
    {
        var list = polygon.ToList();
        if (Vector3.Dot(NewellNormal(list), facing) < 0) list.Reverse();
        return list;
    }

    public static List<Vector3> Offset(IEnumerable<Vector3> polygon, Vector3 by) => polygon.Select(p => p + by).ToList();

    private static List<Vector3> ClipAgainst(IReadOnlyList<Vector3> polygon, Func<Vector3, float> side)
    {
        var result = new List<Vector3>();
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            float sa = side(a), sb = side(b);
            if (sa >= 0) result.Add(a);
            if ((sa >= 0) != (sb >= 0)) result.Add(Vector3.Lerp(a, b, sa / (sa - sb)));
        }
        return result;
    }

    private static bool IntersectLines(Vector3 p, Vector3 d, Vector3 q, Vector3 e, Vector3 normal, out Vector3 point)
    {
        // Solve p + t d = q + s e in the plane: t = ((q − p) × e)·n / ((d × e)·n).
        var denominator = Vector3.Dot(Vector3.Cross(d, e), normal);
        if (MathF.Abs(denominator) < 1e-6f)
        {
            point = default;
            return false;
        }
        var t = Vector3.Dot(Vector3.Cross(q - p, e), normal) / denominator;
        point = p + d * t;
        return true;
    }
}
