using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tarn.Engine;

/// <summary>
/// A shape on an object. It belongs to the nearest <see cref="Rigidbody"/> on its object or a parent; without one
/// it is a static body. Trigger colliders do not collide: they report overlaps through OnTriggerEnter / OnTriggerExit.
/// </summary>
public abstract class Collider : Component
{
    private bool trigger;
    private Vector3 centerOffset;
    private float frictionValue = 0.6f;
    private float bouncinessValue;

    internal Rigidbody? Owner;
    internal RigidBody? StaticBody;
    internal bool Registered;
    internal bool InTriggers;
    internal int SyncedVersion;
    // This step's trigger pass tested only moved bodies against this trigger and kept its other pairs.
    internal bool CheckedMovedOnly;
    internal readonly List<RigidBodyShape> Shapes = new(1);
    // What this collider last put on a body, kept so that switching it or its body off and on again (a car
    // hidden while far away) places the same shapes instead of making new ones.
    private List<RigidBodyShape>? bodyShapes;
    private List<TransformedShape>? placements;
    private Vector3 bodyShapesScale;

    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            Rebuild();
        }
    }

    /// <summary>The shape's centre in the object's own space.</summary>
    public Vector3 center
    {
        get => centerOffset;
        set
        {
            centerOffset = value;
            Rebuild();
        }
    }

    // Friction and bounciness rebuild the collider too: Jitter fixes a contact's surface when the contact forms, and
    // re-adding the shapes is what makes contacts already touching pick up the new value.

    /// <summary>Sliding friction against other bodies (0 ice … 1 rubber on asphalt).</summary>
    public float friction
    {
        get => frictionValue;
        set
        {
            frictionValue = value;
            Rebuild();
        }
    }

    public float bounciness
    {
        get => bouncinessValue;
        set
        {
            bouncinessValue = value;
            Rebuild();
        }
    }

    /// <summary>The body this collider moves with; null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => Owner;

    /// <summary>The world-space box around the shape.</summary>
    public abstract Bounds bounds { get; }

    internal Vector3 WorldCenter => transform.TransformPoint(centerOffset);

    /// <summary>Whether the collider is static geometry whatever rigid body sits above it.</summary>
    internal virtual bool AlwaysStatic => false;

    private PhysicsWorld World => gameObject.Runtime.System<PhysicsWorld>();

    protected internal override void OnEnable() => World.Register(this);

    protected internal override void OnDisable() => World.Unregister(this);

    /// <summary>Puts the collider back into the world after a change of its geometry.</summary>
    protected void Rebuild()
    {
        bodyShapes?.Clear();
        placements?.Clear();
        if (!Registered) return;
        var world = World;
        world.Unregister(this);
        world.Register(this);
    }

    /// <summary>Jitter shapes in the collider's own frame, centred on <see cref="center"/>, scaled by <paramref name="scale"/>.</summary>
    internal abstract void CreateShapes(Vector3 scale, List<RigidBodyShape> into);

    /// <summary>The shapes for a body, made again only when the scale or the geometry has changed since last time.</summary>
    internal List<RigidBodyShape> BodyShapesFor(Vector3 scale)
    {
        bodyShapes ??= new List<RigidBodyShape>(1);
        placements ??= new List<TransformedShape>(1);
        if (bodyShapes.Count == 0 || scale != bodyShapesScale)
        {
            bodyShapes.Clear();
            placements.Clear();
            CreateShapes(scale, bodyShapes);
            bodyShapesScale = scale;
        }
        return bodyShapes;
    }

    /// <summary>Shape <paramref name="index"/> of <see cref="BodyShapesFor"/>, placed in its body's frame.</summary>
    internal TransformedShape PlaceOnBody(int index, in JVector offset, in JMatrix orientation)
    {
        if (index < placements!.Count)
        {
            var placed = placements[index];
            placed.Translation = offset;
            placed.Transformation = orientation;
            return placed;
        }
        var shape = new TransformedShape(bodyShapes![index], offset, orientation);
        placements.Add(shape);
        return shape;
    }

    /// <summary>Whether this collider, used as a trigger volume, overlaps a shape of the world.</summary>
    internal abstract bool Overlaps(RigidBodyShape shape);

    internal static JBoundingBox ToJitter(in Bounds b)
    {
        var min = b.min;
        var max = b.max;
        return new JBoundingBox(min, max);
    }

    private protected static Bounds OrientedBounds(Vector3 worldCenter, Quaternion rotation, Vector3 halfExtents)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var e = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        return new Bounds(worldCenter, e * 2f);
    }

    private protected static Vector3 AbsScale(Vector3 s) => Vector3.Abs(s);

    private protected static float MaxComponent(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
