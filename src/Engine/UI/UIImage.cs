namespace Tarn.Engine;

/// <summary>
/// A coloured rectangle, optionally with a sprite and rounded corners, optionally filled only in part
/// (gauges, progress rings). Hits the pointer by default.
/// </summary>
public sealed class UIImage : UIGraphic
{
    private float fill = 1f;
    private float radius;

    public override bool raycastTarget { get; set; } = true;

    /// <summary>Drawn tinted by <see cref="UIGraphic.color"/>; null draws the plain colour.</summary>
    public Sprite? sprite { get; set; }

    /// <summary>Corner radius in reference units; 0 for square corners.</summary>
    public float cornerRadius
    {
        get => radius;
        set => radius = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    public ImageType type { get; set; }
    public FillMethod fillMethod { get; set; }
    public int fillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise from their origin when true.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>The part shown when <see cref="type"/> is Filled, clamped to 0..1 (not a number reads 0).</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
