/*
 * Reduces radius, height and scale to a world radius and the half-length of the straight middle
 * part in WorldSize, which bounds, CreateShapes and Overlaps share so that they agree on the
 * shape.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarn.Engine;

/// <summary>A capsule standing along its object's Y axis: <see cref="height"/> from tip to tip, <see cref="radius"/> thick.</summary>
public sealed class CapsuleCollider : Collider
{
    private float capsuleRadius = 0.5f;
    private float capsuleHeight = 2f;

    public float radius
    {
        get => capsuleRadius;
        set
        {
            capsuleRadius = value;
            Rebuild();
        }
    }

    public float height
    {
        get => capsuleHeight;
        set
        {
            capsuleHeight = value;
            Rebuild();
        }
    }

    private (float Radius, float HalfLength) WorldSize(Vector3 scale)
    {
        var s = AbsScale(scale);
        // A capsule must stay round, so the wider of the X and Z scales wins: radius 0.5 at scale
        // (2, 1, 3) gives 1.5.
        var r = MathF.Max(capsuleRadius * MathF.Max(s.X, s.Z), 1e-3f);
        // The cap is taken off each half: height 2 and radius 0.5 leave 0.5. When the height is
        // less than two radii this stops at 0, leaving a sphere taller than the height asked for.
        var half = MathF.Max(capsuleHeight * s.Y * 0.5f - r, 0f);
        return (r, half);
    }

    public override Bounds bounds
    {
        get
        {
            var (r, half) = WorldSize(transform.lossyScale);
            return OrientedBounds(WorldCenter, transform.rotation, new Vector3(r, half + r, r));
        }
    }

    // Jitter's capsule lies along its own Y axis, like ours.
    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var (r, half) = WorldSize(scale);
        // CapsuleShape takes the whole straight length, without the caps, where CreateCapsule in
        // Overlaps takes half of it.
        into.Add(new CapsuleShape(r, half * 2f));
    }

    internal override bool Overlaps(RigidBodyShape shape)
    {
        var (r, half) = WorldSize(transform.lossyScale);
        var capsule = SupportPrimitives.CreateCapsule(r, half);
        JQuaternion ori = transform.rotation;
        JVector pos = WorldCenter;
        var body = shape.RigidBody;
        return NarrowPhase.Overlap(capsule, shape, ori, body.Orientation, pos, body.Position);
    }
}
