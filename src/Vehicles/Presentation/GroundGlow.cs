using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles.Presentation;

/// <summary>
/// A soft pool of coloured light on the road below a point of the car (the neon underglow hugging the body, a brake
/// lamp's disc), laid on whatever the car stands on and gone while the car is in the air. It replaces a
/// point light, which would make the renderer shade every pixel of the road around the car the expensive way.
/// </summary>
public sealed class GroundGlow : Component
{
    /// <summary>No pool when the road is further than this below the anchor point.</summary>
    public const float MaxDrop = 1.6f;

    /// <summary>
    /// Lifted off the ground it was laid on, clear of the few centimetres of asphalt and paint drawn above the
    /// ground's surface, so it never flickers into them.
    /// </summary>
    public const float Lift = 0.04f;

    /// <summary>
    /// The downward ray starts this far above the anchor point: an anchor on the car's floor line dips below the
    /// road as the springs settle, and a ray started inside the road finds no surface to lay the pool on.
    /// </summary>
    public const float RayHeadroom = 0.5f;

    private MeshRenderer pool = null!;
    private Material material = null!;

    /// <summary>The car the pool belongs to; its own body is not the road.</summary>
    public CarController car { get; set; } = null!;

    /// <summary>Where the light comes from, in the car's space.</summary>
    public Vector3 localOrigin { get; set; }

    public Color color
    {
        get => material.emissionColor;
        set
        {
            if (material.emissionColor != value) material.emissionColor = value;
        }
    }

    /// <summary>How much of the road's own colour the pool covers where it is strongest, 0 to 1.</summary>
    public float strength
    {
        get => material.color.a;
        set
        {
            var a = Math.Clamp(value, 0f, MaxStrength);
            if (material.color.a != a) material.color = material.color.WithAlpha(a);
        }
    }

    /// <summary>Kept below 1 so the pool stays see-through and is drawn after the road.</summary>
    public const float MaxStrength = 0.95f;

    public bool onGround => pool.Enabled;

    /// <summary>An ellipse <paramref name="size"/> across, strongest at its centre.</summary>
    public static GroundGlow Create(CarController car, string name, Vector3 localOrigin, Vector2 size, Color color, float intensity) =>
        Create(car, name, localOrigin, GlowPoolMesh.Disc(size), color, intensity, 0.7f);

    /// <summary>A pool of the given shape (see <see cref="GlowPoolMesh"/>), lying in the mesh's x–z plane.</summary>
    public static GroundGlow Create(CarController car, string name, Vector3 localOrigin, Mesh shape, Color color, float intensity, float strength)
    {
        var go = new GameObject(name, car.transform);
        var glow = go.AddComponent<GroundGlow>();
        glow.car = car;
        glow.localOrigin = localOrigin;
        glow.material = new Material($"{name} pool", new Color(0f, 0f, 0f, Math.Clamp(strength, 0f, MaxStrength))) { emissionColor = color, emissionIntensity = intensity };
        glow.pool = go.AddComponent<MeshRenderer>();
        glow.pool.mesh = shape;
        glow.pool.sharedMaterial = glow.material;
        glow.pool.castShadows = false;
        glow.Place();
        return glow;
    }

    protected override void OnEnable()
    {
        if (pool != null) Place();
    }

    protected override void OnDisable()
    {
        if (pool != null) pool.Enabled = false;
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        var t = car.transform;
        var origin = t.TransformPoint(localOrigin) + Vector3.UnitY * RayHeadroom;
        if (!Physics.Raycast(origin, -Vector3.UnitY, MaxDrop + RayHeadroom, out var hit, car.rigid))
        {
            pool.Enabled = false;
            return;
        }
        pool.Enabled = true;
        transform.position = hit.point + hit.normal * Lift;
        var forward = t.forward - hit.normal * Vector3.Dot(t.forward, hit.normal);
        if (forward.LengthSquared() < 1e-6f) forward = Vector3.UnitZ;
        transform.rotation = EulerMath.LookRotation(Vector3.Normalize(forward), hit.normal);
    }
}
