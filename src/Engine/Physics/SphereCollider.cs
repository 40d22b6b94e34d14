/*
 * Gives the physics body a ball shape and answers bounds and overlap queries straight from the
 * transform, without needing that shape.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarn.Engine;

/// <summary>A ball of <see cref="radius"/> around <see cref="Collider.center"/>; scaled by the largest axis of its object.</summary>
public sealed class SphereCollider : Collider
{
    private float sphereRadius = 0.5f;

    public float radius
    {
        get => sphereRadius;
        set
        {
            sphereRadius = value;
            // Shapes already made keep the radius they were created with until rebuilt.
            Rebuild();
        }
    }

    /// <summary>
    /// Radius 0.5 at scale (1, 3, 2) gives 1.5.
    /// </summary>
    private float WorldRadius => sphereRadius * MaxComponent(transform.lossyScale);

    public override Bounds bounds => new(WorldCenter, new Vector3(WorldRadius * 2f));

    /// <summary>
    /// Zero or negative results become 0.001, keeping the shape's size positive.
    /// </summary>
    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into) =>
        into.Add(new SphereShape(MathF.Max(sphereRadius * MaxComponent(scale), 1e-3f)));

    internal override bool Overlaps(RigidBodyShape shape)
    {
        var ball = SupportPrimitives.CreateSphere(WorldRadius);
        // Turning a ball changes nothing, so identity will do.
        JQuaternion ori = JQuaternion.Identity;
        JVector pos = WorldCenter;
        // The shape must belong to a body, whose pose places it.
        var body = shape.RigidBody;
        return NarrowPhase.Overlap(ball, shape, ori, body.Orientation, pos, body.Position);
    }
}
