using System.Numerics;

namespace Tarn.Game.Missions;

/// <summary>
/// The lines the cars drive along a race's course: the centre line with its corners rounded, offset into a lane,
/// and run on past the finish so a car crosses it at speed instead of braking for the route's end.
/// </summary>
public static class RaceCourse
{
    /// <summary>Radius of the rounded corners on the centre line, metres.</summary>
    public const float CornerRadius = 14f;

    /// <summary>How far a route runs on past the finish line, metres.</summary>
    public const float RunOut = 80f;

    private const float StraightSpacing = 8f;
    private const float ArcSpacing = 3f;

    /// <summary>
    /// Route points <paramref name="lane"/> metres right of the centre line (negative: left), from the start
    /// line to <see cref="RunOut"/> past the finish.
    /// </summary>
    public static List<Vector3> Lane(IReadOnlyList<Vector3> course, float lane)
    {
        var centre = new List<(Vector3 Point, Vector3 Along)>();
        var extended = new List<Vector3>(course);
        var last = Vector3.Normalize(course[^1] - course[^2]);
        extended.Add(course[^1] + last * RunOut);
        var from = extended[0];
        for (var i = 1; i < extended.Count; i++)
        {
            var corner = extended[i];
            var inDir = Vector3.Normalize(corner - extended[i - 1]);
            var isEnd = i == extended.Count - 1;
            var outDir = isEnd ? inDir : Vector3.Normalize(extended[i + 1] - corner);
            var turn = MathF.Acos(Math.Clamp(Vector3.Dot(inDir, outDir), -1f, 1f));
            // The arc starts where the straight meets the circle that touches both streets.
            var cut = turn < 0.01f ? 0f : MathF.Min(CornerRadius * MathF.Tan(turn / 2f),
                0.45f * MathF.Min(Vector3.Distance(corner, extended[i - 1]), isEnd ? float.MaxValue : Vector3.Distance(corner, extended[i + 1])));
            var arcStart = corner - inDir * cut;
            Straight(centre, from, arcStart, inDir);
            if (cut > 0f) Arc(centre, arcStart, corner, corner + outDir * cut);
            from = cut > 0f ? corner + outDir * cut : arcStart;
        }
        centre.Add((from, last));

        var points = new List<Vector3>(centre.Count);
        foreach (var (point, along) in centre)
        {
            var right = Vector3.Cross(along, Vector3.UnitY);
            var p = point + right * lane;
            if (points.Count == 0 || Vector3.DistanceSquared(points[^1], p) > 0.25f) points.Add(p);
        }
        return points;
    }

    /// <summary>How far along <paramref name="heading"/> a point lies past a line through <paramref name="line"/>.</summary>
    public static float Past(Vector3 point, Vector3 line, Vector3 heading) => Vector3.Dot(new Vector3(point.X - line.X, 0f, point.Z - line.Z), heading);

    private static void Straight(List<(Vector3, Vector3)> into, Vector3 a, Vector3 b, Vector3 along)
    {
        var length = Vector3.Distance(a, b);
        var n = Math.Max(1, (int)MathF.Ceiling(length / StraightSpacing));
        for (var k = 0; k < n; k++) into.Add((Vector3.Lerp(a, b, k / (float)n), along));
    }

    // A quadratic curve from the straight's end to the next one's start, bent through the corner: close to the
    // circle for the turns a street grid has, and its tangent is the direction at every point.
    private static void Arc(List<(Vector3, Vector3)> into, Vector3 a, Vector3 corner, Vector3 b)
    {
        var length = Vector3.Distance(a, corner) + Vector3.Distance(corner, b);
        var n = Math.Max(3, (int)MathF.Ceiling(length / ArcSpacing));
        for (var k = 0; k < n; k++)
        {
            var t = k / (float)n;
            var p = (1 - t) * (1 - t) * a + 2 * (1 - t) * t * corner + t * t * b;
            var d = 2 * (1 - t) * (corner - a) + 2 * t * (b - corner);
            into.Add((p, Vector3.Normalize(d)));
        }
    }
}
