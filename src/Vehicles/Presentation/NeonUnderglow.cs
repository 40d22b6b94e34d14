using Tarn.Engine;

namespace Tarn.Vehicles.Presentation;

/// <summary>
/// The neon glows in whatever colour the neon paint is: a paint job sets the material's colour, and this copies
/// it into the strip's glow and the pool of light on the road. The pool is faint under a high sun and strong
/// once the sun is low or gone, as a real glow would seem.
/// </summary>
public sealed class NeonUnderglow : Component
{
    /// <summary>The pool's strength under a full midday sun and with no sun at all.</summary>
    public const float DayStrength = 0.3f;
    public const float NightStrength = 0.85f;

    private int seenVersion = -1;

    public Material neon { get; set; } = null!;
    public GroundGlow? groundGlow { get; set; }

    protected override void LateUpdate() => Sync();

    public void Sync()
    {
        if (groundGlow != null) groundGlow.strength = StrengthUnder(RenderSettings.sun);
        if (neon.Version == seenVersion) return;
        var c = neon.color.WithAlpha(1f);
        if (neon.emissionColor != c) neon.emissionColor = c;
        if (groundGlow != null) groundGlow.color = c;
        seenVersion = neon.Version;
    }

    /// <summary>How strong the pool is under this sun: the higher and brighter the sun, the fainter.</summary>
    public static float StrengthUnder(Light? sun)
    {
        var daylight = 0f;
        if (sun is { isActiveAndEnabled: true })
            daylight = Math.Clamp(-sun.transform.forward.Y * sun.intensity, 0f, 1f);
        return NightStrength + (DayStrength - NightStrength) * daylight;
    }
}
