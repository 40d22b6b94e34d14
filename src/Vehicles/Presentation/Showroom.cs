using System.Numerics;
using Tarn.Engine;
using Tarn.Vehicles.Audio;
using Tarn.Vehicles.Cameras;

namespace Tarn.Vehicles.Presentation;

/// <summary>
/// Small scenes for looking at the cars: "Showroom-&lt;style&gt;" puts one car of that body style on a painted
/// parking lot, "Showroom-Police" a police car with its bar flashing at dusk, and "Showroom-Drift" a car
/// sliding round in circles, smoking and marking the asphalt, watched from above.
/// </summary>
public static class Showroom
{
    public const string Prefix = "Showroom-";
    public const string DriftScene = Prefix + "Drift";

    /// <summary>Registers one still scene per body style and the drift scene; the roster is asked for when a scene builds.</summary>
    public static void RegisterScenes(SceneSystem scenes, Func<CarRoster> roster)
    {
        foreach (var style in Enum.GetValues<BodyStyle>()) scenes.Register(Prefix + style, () => Still(style, roster()));
        scenes.Register(DriftScene, () => Drift(roster()));
    }

    private static IEnumerable<float> Still(BodyStyle style, CarRoster roster)
    {
        var police = style == BodyStyle.Police;
        Lighting(police);
        Lot();
        yield return 0.4f;
        var template = TemplateFor(style, roster);
        var car = CarBuilder.Build(template, new Vector3(0f, 0.05f, 0f), EulerMath.FromEuler(new Vector3(0f, -18f, 0f)));
        car.canControl = false;
        car.lowBeamHeadLightsOn = true;
        CarPresentation.Dress(car, CarVisualBuilder.StandingSkidmarkSegments);
        if (police)
        {
            var audio = car.GetComponent<CarAudio>();
            if (audio != null) audio.sirenOn = true;
        }
        var length = template.length;
        Camera(new Vector3(length * 0.62f + 1.3f, template.height * 0.75f + 0.55f, length * 0.6f + 1.6f), new Vector3(0, template.height * 0.42f, 0), 42f);
        yield return 1f;
    }

    private static IEnumerable<float> Drift(CarRoster roster)
    {
        VehicleSettings.Instance.behaviorType = BehaviorType.Drift;
        Lighting(false);
        Lot();
        yield return 0.4f;
        var template = roster.Cars.FirstOrDefault(c => c.drive == DriveLayout.RWD && CarLook.StyleOf(c) is BodyStyle.Sports or BodyStyle.Coupe or BodyStyle.Muscle)
            ?? TemplateFor(BodyStyle.Coupe, roster);
        var car = CarBuilder.Build(template, new Vector3(-12f, 0.3f, -30f), Quaternion.Identity);
        car.SetEngine(true);
        car.input = new DriftScript();
        VehicleRegistry.Instance.RegisterPlayerVehicle(car);
        CarPresentation.Dress(car);
        var cam = Camera(new Vector3(-12f, 4f, -40f), car.transform.position, 50f);
        cam.gameObject.AddComponent<Spectator>().target = car.transform;
        yield return 1f;
    }

    /// <summary>
    /// Watches from a fixed compass bearing above the car, so the car's angle to its path and the marks it
    /// leaves behind stay in view as it circles.
    /// </summary>
    private sealed class Spectator : Component
    {
        private static readonly Vector3 Offset = new(9f, 6.5f, -9f);

        public Transform target { get; set; } = null!;

        protected override void LateUpdate()
        {
            var wanted = target.position + Offset;
            transform.position = Vector3.Lerp(transform.position, wanted, 1f - MathF.Exp(-3f * Time.deltaTime));
            transform.LookAt(target.position);
        }
    }

    /// <summary>Speeds up along a straight, then throws the car into a held handbrake slide.</summary>
    private sealed class DriftScript : IVehicleInput
    {
        public void ReadInput(CarController car, ref VehicleInputState state)
        {
            var t = Time.time;
            state.throttle = 1f;
            if (car.speed < 60f && t < 4f) return;
            state.steer = -1f;
            state.handbrake = t % 2.5f < 0.5f ? 1f : 0f;
        }
    }

    private static void Lighting(bool dusk)
    {
        RenderSettings.skyColor = dusk ? new Color(0.16f, 0.2f, 0.38f) : new Color(0.28f, 0.48f, 0.8f);
        RenderSettings.horizonColor = dusk ? new Color(0.72f, 0.5f, 0.42f) : new Color(0.76f, 0.83f, 0.9f);
        RenderSettings.fogColor = RenderSettings.horizonColor;
        RenderSettings.ambientSkyColor = dusk ? new Color(0.24f, 0.26f, 0.38f) : new Color(0.45f, 0.52f, 0.64f);
        RenderSettings.ambientGroundColor = new Color(0.28f, 0.26f, 0.24f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.eulerAngles = dusk ? new Vector3(14f, 120f, 0f) : new Vector3(46f, -40f, 0f);
        sun.color = dusk ? new Color(1f, 0.62f, 0.42f) : new Color(1f, 0.95f, 0.85f);
        sun.intensity = dusk ? 0.55f : 1.05f;
        RenderSettings.sun = sun;
    }

    /// <summary>A wide asphalt lot with painted bays, solid to drive on.</summary>
    private static void Lot()
    {
        var ground = new GameObject("Lot");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        var surface = new GameObject("Asphalt");
        var r = surface.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Plane(400f, 400f, 20, 20, new Color(0.24f, 0.24f, 0.26f));
        r.sharedMaterial = new Material("asphalt") { smoothness = 0.1f };
        r.isStatic = true;
        r.castShadows = false;
        var paint = new Material("bay paint", new Color(0.9f, 0.9f, 0.84f));
        var line = MeshFactory.Box(new Vector3(0.12f, 0.01f, 5.2f));
        for (var i = -3; i <= 3; i++)
        {
            var bay = new GameObject("Bay Line");
            bay.transform.position = new Vector3(i * 3f + 1.5f, 0.005f, 0f);
            var lr = bay.AddComponent<MeshRenderer>();
            lr.mesh = line;
            lr.sharedMaterial = paint;
            lr.isStatic = true;
            lr.castShadows = false;
        }
    }

    private static Camera Camera(Vector3 at, Vector3 lookAt, float fov)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = at;
        go.transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        cam.farClipPlane = 400f;
        go.AddComponent<AudioListener>();
        return cam;
    }

    private static float Saturation(CarTemplate template)
    {
        Color.RGBToHSV(CarLook.ParseColor(template.colors.body, Color.gray), out _, out var saturation, out var value);
        return saturation * value;
    }

    /// <summary>The most colourful roster car of the style; styles the roster lacks get typical measures.</summary>
    private static CarTemplate TemplateFor(BodyStyle style, CarRoster roster)
    {
        var listed = roster.Cars.Where(c => CarLook.StyleOf(c) == style).MaxBy(Saturation);
        if (listed != null) return listed;
        var (l, w, h, wb, tr, r) = style switch
        {
            BodyStyle.Pickup => (5.3f, 1.95f, 1.8f, 3.2f, 1.68f, 0.39f),
            BodyStyle.Van => (5.0f, 1.95f, 2.1f, 3.0f, 1.7f, 0.34f),
            _ => (4.5f, 1.82f, 1.4f, 2.7f, 1.56f, 0.33f),
        };
        return new CarTemplate
        {
            name = style.ToString(), body = style.ToString().ToLowerInvariant(), length = l, width = w, height = h,
            wheelbase = wb, track = tr, wheelRadius = r, wheelWidth = 0.24f, rideHeight = r * 0.6f, mass = 2000f,
            comHeight = 0.7f, colors = new CarColors { body = "#2f6fb0", wheels = "#b8b8b8", neon = "#30ff90" },
        };
    }
}
