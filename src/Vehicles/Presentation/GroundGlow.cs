using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles.Presentation;

/// <summary>
/// A soft pool of coloured light on the road below a point of the car (the neon underglow, a brake lamp): a disc
/// fading from its centre, laid on whatever the car stands on and gone while the car is in the air. It replaces a
/// point light, which would make the renderer shade every pixel of the road around the car the expensive way.
/// </summary>
public sealed class GroundGlow : Component
{
    /// <summary>No pool when the road is further than this below the anchor point.</summary>
    public const float MaxDrop = 1.6f;

    /// <summary>Lifted off the road so it never flickers into it.</summary>
    public const float Lift = 0.025f;

    private const int RimPoints = 24;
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

    public bool onGround => pool.Enabled;

    public static GroundGlow Create(CarController car, string name, Vector3 localOrigin, Vector2 size, Color color, float intensity)
    {
        var go = new GameObject(name, car.transform);
        var glow = go.AddComponent<GroundGlow>();
        glow.car = car;
        glow.localOrigin = localOrigin;
        glow.material = new Material($"{name} pool", new Color(0f, 0f, 0f, 0.7f)) { emissionColor = color, emissionIntensity = intensity };
        glow.pool = go.AddComponent<MeshRenderer>();
        glow.pool.mesh = Disc(size);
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
        var origin = t.TransformPoint(localOrigin);
        if (!Physics.Raycast(origin, -Vector3.UnitY, MaxDrop, out var hit, car.rigid))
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

    /// <summary>An ellipse <paramref name="size"/> across (x) and along (z), opaque at the centre, clear at the rim.</summary>
    private static Mesh Disc(Vector2 size)
    {
        // Centre, a half-strength ring half way out, and a clear rim: a falloff closer to a light's than one linear step.
        var vertices = new Vector3[1 + RimPoints * 2];
        var colors = new Color[vertices.Length];
        var triangles = new List<int>();
        vertices[0] = Vector3.Zero;
        colors[0] = Color.white;
        for (var i = 0; i < RimPoints; i++)
        {
            var a = i * MathF.Tau / RimPoints;
            var edge = new Vector3(MathF.Sin(a) * size.X / 2f, 0f, MathF.Cos(a) * size.Y / 2f);
            vertices[1 + i] = edge * 0.5f;
            colors[1 + i] = new Color(1f, 1f, 1f, 0.45f);
            vertices[1 + RimPoints + i] = edge;
            colors[1 + RimPoints + i] = new Color(1f, 1f, 1f, 0f);
        }
        for (var i = 0; i < RimPoints; i++)
        {
            var next = (i + 1) % RimPoints;
            int inner = 1 + i, innerNext = 1 + next, outer = 1 + RimPoints + i, outerNext = 1 + RimPoints + next;
            triangles.AddRange([0, inner, innerNext]);
            triangles.AddRange([inner, outer, outerNext, inner, outerNext, innerNext]);
        }
        var normals = Enumerable.Repeat(Vector3.UnitY, vertices.Length).ToArray();
        return new Mesh("Ground Glow") { vertices = vertices, normals = normals, colors = colors, uv = new Vector2[vertices.Length], triangles = triangles.ToArray() };
    }
}
