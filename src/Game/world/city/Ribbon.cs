using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.World.City;

/// <summary>Strips laid along a line of points (curved roads and their paint), with mitred joins so curves have no gaps.</summary>
public static class Ribbon
{
    /// <summary>The flat unit vector to the right of travel at each point (forward × up).</summary>
    public static Vector3[] Rights(IReadOnlyList<Vector3> points, bool closed)
    {
        var n = points.Count;
        var rights = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var prev = closed ? points[(i - 1 + n) % n] : points[Math.Max(0, i - 1)];
            var next = closed ? points[(i + 1) % n] : points[Math.Min(n - 1, i + 1)];
            var d = next - prev;
            d.Y = 0f;
            rights[i] = Vector3.Normalize(Vector3.Cross(Vector3.Normalize(d), Vector3.UnitY));
        }
        return rights;
    }

    /// <summary>
    /// A strip from <paramref name="fromRight"/> to <paramref name="toRight"/> metres right of the line, raised by
    /// <paramref name="lift"/>; with <paramref name="every"/> of 2 only every other piece is laid (dashes).
    /// </summary>
    public static void Lay(CityGeometry geometry, IReadOnlyList<Vector3> points, Vector3[] rights, bool closed, float fromRight, float toRight, float lift, Color colour, int every = 1)
    {
        var n = points.Count;
        var last = closed ? n : n - 1;
        var up = new Vector3(0f, lift, 0f);
        for (var i = 0; i < last; i++)
        {
            if (i % every != 0) continue;
            var j = (i + 1) % n;
            var a = points[i] + up;
            var b = points[j] + up;
            geometry.At((a + b) / 2f, false);
            // Counter-clockwise from above: left edge forward, then the right edge back.
            geometry.Quad(a + rights[i] * fromRight, a + rights[i] * toRight, b + rights[j] * toRight, b + rights[j] * fromRight, colour);
        }
    }
}
