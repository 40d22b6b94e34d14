using Tarn.Engine;

namespace Tarn.Vehicles.Presentation;

/// <summary>
/// Lights the lamps from the car's flags: head lamps with low or high beam, tail lamps dim with the head lamps
/// and bright under braking, reverse lamps in reverse. Each lamp group has its own material, so only this car's
/// lamps change.
/// </summary>
public sealed class CarLights : Component
{
    private static readonly Color HeadGlow = new(1f, 0.95f, 0.82f);
    private static readonly Color TailGlow = new(1f, 0.06f, 0.04f);
    private static readonly Color ReverseGlow = new(0.95f, 0.95f, 1f);

    public CarController car { get; set; } = null!;
    public Material headLamps { get; set; } = null!;
    public Material tailLamps { get; set; } = null!;
    public Material reverseLamps { get; set; } = null!;
    public Light[] headBeams { get; set; } = [];
    public GroundGlow[] brakeGlows { get; set; } = [];

    public bool headLightsOn => car.lowBeamHeadLightsOn || car.highBeamHeadLightsOn;

    protected override void LateUpdate() => Apply();

    public void Apply()
    {
        var head = headLightsOn;
        var braking = car.brakeLightsOn;
        SetGlow(headLamps, HeadGlow, head ? (car.highBeamHeadLightsOn ? 3f : 2f) : 0f);
        SetGlow(tailLamps, TailGlow, braking ? 2.5f : head ? 0.7f : 0f);
        SetGlow(reverseLamps, ReverseGlow, car.reverseLightsOn ? 1.5f : 0f);
        foreach (var beam in headBeams)
        {
            beam.Enabled = head;
            beam.range = car.highBeamHeadLightsOn ? 30f : 16f;
        }
        foreach (var glow in brakeGlows) glow.Enabled = braking;
    }

    private static void SetGlow(Material material, Color color, float intensity)
    {
        // Materials count every write as a change; only write when something did, so the renderer keeps its batch.
        if (material.emissionIntensity != intensity) material.emissionIntensity = intensity;
        if (material.emissionColor != color) material.emissionColor = color;
    }
}
