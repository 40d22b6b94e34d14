using System.Numerics;

namespace Tarn.Game.Driving;

/// <summary>A straight stretch of road on the ground plane: world X and Z of its ends, and its width in metres.</summary>
public readonly record struct RoadSegment(Vector2 From, Vector2 To, float Width)
{
    /// <summary>How far <paramref name="p"/> is from the nearest point of the line from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        var t = length > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
