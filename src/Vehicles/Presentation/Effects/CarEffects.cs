using Tarn.Engine;

namespace Tarn.Vehicles.Presentation;

/// <summary>
/// A car's road and exhaust effects, driven by its wheels and engine each frame: skidmarks and tyre smoke from
/// slip, exhaust flames from boost, backfires and the flame preview, smoke from the smoke preview. The global
/// no-particle and no-skidmark settings switch them off.
/// </summary>
public sealed class CarEffects : Component
{
    /// <summary>Tyres smoke a little later than they mark the road.</summary>
    public const float SmokeThreshold = 0.15f;

    private float lastThrottle;

    public CarController car { get; set; } = null!;
    public SkidmarkStrip skidmarks { get; set; } = null!;
    /// <summary>Holds the marks in the world, not on the car: they stay where they were made.</summary>
    public GameObject? skidmarkRoot { get; set; }
    /// <summary>One per chunk of <see cref="skidmarks"/>, under <see cref="skidmarkRoot"/>.</summary>
    public MeshRenderer[] skidmarkRenderers { get; set; } = [];
    public TyreSmoke[] smoke { get; set; } = [];
    public ExhaustFlame[] flames { get; set; } = [];

    protected override void LateUpdate()
    {
        var settings = VehicleSettings.Instance;
        UpdateSkidmarks(settings.dontUseSkidmarks);
        UpdateSmoke(settings.dontUseAnyParticleEffects);
        UpdateFlames(settings.dontUseAnyParticleEffects);
    }

    protected override void OnDestroy()
    {
        if (skidmarkRoot is { IsDestroyed: false }) Destroy(skidmarkRoot);
    }

    private void UpdateSkidmarks(bool off)
    {
        for (var i = 0; i < car.wheels.Length; i++)
        {
            var w = car.wheels[i];
            var grounded = w.GetGroundHit(out var hit);
            var intensity = off || !grounded ? 0f : TyreSlip.Intensity(hit.forwardSlip, hit.sidewaysSlip);
            skidmarks.Add(i, hit.point, hit.normal, car.Template.wheelWidth, intensity);
        }
        skidmarks.Publish();
        // A chunk without marks is not drawn: its unused vertices would still reach the renderer.
        for (var i = 0; i < skidmarkRenderers.Length; i++) skidmarkRenderers[i].Enabled = !off && skidmarks.HoldsMarks(i);
    }

    private void UpdateSmoke(bool off)
    {
        for (var i = 0; i < smoke.Length; i++)
        {
            if (off)
            {
                smoke[i].Off();
                continue;
            }
            var w = car.wheels[i];
            var grounded = w.GetGroundHit(out var hit);
            var slide = grounded ? TyreSlip.Intensity(hit.forwardSlip, hit.sidewaysSlip) : 0f;
            var intensity = Math.Clamp((slide - SmokeThreshold) / (1f - SmokeThreshold), 0f, 1f);
            // The smoke preview holds the car still with its driven wheels spinning: a burnout on the spot.
            if (car.smokePreview && w.driven && car.engineRunning) intensity = MathF.Max(intensity, 0.8f);
            var contact = grounded ? hit.point : w.center - car.transform.up * w.radius;
            smoke[i].Drive(contact, car.transform.up, intensity);
        }
    }

    private void UpdateFlames(bool off)
    {
        var throttle = car.throttleInput;
        var backfire = car.engineRunning && lastThrottle > 0.6f && throttle < 0.1f && car.engineRPM > 0.7f * car.maxEngineRPM;
        lastThrottle = throttle;
        foreach (var flame in flames)
        {
            if (off)
            {
                flame.Off();
                continue;
            }
            flame.Steady(car.exhaustFlamePreview || car.usingBoost, car.usingBoost);
            if (backfire) flame.Pop();
        }
    }
}
