using Tarn.Engine;

namespace Tarn.Packages.ColorPicker;

/// <summary>
/// An HSV colour picker: a saturation–value square and a hue strip. The colour is held as hue, saturation and value
/// so dragging through black or grey keeps the hue the player chose. Setting <see cref="CurrentColor"/> to a colour
/// other than the current one, or moving either control, raises <see cref="onValueChanged"/> with the new colour.
/// </summary>
public sealed class ColorPicker : Component
{
    /// <summary>How far one arrow key or d-pad step moves a control, as a share of its range.</summary>
    public const float KeyStep = 1f / 20f;

    private Color current = Color.white;

    public float hue { get; private set; }
    public float saturation { get; private set; }
    public float value { get; private set; } = 1f;

    public UIEvent<Color> onValueChanged { get; } = new();

    /// <summary>Raised with the picker itself whenever hue, saturation or value change, notified or not, to redraw its pictures.</summary>
    public event Action<ColorPicker>? Redraw;

    public Color CurrentColor
    {
        get => current;
        set
        {
            var opaque = new Color(value.r, value.g, value.b, 1f);
            if (opaque == current) return;
            Color.RGBToHSV(opaque, out var h, out var s, out var v);
            // Grey has no hue of its own: keep the one on the strip.
            if (s > 0f) hue = h;
            if (v > 0f) saturation = s;
            this.value = v;
            current = opaque;
            Redraw?.Invoke(this);
            onValueChanged.Invoke(current);
        }
    }

    /// <summary>Sets the colour from hue, saturation and value (each clamped to 0..1), notifying when it changed.</summary>
    public void SetHsv(float h, float s, float v)
    {
        hue = Math.Clamp(h, 0f, 1f);
        saturation = Math.Clamp(s, 0f, 1f);
        value = Math.Clamp(v, 0f, 1f);
        var next = Color.HSVToRGB(hue, saturation, value);
        Redraw?.Invoke(this);
        if (next == current) return;
        current = next;
        onValueChanged.Invoke(current);
    }

    public void SetHue(float h) => SetHsv(h, saturation, value);

    public void SetSaturationValue(float s, float v) => SetHsv(hue, s, v);
}
