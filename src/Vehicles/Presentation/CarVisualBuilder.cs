using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles.Presentation;

/// <summary>
/// Dresses a physical car in its looks: painted body, glass, trim, lamps, neon, four wheels that follow the
/// wheel colliders, the lights and (for police) the light bar. The meshes and the paint come from the roster
/// entry, so every car of one entry shares them; the body is copied only once it is dented.
/// </summary>
public static class CarVisualBuilder
{
    private static readonly string[] WheelNames = ["WheelFL Mesh", "WheelFR Mesh", "WheelRL Mesh", "WheelRR Mesh"];

    /// <summary>
    /// Builds the car's looks and effects; <paramref name="skidmarkSegments"/> sizes its ring of tyre marks (a car on
    /// show never marks the floor, traffic seldom slides).
    /// </summary>
    public static CarVisuals Attach(CarController car, int skidmarkSegments = SkidmarkSegments)
    {
        var template = car.Template;
        var root = car.transform;
        var meshes = CarMeshLibrary.Instance.For(template);
        var paint = CarPaintLibrary.Instance.For(template);
        var style = CarLook.StyleOf(template);
        var renderers = new List<MeshRenderer>();

        MeshRenderer Part(string name, Mesh mesh, Material material, Transform? parent = null)
        {
            var go = new GameObject(name, parent ?? root);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.sharedMaterial = material;
            renderers.Add(r);
            return r;
        }

        var bodyMesh = new DentableMesh(meshes.Body);
        var body = Part("Body", bodyMesh.Current, paint.Body);
        Part("Glass", meshes.Glass, new Material("glass", new Color(0.1f, 0.13f, 0.18f))
        {
            smoothness = 0.95f, emissionColor = new Color(0.04f, 0.06f, 0.09f), emissionIntensity = 1f,
        });
        Part("Trim", meshes.Trim, new Material("trim") { smoothness = 0.3f });
        var head = Part("Head Lamps", meshes.HeadLamps, new Material("head lamps") { smoothness = 0.9f }).sharedMaterial!;
        var tail = Part("Tail Lamps", meshes.TailLamps, new Material("tail lamps") { smoothness = 0.9f }).sharedMaterial!;
        var reverse = Part("Reverse Lamps", meshes.ReverseLamps, new Material("reverse lamps") { smoothness = 0.9f }).sharedMaterial!;
        var neonRenderer = Part("Neon", meshes.Neon, paint.Neon);

        var wheels = new WheelVisual[4];
        for (var i = 0; i < 4; i++)
        {
            var r = Part(WheelNames[i], meshes.Wheel, paint.Wheels);
            r.castShadows = true;
            var w = r.gameObject.AddComponent<WheelVisual>();
            w.wheel = car.wheels[i];
            w.car = root;
            w.restPosition = meshes.WheelCentres[i];
            w.rightSide = i % 2 == 1;
            w.Follow();
            wheels[i] = w;
        }

        var lights = root.gameObject.AddComponent<CarLights>();
        lights.car = car;
        lights.headLamps = head;
        lights.tailLamps = tail;
        lights.reverseLamps = reverse;
        lights.headBeams = meshes.HeadlightCentres.Select(p => PointLight(root, "Head Beam", p + new Vector3(0, 0, 1.5f), HeadBeamColor, 2f, 16f)).ToArray();
        lights.brakeGlows = meshes.TailLightCentres.Select(p => GroundGlow.Create(car, "Brake Glow", p - new Vector3(0, 0, 0.45f), new Vector2(1.1f, 1.1f), new Color(1f, 0.1f, 0.05f), 0.35f)).ToArray();
        lights.Apply();

        var neon = neonRenderer.gameObject.AddComponent<NeonUnderglow>();
        neon.neon = paint.Neon;
        // The tubes sit under the sills and bumpers: the glow follows the body's outline and fades just past it.
        var footprint = new Vector2(template.width - NeonInset, template.length - NeonInset);
        neon.groundGlow = GroundGlow.Create(car, "Neon Glow", Vector3.Zero, GlowPoolMesh.Outline(footprint, NeonFalloff), paint.Neon.color, 1f,
            NeonUnderglow.DayStrength);
        neon.Sync();

        PoliceLightBar? bar = null;
        if (meshes.LightBarRed != null && meshes.LightBarBlue != null)
        {
            var red = Part("Light Bar Red", meshes.LightBarRed, new Material("light bar red", new Color(0.7f, 0.1f, 0.1f)) { smoothness = 0.9f });
            var blue = Part("Light Bar Blue", meshes.LightBarBlue, new Material("light bar blue", new Color(0.1f, 0.2f, 0.8f)) { smoothness = 0.9f });
            bar = red.gameObject.AddComponent<PoliceLightBar>();
            bar.red = red.sharedMaterial!;
            bar.blue = blue.sharedMaterial!;
            bar.redLight = PointLight(root, "Light Bar Red Glow", meshes.LightBarCentre + new Vector3(0.3f, 0.1f, 0), new Color(1f, 0.1f, 0.05f), 2f, 8f);
            bar.blueLight = PointLight(root, "Light Bar Blue Glow", meshes.LightBarCentre + new Vector3(-0.3f, 0.1f, 0), new Color(0.1f, 0.3f, 1f), 2f, 8f);
            bar.Apply(0f);
        }

        var deformer = body.gameObject.AddComponent<BodyDeformer>();
        deformer.car = car;
        deformer.body = body;
        deformer.mesh = bodyMesh;

        var effects = AttachEffects(car, meshes, skidmarkSegments);

        var visuals = root.gameObject.AddComponent<CarVisuals>();
        visuals.car = car;
        visuals.paint = paint;
        visuals.meshes = meshes;
        visuals.style = style;
        visuals.body = body;
        visuals.bodyMesh = bodyMesh;
        visuals.wheels = wheels;
        visuals.lights = lights;
        visuals.lightBar = bar;
        visuals.renderers = renderers.ToArray();
        visuals.effects = effects;
        return visuals;
    }

    /// <summary>Ring of skidmark quads per car: about 90 m of marks for each of the four wheels.</summary>
    public const int SkidmarkSegments = 2400;

    /// <summary>The smallest ring, one chunk, for a car that only stands on show: twelve chunks were 350 KB a car.</summary>
    public const int StandingSkidmarkSegments = 200;

    /// <summary>For traffic, which brakes but seldom slides: about 15 m of marks a wheel.</summary>
    public const int TrafficSkidmarkSegments = 400;

    private static CarEffects AttachEffects(CarController car, CarMeshSet meshes, int skidmarkSegments)
    {
        var root = car.transform;
        var strip = new SkidmarkStrip(skidmarkSegments, car.wheels.Length);
        // Marks stay on the road where they were made, so they live in the world, not on the car.
        var marks = new GameObject($"{car.gameObject.name} Skidmarks");
        var material = new Material("skidmarks", new Color(1f, 1f, 1f, 0.85f));
        var markRenderers = new MeshRenderer[strip.Meshes.Length];
        for (var i = 0; i < markRenderers.Length; i++)
        {
            var chunk = new GameObject($"Skidmarks {i}", marks.transform);
            var r = markRenderers[i] = chunk.AddComponent<MeshRenderer>();
            r.mesh = strip.Meshes[i];
            r.sharedMaterial = material;
            r.castShadows = false;
            r.Enabled = false;
        }

        var effects = root.gameObject.AddComponent<CarEffects>();
        effects.car = car;
        effects.skidmarks = strip;
        effects.skidmarkRoot = marks;
        effects.skidmarkRenderers = markRenderers;
        effects.smoke = car.wheels.Select((w, i) => new TyreSmoke(root, $"{WheelNames[i]} Smoke")).ToArray();
        effects.flames = meshes.ExhaustTips.Select((tip, i) => new ExhaustFlame(root, tip, $"Exhaust Flame {i}")).ToArray();
        return effects;
    }

    /// <summary>How far inside the body's outline the neon pool is strongest, and how far beyond it it fades out, metres.</summary>
    private const float NeonInset = 0.15f;
    private const float NeonFalloff = 0.75f;

    private static readonly Color HeadBeamColor = new(1f, 0.95f, 0.85f);

    private static Light PointLight(Transform parent, string name, Vector3 localPosition, Color color, float intensity, float range)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        var light = go.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = color;
        light.intensity = intensity;
        light.range = range;
        return light;
    }
}
