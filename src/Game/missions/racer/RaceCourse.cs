using System.Numerics;

namespace Tarn.Game.Missions;

/// <summary>
/// The lines the cars drive along a race's course: the centre line with its corners rounded, offset into a lane,
/// and run on past the finish so a car crosses it at speed instead of braking for the route's end.
/// </summary>
public static class RaceCourse
{
    /// <summary>Radius of the rounded corners on the centre line, metres.</summary>
    public const float CornerRadius = 12f;

    /// <summary>Half the width of the narrowest street a course takes, metres: the inside of a turn must stay on it.</summary>
    public const float StreetHalfWidth = 6f;

    /// <summary>How far the middle of a car keeps from the kerb of a turn's inside corner, metres.</summary>
    public const float KerbMargin = 1.3f;

    /// <summary>How far a route runs on past the finish line, metres.</summary>
    public const float RunOut = 80f;

    private const float StraightSpacing = 8f;
    private const float ArcSpacing = 3f;

    /// <summary>
    /// Route points <paramref name="lane"/> metres right of the centre line (negative: left), from the start
    /// line to <see cref="RunOut"/> past the finish. Each lane rounds its own corners: the outside one wide, the
    /// inside one as wide as keeps it off the kerb of the inside corner, so the two lines stay apart through the turn.
    /// </summary>
    public static List<Vector3> Lane(IReadOnlyList<Vector3> course, float lane)
    {
        var extended = new List<Vector3>(course) { course[^1] + Direction(course[^2], course[^1]) * RunOut };
        var offset = new List<Vector3>(extended.Count);
        for (var i = 0; i < extended.Count; i++)
        {
            var inDir = i > 0 ? Direction(extended[i - 1], extended[i]) : Direction(extended[0], extended[1]);
            var outDir = i < extended.Count - 1 ? Direction(extended[i], extended[i + 1]) : inDir;
            var rightIn = Vector3.Cross(inDir, Vector3.UnitY);
            var miter = Vector3.Normalize(rightIn + Vector3.Cross(outDir, Vector3.UnitY));
            offset.Add(extended[i] + miter * (lane / Vector3.Dot(miter, rightIn)));
        }
        return Rounded(offset, lane);
    }

    private static List<Vector3> Rounded(List<Vector3> line, float lane)
    {
        var points = new List<Vector3>();
        var from = line[0];
        for (var i = 1; i < line.Count; i++)
        {
            var corner = line[i];
            var inDir = Direction(line[i - 1], corner);
            var isEnd = i == line.Count - 1;
            var outDir = isEnd ? inDir : Direction(corner, line[i + 1]);
            var turn = MathF.Acos(Math.Clamp(Vector3.Dot(inDir, outDir), -1f, 1f));
            // The arc starts where the straight meets the circle that touches both lines.
            var cut = turn < 0.01f ? 0f : MathF.Min(Radius(inDir, outDir, turn, lane) * MathF.Tan(turn / 2f),
                0.45f * MathF.Min(Vector3.Distance(corner, line[i - 1]), isEnd ? float.MaxValue : Vector3.Distance(corner, line[i + 1])));
            var arcStart = corner - inDir * cut;
            Straight(points, from, arcStart);
            if (cut > 0f) Arc(points, arcStart, corner, corner + outDir * cut);
            from = cut > 0f ? corner + outDir * cut : arcStart;
        }
        points.Add(from);
        return points;
    }

    /// <summary>How far along <paramref name="heading"/> a point lies past a line through <paramref name="line"/>.</summary>
    public static float Past(Vector3 point, Vector3 line, Vector3 heading) => Vector3.Dot(new Vector3(point.X - line.X, 0f, point.Z - line.Z), heading);

    // Rounding pulls a line toward the turn's centre, by r (1 / cos(turn / 2) - 1) at the apex; on the inside lane
    // that is toward the kerb corner, which lies (half width - lane) / cos(turn / 2) from the lane's sharp corner.
    private static float Radius(Vector3 inDir, Vector3 outDir, float turn, float lane)
    {
        var turnsRight = Vector3.Dot(outDir, Vector3.Cross(inDir, Vector3.UnitY)) > 0f;
        var inside = turnsRight ? lane > 0f : lane < 0f;
        if (!inside) return CornerRadius;
        var half = MathF.Cos(turn / 2f);
        var room = (StreetHalfWidth - MathF.Abs(lane)) / half - KerbMargin;
        return Math.Clamp(room / (1f / half - 1f), 2f, CornerRadius);
    }

    private static Vector3 Direction(Vector3 from, Vector3 to) => Vector3.Normalize(to - from);

    private static void Straight(List<Vector3> into, Vector3 a, Vector3 b)
    {
        var length = Vector3.Distance(a, b);
        if (length < 0.5f) return;
        var n = Math.Max(1, (int)MathF.Ceiling(length / StraightSpacing));
        for (var k = 0; k < n; k++) into.Add(Vector3.Lerp(a, b, k / (float)n));
    }

    // The circle touching both lines between the straights' ends: its centre lies a radius from the first end,
    // toward the side the road turns to; the points sweep round it evenly.
    private static void Arc(List<Vector3> into, Vector3 a, Vector3 corner, Vector3 b)
    {
        var inDir = Direction(a, corner);
        var outDir = Direction(corner, b);
        var turn = MathF.Acos(Math.Clamp(Vector3.Dot(inDir, outDir), -1f, 1f));
        var radius = Vector3.Distance(a, corner) / MathF.Tan(turn / 2f);
        var side = Vector3.Normalize(outDir - inDir * Vector3.Dot(outDir, inDir));
        var centre = a + side * radius;
        Vector3 u = a - centre, w = b - centre;
        var n = Math.Max(3, (int)MathF.Ceiling(radius * turn / ArcSpacing));
        var sin = MathF.Sin(turn);
        for (var k = 0; k < n; k++)
        {
            var t = k / (float)n;
            into.Add(centre + (MathF.Sin((1 - t) * turn) * u + MathF.Sin(t * turn) * w) / sin);
        }
    }
}
