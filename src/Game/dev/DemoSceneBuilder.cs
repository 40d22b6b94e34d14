/*
 * Builds a fixed demo scene in code: camera, ground, road, boxes, a lamp, a turning car with its
 * control panel, and a smoking chimney. Create only wraps the private iterator in a delegate; the
 * work happens as a caller enumerates it, and each yielded number is the share of the build done
 * so far, rising from 0.2 to 1. One seed feeds both the box layout and the smoke, so the same seed
 * asks for the same scene. Ground, Road and Lamp are helpers that place their objects and keep
 * nothing.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.World;

namespace Tarn.Game.Dev;

/// <summary>
/// A small scene that shows the host at work: a ground with a road, boxes casting shadows in the sun, a turning
/// car, a smoking chimney and a UI panel.
/// </summary>
public static class DemoSceneBuilder
{
    public const string SceneName = "Demo";

    /// <summary>
    /// Shared by the stack and the smoke so both move together when the chimney is relocated; Y is
    /// 0, the ground level.
    /// </summary>
    private static readonly Vector3 ChimneyFoot = new(-13f, 0f, 15f);

    /// <summary>
    /// Each call of the returned delegate starts a new iterator with its own Random, so a rebuild
    /// repeats the same layout instead of continuing the number sequence.
    /// </summary>
    public static SceneBuilder Create(int seed) => () => Build(seed);

    private static IEnumerable<float> Build(int seed)
    {
        var random = new Random(seed);

        Daylight.Set(new Vector3(38f, -62f, 0f));

        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 5.5f, -15f);
        camera.transform.LookAt(new Vector3(0f, 1f, 3f));
        camera.fieldOfView = 55f;
        camera.farClipPlane = 400f;
        yield return 0.2f;

        Ground();
        Road();
        yield return 0.5f;

        var palette = new[] { new Color(0.85f, 0.62f, 0.38f), new Color(0.55f, 0.66f, 0.78f), new Color(0.78f, 0.78f, 0.74f), new Color(0.72f, 0.42f, 0.36f) };
        var boxMesh = MeshFactory.Box(Vector3.One);
        var spots = new[] { new Vector3(-9f, 0, 6f), new Vector3(8.5f, 0, 9f), new Vector3(-7f, 0, 18f), new Vector3(11f, 0, 22f), new Vector3(-14f, 0, 30f), new Vector3(5f, 0, 34f) };
        foreach (var spot in spots)
        {
            // Five draws are made per box, in this order: width, height, depth, yaw, colour.
            // Adding or reordering a draw changes the boxes after it for every seed. Width and
            // depth fall in 2.5 to 5.5, height in 2 to 8.
            var size = new Vector3(2.5f + (float)random.NextDouble() * 3f, 2f + (float)random.NextDouble() * 6f, 2.5f + (float)random.NextDouble() * 3f);
            var box = new GameObject("Box");
            // The shared unit cube is centred on its origin, so lifting it by half its height
            // rests it on the ground: a box 6 high sits at Y 3.
            box.transform.position = spot + new Vector3(0, size.Y / 2, 0);
            box.transform.localScale = size;
            box.transform.eulerAngles = new Vector3(0, (float)random.NextDouble() * 40f - 20f, 0);
            var r = box.AddComponent<MeshRenderer>();
            r.mesh = boxMesh;
            r.sharedMaterial = new Material("box", palette[random.Next(palette.Length)]);
            r.isStatic = true;
        }
        Lamp(new Vector3(-4.5f, 0, 4f));
        yield return 0.8f;

        var car = ShowcaseCar.Build("Showcase Car", new Color(0.8f, 0.08f, 0.06f), new Vector3(0f, 0f, 2f));
        var spinner = car.AddComponent<Spinner>();
        spinner.degreesPerSecond = 25f;
        // The panel is given the spinner, so the car and its Spinner must exist first.
        DemoPanel.Build(spinner);

        var stack = new GameObject("Chimney");
        // Half of the 9 length, so the stack runs from the ground up to 9 and the smoke, placed at
        // 9.1, starts just above its mouth.
        stack.transform.position = ChimneyFoot + new Vector3(0, 4.5f, 0);
        var stackRenderer = stack.AddComponent<MeshRenderer>();
        stackRenderer.mesh = MeshFactory.Cylinder(0.45f, 9f, 12);
        stack.transform.eulerAngles = new Vector3(0, 0, 90f);
        stackRenderer.sharedMaterial = new Material("brick", new Color(0.55f, 0.3f, 0.25f));
        stackRenderer.isStatic = true;
        var chimney = new GameObject("Smoke");
        chimney.transform.position = ChimneyFoot + new Vector3(0, 9.1f, 0);
        chimney.transform.eulerAngles = new Vector3(-90f, 0, 0);
        var smoke = chimney.AddComponent<ParticleEmitter>();
        smoke.emissionRate = 14f;
        smoke.lifetime = 4f;
        smoke.startSpeed = 1.2f;
        smoke.startSize = 0.8f;
        smoke.endSizeMultiplier = 4f;
        smoke.spreadAngle = 18f;
        // A negative factor reverses gravity, so the smoke drifts gently upward instead of
        // sinking.
        smoke.gravityModifier = -0.02f;
        smoke.startColor = new Color(0.85f, 0.85f, 0.86f, 0.7f);
        smoke.endColor = new Color(0.9f, 0.9f, 0.92f, 0f);
        // At 14 particles a second living 4 seconds, about 56 are alive at once, which stays under
        // this cap; raise it along with the rate or lifetime.
        smoke.maxParticles = 80;
        smoke.SetSeed(seed);
        yield return 1f;
    }

    private static void Ground()
    {
        var ground = new GameObject("Ground");
        var r = ground.AddComponent<MeshRenderer>();
        // The green is given to the mesh, and the grass material is created with no colour of its
        // own.
        r.mesh = MeshFactory.Plane(800f, 800f, 16, 16, new Color(0.36f, 0.55f, 0.27f));
        r.sharedMaterial = new Material("grass");
        r.isStatic = true;
        r.castShadows = false;
    }

    private static void Road()
    {
        var asphalt = new Material("asphalt", new Color(0.2f, 0.2f, 0.22f));
        var paint = new Material("road paint", new Color(0.92f, 0.92f, 0.86f));
        var curb = new Material("curb", new Color(0.62f, 0.62f, 0.6f));
        // Heights are stacked to avoid coplanar faces: the asphalt is 0.04 thick around Y 0.02, so
        // its top is at 0.04, and the dashes, 0.01 thick around 0.045, lie exactly on it.
        FlatProp.Place("Road", new Vector3(7f, 0.04f, 400f), new Vector3(0, 0.02f, 150f), asphalt);
        // The curb's inner edge is at 3.65 - 0.175 = 3.475, slightly inside the road's edge at
        // 3.5, so no gap shows between them.
        FlatProp.Place("Curb", new Vector3(0.35f, 0.14f, 400f), new Vector3(-3.65f, 0.07f, 150f), curb);
        FlatProp.Place("Curb", new Vector3(0.35f, 0.14f, 400f), new Vector3(3.65f, 0.07f, 150f), curb);
        // Dashes 2.6 long every 6 leave gaps of 3.4; the last one is at Z 344, inside the road's
        // end at 350.
        for (var z = -40f; z < 350f; z += 6f) FlatProp.Place("Dash", new Vector3(0.16f, 0.01f, 2.6f), new Vector3(0, 0.045f, z), paint);
    }


    private static void Lamp(Vector3 at)
    {
        var pole = new GameObject("Lamp Pole");
        pole.transform.position = at + new Vector3(0, 2.5f, 0);
        var r = pole.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Box(new Vector3(0.15f, 5f, 0.15f));
        r.sharedMaterial = new Material("steel", new Color(0.35f, 0.36f, 0.38f)) { smoothness = 0.4f };
        r.isStatic = true;
        var head = new GameObject("Lamp Head");
        // The head is 1.2 wide and shifted by half of that, so it starts at the pole's axis and
        // reaches out toward +X, the side where the road lies for the one lamp placed here.
        head.transform.position = at + new Vector3(0.6f, 5f, 0);
        var hr = head.AddComponent<MeshRenderer>();
        hr.mesh = MeshFactory.Box(new Vector3(1.2f, 0.16f, 0.35f));
        hr.sharedMaterial = new Material("lamp", new Color(1f, 0.9f, 0.7f)) { emissionColor = new Color(1f, 0.86f, 0.6f), emissionIntensity = 0.9f };
        hr.isStatic = true;
        var light = head.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.8f, 0.55f);
        light.intensity = 0.8f;
        light.range = 9f;
    }
}
