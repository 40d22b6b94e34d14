using System.Numerics;

namespace Tarn.Engine;

/// <summary>Ray casts and gravity of the running engine's physics.</summary>
public static class Physics
{
    public const int AllLayers = ~0;

    private static PhysicsWorld World => Runtime.Current.System<PhysicsWorld>();

    /// <summary>Acceleration of every body that uses gravity, in m/s².</summary>
    public static Vector3 gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>The nearest non-trigger collider along the ray within <paramref name="maxDistance"/>, skipping the shapes of <paramref name="ignore"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore = null, int layerMask = AllLayers) =>
        World.Raycast(origin, direction, maxDistance, out hit, ignore, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Raycast(origin, direction, maxDistance, out hit, null, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Raycast(origin, direction, maxDistance, out _, null, layerMask);
}
