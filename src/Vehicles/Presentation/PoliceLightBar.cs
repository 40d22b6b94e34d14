using Tarn.Engine;

namespace Tarn.Vehicles.Presentation;

/// <summary>The roof bar of a police car: red and blue halves flashing in turn, each with a double flash.</summary>
public sealed class PoliceLightBar : Component
{
    /// <summary>One cycle: red flashes twice, then blue twice.</summary>
    public const float Period = 0.8f;

    private static readonly Color Red = new(1f, 0.08f, 0.06f);
    private static readonly Color Blue = new(0.1f, 0.3f, 1f);

    public Material red { get; set; } = null!;
    public Material blue { get; set; } = null!;
    public Light? redLight { get; set; }
    public Light? blueLight { get; set; }

    public bool lightsOn { get; set; } = true;

    /// <summary>Which half is lit at a moment of the cycle: 0 none, 1 red, 2 blue.</summary>
    public static int LitHalf(float time)
    {
        var phase = (time % Period + Period) % Period / Period;
        var half = phase < 0.5f ? 1 : 2;
        var within = phase % 0.5f / 0.5f;
        // Two flashes per half: on for the first and third quarter.
        return within < 0.25f || within is >= 0.5f and < 0.75f ? half : 0;
    }

    protected override void LateUpdate() => Apply(Time.time);

    public void Apply(float time)
    {
        var lit = lightsOn ? LitHalf(time) : 0;
        Set(red, Red, lit == 1, redLight);
        Set(blue, Blue, lit == 2, blueLight);
    }

    private static void Set(Material material, Color color, bool on, Light? light)
    {
        var intensity = on ? 3f : 0.15f;
        if (material.emissionIntensity != intensity) material.emissionIntensity = intensity;
        if (material.emissionColor != color) material.emissionColor = color;
        if (light != null) light.Enabled = on;
    }
}
