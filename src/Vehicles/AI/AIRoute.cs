using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles;

/// <summary>A line of route points for AI drivers, open or closed into a loop.</summary>
public sealed class AIRoute : Component
{
    public readonly List<Vector3> points = new();
    public bool closed { get; set; }

    public int Count => points.Count;

    /// <summary>The point at a route index, wrapping on a closed route and clamping on an open one.</summary>
    public Vector3 Point(int index)
    {
        var n = points.Count;
        if (closed) return points[((index % n) + n) % n];
        return points[Math.Clamp(index, 0, n - 1)];
    }

    /// <summary>Radius of the circle through a point and its neighbours; infinite on a straight.</summary>
    public float Radius(int index)
    {
        if (!closed && (index <= 0 || index >= points.Count - 1)) return float.PositiveInfinity;
        var a = Point(index - 1);
        var b = Point(index);
        var c = Point(index + 1);
        var ab = Flat(b - a);
        var bc = Flat(c - b);
        var ca = Flat(a - c);
        var cross = MathF.Abs(ab.X * bc.Z - ab.Z * bc.X);
        if (cross < 1e-6f) return float.PositiveInfinity;
        return ab.Length() * bc.Length() * ca.Length() / (2f * cross);
    }

    public float Length
    {
        get
        {
            var total = 0f;
            var last = closed ? points.Count : points.Count - 1;
            for (var i = 0; i < last; i++) total += Vector3.Distance(Point(i), Point(i + 1));
            return total;
        }
    }

    /// <summary>The vector dropped onto the ground plane.</summary>
    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
