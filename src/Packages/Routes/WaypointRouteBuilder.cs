using System.Numerics;
using Tarn.Engine;

namespace Tarn.Packages.Routes;

/// <summary>One checkpoint of a route: where it stands on the ground and the way the car comes through it.</summary>
public readonly record struct CheckpointPose(Vector3 position, Vector3 forward);

/// <summary>Builds a route: a glowing ring with a trigger across the road at each checkpoint, under one controller.</summary>
public static class WaypointRouteBuilder
{
    public static readonly Color RingColor = new(0.1f, 0.85f, 1f);
    public static readonly Color RingInnerColor = new(0.85f, 1f, 1f);

    /// <summary>
    /// The route under <paramref name="parent"/>, its controller on an object of its own. Each ring spans a road
    /// <paramref name="roadWidth"/> wide; its trigger is deep enough that a car turning at a crossing still
    /// meets it. <paramref name="finalObject"/> (if any) is moved under the route and shown after the last ring.
    /// </summary>
    public static WaypointController Build(string name, Transform parent, IReadOnlyList<CheckpointPose> poses, float roadWidth, GameObject? finalObject)
    {
        var obj = new GameObject(name, parent);
        var controller = new WaypointController { finalObject = finalObject };
        var radius = roadWidth * 0.55f;
        var mesh = RouteMeshes.Ring(radius, RingColor, RingInnerColor);
        var material = new Material("checkpoint ring", Color.white) { emissionColor = RingColor, emissionIntensity = 0.9f, smoothness = 0.6f };
        for (var i = 0; i < poses.Count; i++)
        {
            var checkpoint = new GameObject($"Checkpoint {i}", obj.transform);
            checkpoint.transform.position = poses[i].position;
            checkpoint.transform.rotation = Facing(poses[i].forward);
            var trigger = checkpoint.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.size = new Vector3(roadWidth + 2f, 8f, roadWidth + 2f);
            trigger.center = new Vector3(0f, 2f, 0f);
            checkpoint.AddComponent(new RouteCheckpoint { controller = controller });

            var ring = new GameObject("Ring", checkpoint.transform);
            // Sunk so its foot is under the road and the ring frames the whole carriageway.
            ring.transform.localPosition = new Vector3(0f, radius * 0.72f, 0f);
            var renderer = ring.AddComponent<MeshRenderer>();
            renderer.mesh = mesh;
            renderer.sharedMaterial = material;
            renderer.castShadows = false;
            ring.AddComponent<RingSpin>();
            controller.checkpoints.Add(checkpoint);
        }
        if (finalObject != null) finalObject.transform.SetParent(obj.transform, true);
        return obj.AddComponent(controller);
    }

    /// <summary>The rotation that turns an object's +Z onto <paramref name="forward"/> across the ground.</summary>
    public static Quaternion Facing(Vector3 forward)
    {
        var flat = new Vector2(forward.X, forward.Z);
        if (flat.LengthSquared() < 1e-8f) return Quaternion.Identity;
        // Positive yaw turns +Z toward +X.
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Y));
    }
}
