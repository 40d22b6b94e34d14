using System.Numerics;
using Tarn.Engine;
using Tarn.Vehicles;
using Tarn.Vehicles.Presentation;

namespace Tarn.Game.Driving;

/// <summary>
/// The player's police car's roof lights while the siren runs: red flashes in even seconds, blue in odd ones, each
/// flash snapping on and fading out. The lights' glow is mirrored in the bar's own emissive halves, so the bar
/// reads at dusk as well as by its light on the road.
/// </summary>
public sealed class PoliceLights : Component
{
    public static PoliceLights? Instance => InstanceSlot<PoliceLights>.Get();

    public SirenMode sirenMode = SirenMode.Off;
    public Light[] redLights = [];
    public Light[] blueLights = [];

    /// <summary>The bar's red and blue halves, lit by the lights' intensities times <see cref="glow"/>.</summary>
    public Material? redGlass;
    public Material? blueGlass;
    public float glow = 5f;

    /// <summary>How bright the halves look unlit, so the bar is seen as a bar.</summary>
    public float idleGlow = 0.12f;

    /// <summary>Pools of red and blue thrown on the road either side of the car, as strong as the lights.</summary>
    public GroundGlow? redSpill;
    public GroundGlow? blueSpill;
    public float spill = 0.75f;

    protected override void Awake() => InstanceSlot<PoliceLights>.Set(this);

    protected override void OnDestroy()
    {
        if (Instance == this) InstanceSlot<PoliceLights>.Set(null);
    }

    /// <summary>
    /// Takes over the roof bar of <paramref name="car"/> (null for a car without one): its own flashing stops, its
    /// lights and halves answer to the siren from now on, dark until it sounds.
    /// </summary>
    public static PoliceLights? FitTo(CarController car)
    {
        if (car.GetComponent<CarVisuals>()?.lightBar is not { } bar) return null;
        if (bar.GetComponent<PoliceLights>() is { } fitted) return fitted;
        bar.Enabled = false;
        var lights = new PoliceLights
        {
            redLights = bar.redLight != null ? [bar.redLight] : [],
            blueLights = bar.blueLight != null ? [bar.blueLight] : [],
            redGlass = bar.red,
            blueGlass = bar.blue,
            // Red on the left of the bar, blue on the right: each half lights its own side.
            redSpill = GroundGlow.Create(car, "Siren Red Spill", new Vector3(1.2f, 0f, 0.3f), new Vector2(4.5f, 6f), RedGlow, 1f),
            blueSpill = GroundGlow.Create(car, "Siren Blue Spill", new Vector3(-1.2f, 0f, 0.3f), new Vector2(4.5f, 6f), BlueGlow, 1f),
        };
        bar.red.emissionColor = RedGlow;
        bar.blue.emissionColor = BlueGlow;
        foreach (var light in lights.redLights.Concat(lights.blueLights))
        {
            light.intensity = 0f;
            light.range = 12f;
            light.Enabled = false;
        }
        bar.gameObject.AddComponent(lights);
        lights.Step(0f, 0f);
        return lights;
    }

    private static readonly Color RedGlow = new(1f, 0.08f, 0.06f);
    private static readonly Color BlueGlow = new(0.1f, 0.3f, 1f);

    public void SetSiren(bool on) => sirenMode = on ? SirenMode.On : SirenMode.Off;

    protected override void Update() => Step(Time.time, Time.deltaTime);

    /// <summary>One frame of the flashing at game time <paramref name="t"/> after a frame of <paramref name="dt"/>.</summary>
    public void Step(float t, float dt)
    {
        if (sirenMode == SirenMode.Off)
        {
            Move(redLights, 0f, 50f, dt);
            Move(blueLights, 0f, 50f, dt);
        }
        else if (IsEvenSecond(t) && IsStrobe(t))
        {
            Move(redLights, 1f, 50f, dt);
        }
        else
        {
            Move(redLights, 0f, 10f, dt);
            if (IsStrobe(t)) Move(blueLights, 1f, 50f, dt);
            else Move(blueLights, 0f, 10f, dt);
        }
        Glow(redGlass, redSpill, redLights);
        Glow(blueGlass, blueSpill, blueLights);
    }

    public static bool IsEvenSecond(float t) => (long)MathF.Floor(t) % 2 == 0;

    /// <summary>One twentieth of a second in three.</summary>
    public static bool IsStrobe(float t) => (long)MathF.Floor(t * 20f) % 3 == 0;

    private static void Move(Light[] lights, float target, float rate, float dt)
    {
        var k = MathF.Min(1f, rate * dt);
        foreach (var light in lights)
        {
            var value = light.intensity + (target - light.intensity) * k;
            if (value != light.intensity) light.intensity = value;
            var lit = value > 0.01f;
            if (light.Enabled != lit) light.Enabled = lit;
        }
    }

    private void Glow(Material? glass, GroundGlow? pool, Light[] lights)
    {
        var brightest = 0f;
        foreach (var light in lights) brightest = MathF.Max(brightest, light.intensity);
        if (pool != null) pool.strength = spill * brightest;
        if (glass == null) return;
        var strength = idleGlow + glow * brightest;
        if (MathF.Abs(glass.emissionIntensity - strength) > 1e-4f) glass.emissionIntensity = strength;
    }
}
