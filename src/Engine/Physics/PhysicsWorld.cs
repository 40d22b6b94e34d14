using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tarn.Engine;

/// <summary>
/// The physics of one runtime, on Jitter2: bodies and static colliders, a deterministic fixed step that keeps
/// transforms and bodies in step both ways, ray casts, and the engine's own trigger volumes (overlap tests after
/// each step, dispatched as enter and exit on both objects).
/// </summary>
public sealed class PhysicsWorld : IEngineSystem, IDisposable
{
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> statics = new();
    private readonly List<Collider> triggers = new();
    private readonly Dictionary<RigidBodyShape, Collider> owners = new(ReferenceEqualityComparer.Instance);
    private readonly List<RigidBodyShape> shapeScratch = new();
    // Colliders of one car and its triggers, and their shapes.
    private readonly List<Collider> colliderScratch = new(32);
    private readonly List<(Collider Collider, int Index, Vector3 Offset, Quaternion Rotation)> placedScratch = new(32);
    private bool disposed;
    // The body being parked by Unregister(Rigidbody), whose colliders leave it together.
    private Rigidbody? parking;
    // Room for what a trigger zone over a city block finds, so the first big one does not grow it mid-drive.
    private readonly List<IDynamicTreeProxy> candidates = new(256);
    // Sized for a city's worth of cars in pickups, checkpoints and zones at once, so a car driving into one more
    // than ever before does not grow them mid-drive.
    private const int OverlapRoom = 64;
    // Contacts touching at once: a dozen cars on kerbs, poles and each other.
    private const int ContactRoom = 256;
    // Shapes of fast bodies swept at once, and what one sweep can hit: a dozen cars of a few boxes each in traffic.
    private const int SweepRoom = 48;
    private const int SweepHitRoom = 16;
    private readonly List<TriggerEvent> events = new(OverlapRoom);
    private readonly List<TriggerEvent> pendingExits = new(OverlapRoom);
    private HashSet<(Collider Trigger, Collider Other)> overlaps = new(OverlapRoom, ColliderPairComparer.Instance);
    private HashSet<(Collider Trigger, Collider Other)> nextOverlaps = new(OverlapRoom, ColliderPairComparer.Instance);
    // Bodies that moved since the triggers last looked at them; a body at rest can neither enter nor leave a trigger.
    private readonly List<Rigidbody> movedBodies = new();
    // Set when colliders or bodies come or go: the next trigger pass looks at everything once.
    private bool rescanTriggers = true;
    // Transform.StaticMoves when the statics were last looked at.
    private long seenStaticMoves = -1;
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private RigidBody? rayIgnore;
    private int rayLayers;

    private readonly record struct TriggerEvent(Collider Trigger, Collider Other, bool Enter);

    public PhysicsWorld()
    {
        World = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        rayFilter = AcceptRayCandidate;
        World.DynamicTree.Filter = MayTouch;
        JitterWarmUp.ReserveArbiters(World, ContactRoom);
        JitterWarmUp.ReserveWorkingLists(World, ContactRoom);
        JitterWarmUp.ReserveSweeps(World, SweepRoom, SweepHitRoom);
        JitterWarmUp.WarmContactSolver();
    }

    /// <summary>
    /// The broadphase's pair filter: besides shapes of one body, two static bodies are never paired. A city's kerbs,
    /// roads and walls overlap by the thousand; paired, they would swell the pair set at load and shrink it again,
    /// reallocated, seconds into the drive, though static bodies never collide with each other.
    /// </summary>
    private static bool MayTouch(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        a is not RigidBodyShape sa || b is not RigidBodyShape sb
        || (sa.RigidBody != sb.RigidBody && (sa.RigidBody.MotionType != MotionType.Static || sb.RigidBody.MotionType != MotionType.Static));

    internal World World { get; }

    public Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount { get; private set; }

    public int BodyCount => bodies.Count;

    public void FixedStep(float dt)
    {
        DispatchPendingExits();
        PushTransforms(dt);
        World.Step(dt, false);
        PullTransforms();
        StepCount++;
        UpdateTriggers();
    }

    public void EndFrame() => DispatchPendingExits();

    // ---- registration ----

    internal void Register(Rigidbody rb)
    {
        if (rb.Body != null) return;
        rescanTriggers = true;
        rb.AttachBody(rb.TakeParkedBody() ?? NewMovingBody());
        bodies.Add(rb);
        // Colliders already enabled below this body were static until now.
        colliderScratch.Clear();
        rb.gameObject.CollectInChildren(colliderScratch, includeInactive: false);
        foreach (var c in colliderScratch)
        {
            if (!c.Registered || c.AlwaysStatic || c.GetComponentInParent<Rigidbody>() != rb) continue;
            Unregister(c);
            Register(c);
        }
        colliderScratch.Clear();
    }

    private RigidBody NewMovingBody()
    {
        var body = World.CreateRigidBody();
        JitterWarmUp.ReserveMovingContacts(body);
        return body;
    }

    /// <summary>
    /// Takes the body out of the simulation. Its Jitter body is kept, static and without shapes, for when it is
    /// switched on again: a car hidden and shown as the player comes and goes then costs no new body.
    /// </summary>
    internal void Unregister(Rigidbody rb)
    {
        if (rb.Body == null) return;
        rescanTriggers = true;
        // Triggers ride on the body without adding shapes to it, so they are not among its colliders.
        colliderScratch.Clear();
        colliderScratch.AddRange(rb.Colliders);
        foreach (var t in triggers)
            if (t.Owner == rb) colliderScratch.Add(t);
        // The body loses every shape: rebuilding it from those left after each one goes would be wasted.
        parking = rb;
        foreach (var c in colliderScratch) Unregister(c);
        parking = null;
        rb.Body.MotionType = MotionType.Static;
        rb.ParkBody();
        bodies.RemoveSame(rb);
        // Colliders that stay enabled fall back to being static; those of an object being switched off with its
        // body do not, though they are not told yet.
        foreach (var c in colliderScratch)
            if (c.isActiveAndEnabled && c.gameObject.ActiveUpToRoot()) Register(c);
        colliderScratch.Clear();
    }

    /// <summary>Removes for good the body kept by a rigid body that was switched off and is now destroyed.</summary>
    internal void Release(Rigidbody rb)
    {
        var parked = rb.TakeParkedBody();
        if (parked != null && !disposed) World.Remove(parked);
    }

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        rescanTriggers = true;
        var rb = c.AlwaysStatic ? null : c.GetComponentInParent<Rigidbody>();
        c.Owner = rb is { Body: not null } ? rb : null;
        if (c.isTrigger)
        {
            c.InTriggers = true;
            triggers.Add(c);
            return;
        }
        if (c.Owner != null)
        {
            c.Owner.Colliders.Add(c);
            c.Owner.RebuildShapes();
            return;
        }
        var body = World.CreateRigidBody();
        body.Tag = c;
        body.MotionType = MotionType.Static;
        // Put to sleep on the first step, with the rest of the load, instead of a second into the drive, when
        // thousands of them at once would grow the solver's lists mid-frame.
        body.DeactivationTime = TimeSpan.Zero;
        JitterWarmUp.ReserveContacts(body);
        body.Friction = c.friction;
        body.Restitution = c.bounciness;
        c.StaticBody = body;
        // Placed before its shapes go on: a shape enters the broadphase where its body is, and a body moved after
        // would take every shape out of the tree and back in, checking its overlaps each time.
        PlaceStatic(c);
        c.transform.StaticColliders++;
        shapeScratch.Clear();
        c.CreateShapes(c.transform.lossyScale, shapeScratch);
        foreach (var s in shapeScratch)
        {
            body.AddShape(s, MassInertiaUpdateMode.Preserve);
            owners[s] = c;
            c.Shapes.Add(s);
        }
        statics.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        rescanTriggers = true;
        QueueExitsOf(c);
        if (c.InTriggers)
        {
            c.InTriggers = false;
            triggers.RemoveSame(c);
        }
        else if (c.StaticBody != null)
        {
            foreach (var s in c.Shapes) owners.Remove(s);
            c.Shapes.Clear();
            World.Remove(c.StaticBody);
            c.StaticBody = null;
            c.transform.StaticColliders--;
            // Searched from the front: at a city's unload its thousands leave in about the order they came.
            statics.Remove(c);
        }
        else if (c.Owner != null)
        {
            var rb = c.Owner;
            DetachShapes(rb.Body!, c);
            rb.Colliders.RemoveSame(c);
            c.Owner = null;
            if (rb != parking) rb.RebuildShapes();
        }
        c.Owner = null;
    }

    /// <summary>
    /// Replaces a body's shapes with those of its colliders, placed relative to the centre of mass, which is
    /// <paramref name="fixedCenterOfMass"/> or else the mass-weighted centre of the shapes. Returns the centre used.
    /// </summary>
    internal Vector3 RebuildBodyShapes(Rigidbody rb, Vector3? fixedCenterOfMass)
    {
        rescanTriggers = true;
        var body = rb.Body!;
        foreach (var c in rb.Colliders) DetachShapes(body, c);
        var rbRot = rb.transform.rotation;
        var invRot = Quaternion.Inverse(rbRot);
        var rbPos = rb.transform.position;

        // Shapes in the body's own frame first; the centre of mass follows from them.
        placedScratch.Clear();
        var weighted = Vector3.Zero;
        var totalMass = 0f;
        foreach (var c in rb.Colliders)
        {
            var shapes = c.BodyShapesFor(c.transform.lossyScale);
            var offset = Vector3.Transform(c.WorldCenter - rbPos, invRot);
            var rot = Quaternion.Normalize(invRot * c.transform.rotation);
            for (var k = 0; k < shapes.Count; k++)
            {
                shapes[k].CalculateMassInertia(out _, out var com, out var m);
                weighted += (offset + Vector3.Transform((Vector3)com, rot)) * m;
                totalMass += m;
                placedScratch.Add((c, k, offset, rot));
            }
        }
        var center = fixedCenterOfMass ?? (totalMass > 0f ? weighted / totalMass : Vector3.Zero);
        foreach (var (c, k, offset, rot) in placedScratch)
        {
            var shape = c.PlaceOnBody(k, offset - center, JMatrix.CreateFromQuaternion(rot));
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            owners[shape] = c;
            c.Shapes.Add(shape);
        }
        placedScratch.Clear();
        if (rb.Colliders.Count > 0)
        {
            body.Friction = rb.Colliders[0].friction;
            body.Restitution = rb.Colliders[0].bounciness;
        }
        return center;
    }

    /// <summary>Takes a collider's shapes off its body one by one (the library's bulk removal allocates).</summary>
    private void DetachShapes(RigidBody body, Collider c)
    {
        for (var i = c.Shapes.Count - 1; i >= 0; i--)
        {
            var shape = c.Shapes[i];
            owners.Remove(shape);
            if (shape.RigidBody == body) body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        c.Shapes.Clear();
    }

    private static void PlaceStatic(Collider c)
    {
        var body = c.StaticBody!;
        body.Orientation = c.transform.rotation;
        body.Position = c.WorldCenter;
        c.SyncedVersion = c.transform.Version;
    }

    // ---- stepping ----

    private void PushTransforms(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            rb.RefreshSweep();
            if (rb.transform.Version != rb.SyncedVersion) rb.PushPose();
            if (rb.PendingPosition is { } target)
            {
                body.Velocity = (target - rb.position) / dt;
                body.SetActivationState(true);
            }
            if (rb.PendingRotation is { } turn)
            {
                var delta = Quaternion.Normalize(turn * Quaternion.Inverse(rb.rotation));
                if (delta.W < 0f) delta = -delta;
                var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                var axis = new Vector3(delta.X, delta.Y, delta.Z);
                body.AngularVelocity = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) * (angle / dt) : Vector3.Zero;
                body.SetActivationState(true);
            }
        }
        var staticMoves = Interlocked.Read(ref Transform.StaticMoves);
        if (staticMoves == seenStaticMoves) return;
        seenStaticMoves = staticMoves;
        for (var i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            if (c.transform.Version != c.SyncedVersion) PlaceStatic(c);
        }
    }

    private void PullTransforms()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            if (rb.PendingPosition is { } target)
            {
                rb.PendingPosition = null;
                body.Velocity = JVector.Zero;
                rb.transform.position = target;
                rb.PushPose();
            }
            if (rb.PendingRotation is { } turn)
            {
                rb.PendingRotation = null;
                body.AngularVelocity = JVector.Zero;
                rb.transform.rotation = turn;
                rb.PushPose();
            }
            if (body.IsActive) rb.PullPose();
        }
    }

    // ---- ray casts ----

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore, int layerMask)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-9f) || !(maxDistance > 0f)) return false;
        var dir = direction / length;
        rayIgnore = ignore?.Body;
        rayLayers = layerMask;
        var limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        var found = World.DynamicTree.RayCast(origin, dir, limit, rayFilter, null, out var proxy, out var normal, out var lambda);
        rayIgnore = null;
        if (!found || proxy is not RigidBodyShape shape || !owners.TryGetValue(shape, out var collider)) return false;
        hit.point = origin + dir * lambda;
        hit.normal = normal;
        hit.distance = lambda;
        hit.collider = collider;
        return true;
    }

    private bool AcceptRayCandidate(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return false;
        if (rayIgnore != null && shape.RigidBody == rayIgnore) return false;
        if (rayLayers == Physics.AllLayers) return true;
        return owners.TryGetValue(shape, out var c) && (rayLayers & (1 << c.gameObject.layer)) != 0;
    }

    // ---- triggers ----

    private void UpdateTriggers()
    {
        // overlaps holds last step's pairs; nextOverlaps is filled afresh and then takes its place.
        nextOverlaps.Clear();
        var rescan = rescanTriggers;
        rescanTriggers = false;
        CollectMovedBodies();
        for (var t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            var version = trigger.transform.Version;
            var triggerMoved = version != trigger.SyncedVersion;
            trigger.SyncedVersion = version;
            var box = Collider.ToJitter(trigger.bounds);
            // A trigger fixed in the world pairs only with bodies, and only a body that moved can change its pairs:
            // those few are tested, the rest keep last step's pairs. Anything else asks the broadphase.
            trigger.CheckedMovedOnly = !rescan && !triggerMoved && trigger.Owner == null;
            if (trigger.CheckedMovedOnly) TestMovedBodies(trigger, box);
            else TestBroadphase(trigger, box);
        }
        foreach (var key in overlaps)
        {
            if (key.Trigger.CheckedMovedOnly && key.Other.Owner is { TriggerPoseMoved: false }) nextOverlaps.Add(key);
            else if (!nextOverlaps.Contains(key)) events.Add(new TriggerEvent(key.Trigger, key.Other, false));
        }
        (overlaps, nextOverlaps) = (nextOverlaps, overlaps);
        Dispatch(events);
    }

    private void CollectMovedBodies()
    {
        movedBodies.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            var position = (Vector3)body.Position;
            var orientation = (Quaternion)body.Orientation;
            rb.TriggerPoseMoved = body.IsActive || position != rb.TriggerPosition || orientation != rb.TriggerOrientation;
            if (!rb.TriggerPoseMoved) continue;
            rb.TriggerPosition = position;
            rb.TriggerOrientation = orientation;
            movedBodies.Add(rb);
        }
    }

    private void TestMovedBodies(Collider trigger, in JBoundingBox box)
    {
        for (var b = 0; b < movedBodies.Count; b++)
        {
            var colliders = movedBodies[b].Colliders;
            for (var c = 0; c < colliders.Count; c++)
            {
                var other = colliders[c];
                var shapes = other.Shapes;
                for (var s = 0; s < shapes.Count; s++)
                {
                    if (JBoundingBox.Disjoint(box, shapes[s].WorldBoundingBox) || !trigger.Overlaps(shapes[s])) continue;
                    Pair(trigger, other);
                    break;
                }
            }
        }
    }

    private void TestBroadphase(Collider trigger, in JBoundingBox box)
    {
        candidates.Clear();
        World.DynamicTree.Query(candidates, box);
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape shape || !owners.TryGetValue(shape, out var other)) continue;
            if (other.Owner == null && trigger.Owner == null) continue;
            if (other.Owner != null && other.Owner == trigger.Owner) continue;
            if (nextOverlaps.Contains((trigger, other)) || !trigger.Overlaps(shape)) continue;
            Pair(trigger, other);
        }
    }

    private void Pair(Collider trigger, Collider other)
    {
        var key = (trigger, other);
        if (!nextOverlaps.Add(key)) return;
        if (!overlaps.Contains(key)) events.Add(new TriggerEvent(trigger, other, true));
    }

    private void QueueExitsOf(Collider c)
    {
        if (overlaps.Count == 0) return;
        foreach (var key in overlaps)
            if (key.Trigger == c || key.Other == c) pendingExits.Add(new TriggerEvent(key.Trigger, key.Other, false));
        for (var i = 0; i < pendingExits.Count; i++) overlaps.Remove((pendingExits[i].Trigger, pendingExits[i].Other));
    }

    private void DispatchPendingExits()
    {
        if (pendingExits.Count > 0) Dispatch(pendingExits);
    }

    private static void Dispatch(List<TriggerEvent> list)
    {
        // Callbacks may switch objects off, which queues further exits: take the batch first.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var e = list[i];
            Send(e.Trigger, e.Other, e.Enter);
            Send(e.Other, e.Trigger, e.Enter);
        }
        list.RemoveRange(0, count);
    }

    private static void Send(Collider receiver, Collider other, bool enter)
    {
        SendTo(receiver.gameObject, other, enter);
        var rb = receiver.Owner;
        if (rb != null && rb.gameObject != receiver.gameObject) SendTo(rb.gameObject, other, enter);
    }

    private static void SendTo(GameObject target, Collider other, bool enter)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.isActiveAndEnabled) continue;
            try
            {
                if (enter) c.OnTriggerEnter(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                target.Runtime.Report(ex, c);
            }
        }
    }

    public void Dispose()
    {
        disposed = true;
        World.Dispose();
    }
}
