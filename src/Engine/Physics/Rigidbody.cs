using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tarn.Engine;

/// <summary>
/// Makes its object a simulated body carrying the colliders on it and its children. The physics step moves the
/// transform; a script that sets the transform teleports the body.
/// </summary>
public sealed class Rigidbody : Component
{
    private float bodyMass = 1f;
    private bool kinematic;
    private bool gravity = true;
    private float linearDrag;
    private float angularDragValue = 0.05f;
    private RigidbodyConstraints frozen;
    private Vector3 centerOfMassLocal;
    private bool customCenterOfMass;
    private bool ccd;
    private Vector3 restVelocity;
    private Vector3 restAngularVelocity;
    private bool sweepStale;
    private JVector sweptVelocity;
    private JVector sweptAngularVelocity;

    internal RigidBody? Body;
    // The Jitter body kept while this is switched off; see PhysicsWorld.Unregister.
    private RigidBody? parkedBody;
    internal readonly List<Collider> Colliders = new(2);
    internal int SyncedVersion = -1;
    internal Vector3? PendingPosition;
    internal Quaternion? PendingRotation;
    // The pose the trigger pass last saw, and whether the body has left it since.
    internal Vector3 TriggerPosition = new(float.NaN);
    internal Quaternion TriggerOrientation;
    internal bool TriggerPoseMoved = true;

    private PhysicsWorld World => gameObject.Runtime.System<PhysicsWorld>();

    public float mass
    {
        get => bodyMass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive");
            bodyMass = value;
            ResetInertiaTensor();
        }
    }

    public bool isKinematic
    {
        get => kinematic;
        set
        {
            kinematic = value;
            if (Body == null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            // A kinematic body keeps whatever velocity it had; a frozen body must stand still.
            if (value) Body.Velocity = Body.AngularVelocity = JVector.Zero;
        }
    }

    public bool useGravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (Body != null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>Linear drag per second: each second the velocity shrinks by about this fraction.</summary>
    public float drag
    {
        get => linearDrag;
        set
        {
            linearDrag = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    public float angularDrag
    {
        get => angularDragValue;
        set
        {
            angularDragValue = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    public RigidbodyConstraints constraints
    {
        get => frozen;
        set
        {
            frozen = value;
            ApplyConstraints();
        }
    }

    public bool freezeRotation
    {
        get => (frozen & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? frozen | RigidbodyConstraints.FreezeRotation : frozen & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Sweeps fast motion so thin walls are not skipped between steps.</summary>
    public bool continuousCollision
    {
        get => ccd;
        set
        {
            ccd = value;
            if (Body != null) Body.EnableCcd = value;
        }
    }

    /// <summary>In the object's own space; computed from the colliders until set.</summary>
    public Vector3 centerOfMass
    {
        get => centerOfMassLocal;
        set
        {
            customCenterOfMass = true;
            centerOfMassLocal = value;
            RebuildShapes();
        }
    }

    public Vector3 worldCenterOfMass => Body != null ? (Vector3)Body.Position : transform.TransformPoint(centerOfMassLocal);

    public Vector3 velocity
    {
        get => Body != null ? Body.Velocity : restVelocity;
        set
        {
            if (Body == null) { restVelocity = value; return; }
            Body.Velocity = value;
            if (!Body.IsActive) Body.SetActivationState(true);
        }
    }

    /// <summary>Radians per second, in world space.</summary>
    public Vector3 angularVelocity
    {
        get => Body != null ? Body.AngularVelocity : restAngularVelocity;
        set
        {
            if (Body == null) { restAngularVelocity = value; return; }
            Body.AngularVelocity = value;
            if (!Body.IsActive) Body.SetActivationState(true);
        }
    }

    public Vector3 position
    {
        get => Body != null ? (Vector3)Body.Position - Vector3.Transform(centerOfMassLocal, rotation) : transform.position;
        set
        {
            transform.position = value;
            PushPose();
        }
    }

    public Quaternion rotation
    {
        get => Body != null ? (Quaternion)Body.Orientation : transform.rotation;
        set
        {
            transform.rotation = value;
            PushPose();
        }
    }

    /// <summary>Moves the body there in the next step; a kinematic body sweeps there and pushes what is in the way.</summary>
    public void MovePosition(Vector3 target)
    {
        if (kinematic) PendingPosition = target;
        else position = target;
    }

    public void MoveRotation(Quaternion target)
    {
        if (kinematic) PendingRotation = Quaternion.Normalize(target);
        else rotation = target;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || kinematic) return;
        JVector impulse = LinearImpulse(force, mode);
        if (IsNegligible(impulse)) return;
        ref var data = ref BeginVelocityChange();
        data.Velocity += JVector.Multiply(impulse, data.InverseMassVector);
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || kinematic) return;
        JVector impulse = LinearImpulse(force, mode);
        if (IsNegligible(impulse)) return;
        ref var data = ref BeginVelocityChange();
        JVector arm = (JVector)worldPoint - data.Position;
        data.Velocity += JVector.Multiply(impulse, data.InverseMassVector);
        data.AngularVelocity += JVector.Transform(JVector.Cross(arm, impulse), data.InverseInertiaWorld);
    }

    /// <summary>A torque in newton-metres about world axes (or its impulse / acceleration per the mode).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || kinematic) return;
        var dt = Time.fixedDeltaTime;
        JVector change;
        switch (mode)
        {
            case ForceMode.Acceleration: change = torque * dt; break;
            case ForceMode.VelocityChange: change = torque; break;
            default:
                JVector angular = mode == ForceMode.Force ? torque * dt : torque;
                change = JVector.Transform(angular, Body.Data.InverseInertiaWorld);
                break;
        }
        // A turn about a frozen axis must be cut out, which only the body's own setter does.
        if ((frozen & RigidbodyConstraints.FreezeRotation) != 0)
        {
            if (!Body.IsActive) Body.SetActivationState(true);
            Body.AngularVelocity += change;
            return;
        }
        if (IsNegligible(change)) return;
        BeginVelocityChange().AngularVelocity += change;
    }

    private static bool IsNegligible(in JVector v) => v.LengthSquared() < 1e-16f;

    /// <summary>
    /// Wakes the body for a change of velocity written straight into its data. A body that sweeps for fast
    /// contacts would otherwise re-fit its broadphase bounds on every push (a car takes a dozen a step); the
    /// bounds are re-fitted once before the step instead (<see cref="RefreshSweep"/>).
    /// </summary>
    private ref RigidBodyData BeginVelocityChange()
    {
        var body = Body!;
        body.SetActivationState(true);
        ref var data = ref body.Data;
        if (ccd && !sweepStale)
        {
            sweepStale = true;
            sweptVelocity = data.Velocity;
            sweptAngularVelocity = data.AngularVelocity;
        }
        return ref data;
    }

    /// <summary>Re-fits the swept bounds to the velocity the pushes since the last step left.</summary>
    internal void RefreshSweep()
    {
        if (!sweepStale) return;
        sweepStale = false;
        if (Body == null) return;
        ref var data = ref Body.Data;
        // The body's setters re-fit the bounds only when the velocity changes: put back the velocity the
        // bounds were fitted to, and set the new one through them.
        var velocity = data.Velocity;
        if (velocity != sweptVelocity)
        {
            data.Velocity = sweptVelocity;
            Body.Velocity = velocity;
            return;
        }
        var angular = data.AngularVelocity;
        if (angular == sweptAngularVelocity) return;
        data.AngularVelocity = sweptAngularVelocity;
        Body.AngularVelocity = angular;
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>The world velocity of a point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    public bool IsSleeping() => Body == null || !Body.IsActive;

    public void Sleep()
    {
        if (Body != null && Body.Island != null) World.World.ForceSleepIsland(Body.Island);
    }

    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Recomputes inertia (and the centre of mass unless it was set) from the colliders and the mass.</summary>
    public void ResetInertiaTensor()
    {
        if (Body == null) return;
        if (customCenterOfMass) Body.SetMassInertia(bodyMass);
        else RebuildShapes();
    }

    private Vector3 LinearImpulse(Vector3 force, ForceMode mode) => mode switch
    {
        ForceMode.Force => force * Time.fixedDeltaTime,
        ForceMode.Acceleration => force * (Time.fixedDeltaTime * bodyMass),
        ForceMode.Impulse => force,
        _ => force * bodyMass,
    };

    protected internal override void OnEnable() => World.Register(this);

    protected internal override void OnDisable() => World.Unregister(this);

    protected internal override void OnDestroy() => World.Release(this);

    /// <summary>Makes <paramref name="body"/>, new or kept from before, this one's body with this one's settings.</summary>
    internal void AttachBody(RigidBody body)
    {
        Body = body;
        Body.Tag = this;
        Body.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Body.AffectedByGravity = gravity;
        Body.EnableCcd = ccd;
        Body.Friction = 0.6f;
        Body.Restitution = 0f;
        ApplyDamping();
        RebuildShapes();
        ApplyConstraints();
        Body.Velocity = restVelocity;
        Body.AngularVelocity = restAngularVelocity;
        restVelocity = restAngularVelocity = Vector3.Zero;
    }

    internal void ParkBody()
    {
        parkedBody = Body;
        Body = null;
        SyncedVersion = -1;
        PendingPosition = null;
        PendingRotation = null;
    }

    internal RigidBody? TakeParkedBody()
    {
        var body = parkedBody;
        parkedBody = null;
        return body;
    }

    /// <summary>Rebuilds the body's shapes from its colliders, placed relative to the centre of mass.</summary>
    internal void RebuildShapes()
    {
        if (Body == null) return;
        centerOfMassLocal = World.RebuildBodyShapes(this, customCenterOfMass ? centerOfMassLocal : null);
        Body.SetMassInertia(bodyMass);
        PushPose();
    }

    internal void PushPose()
    {
        if (Body == null) return;
        var rot = transform.rotation;
        Body.Orientation = rot;
        Body.Position = transform.position + Vector3.Transform(centerOfMassLocal, rot);
        SyncedVersion = transform.Version;
    }

    /// <summary>Writes the simulated pose to the transform.</summary>
    internal void PullPose()
    {
        if (Body == null) return;
        Quaternion rot = Body.Orientation;
        transform.SetPositionAndRotation((Vector3)Body.Position - Vector3.Transform(centerOfMassLocal, rot), rot);
        SyncedVersion = transform.Version;
    }

    private void ApplyDamping()
    {
        if (Body == null) return;
        var dt = Time.fixedDeltaTime;
        Body.Damping = (Math.Clamp(1f - 1f / (1f + linearDrag * dt), 0f, 1f), Math.Clamp(1f - 1f / (1f + angularDragValue * dt), 0f, 1f));
    }

    private void ApplyConstraints()
    {
        if (Body == null) return;
        var axes = MotionAxes.All;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        Body.AllowedMotion = axes;
    }
}
