using Tarn.Engine;

namespace Tarn.Vehicles.Presentation;

/// <summary>
/// The neon glows in whatever colour the neon paint is: a paint job sets the material's colour, and this copies
/// it into the strip's glow and the pool of light on the road.
/// </summary>
public sealed class NeonUnderglow : Component
{
    private int seenVersion = -1;

    public Material neon { get; set; } = null!;
    public GroundGlow? groundGlow { get; set; }

    protected override void LateUpdate() => Sync();

    public void Sync()
    {
        if (neon.Version == seenVersion) return;
        var c = neon.color.WithAlpha(1f);
        if (neon.emissionColor != c) neon.emissionColor = c;
        if (groundGlow != null) groundGlow.color = c;
        seenVersion = neon.Version;
    }
}
