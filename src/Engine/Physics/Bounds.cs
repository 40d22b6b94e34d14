/*
 * Stores a box as its centre and half-size, and derives size, min and max from those two fields on
 * each read.
 */
using System.Numerics;

namespace Tarn.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds
{
    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 center;
    public Vector3 extents;

    public Vector3 size
    {
        readonly get => extents * 2f;
        set => extents = value * 0.5f;
    }

    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public readonly bool Contains(Vector3 point) =>
        point.X >= center.X - extents.X && point.X <= center.X + extents.X &&
        point.Y >= center.Y - extents.Y && point.Y <= center.Y + extents.Y &&
        point.Z >= center.Z - extents.Z && point.Z <= center.Z + extents.Z;

    /// <summary>
    /// On each axis the centres may be no further apart than the two half-sizes together: centres 3
    /// apart with extents 1 and 2 give 3 &lt;= 3, so boxes that only touch count as intersecting.
    /// </summary>
    public readonly bool Intersects(Bounds other)
    {
        var d = Vector3.Abs(center - other.center);
        var e = extents + other.extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    /// <summary>
    /// Moves the centre as it grows: min 0 and max 4 on an axis, given point 6, become centre 3 and
    /// extent 3.
    /// </summary>
    public void Encapsulate(Vector3 point) => this = FromMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public override readonly string ToString() => $"Bounds(center {center}, size {size})";
}
