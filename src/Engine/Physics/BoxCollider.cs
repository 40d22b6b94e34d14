/*
 * Sizes a box from its own size times the absolute scale, as a full-size shape for a body to carry
 * in CreateShapes, and as half extents read from the current transform in bounds and Overlaps.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarn.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 boxSize = Vector3.One;

    public Vector3 size
    {
        get => boxSize;
        set
        {
            boxSize = value;
            Rebuild();
        }
    }

    private Vector3 HalfExtents => boxSize * AbsScale(transform.lossyScale) * 0.5f;

    public override Bounds bounds => OrientedBounds(WorldCenter, transform.rotation, HalfExtents);

    /// <summary>
    /// The floor keeps a flat box from reaching Jitter with a zero side: (2, 0, 2) at scale 1
    /// becomes (2, 0.001, 2).
    /// </summary>
    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into) =>
        into.Add(new BoxShape(Vector3.Max(boxSize * AbsScale(scale), new Vector3(1e-3f))));

    internal override bool Overlaps(RigidBodyShape shape)
    {
        var box = SupportPrimitives.CreateBox(HalfExtents);
        JQuaternion ori = transform.rotation;
        JVector pos = WorldCenter;
        var body = shape.RigidBody;
        return NarrowPhase.Overlap(box, shape, ori, body.Orientation, pos, body.Position);
    }
}
