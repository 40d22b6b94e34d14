using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, always clamped (and rounded with
/// <see cref="wholeNumbers"/>). The pointer sets it from its place along the slider's rectangle while pressed. The
/// optional <see cref="fillRect"/> is stretched from the start to the value and <see cref="handleRect"/> is anchored
/// at the value, so a renderer only draws what it is given.
/// </summary>
public sealed class Slider : Selectable
{
    private float min;
    private float max = 1f;
    private float current;
    private bool whole;
    private SliderDirection dir;
    private RectTransform? fill;
    private RectTransform? handle;

    /// <summary>Called with the new value whenever it changes, by the pointer or by code; never for a value that stays the same.</summary>
    public UIEvent<float> onValueChanged { get; } = new();

    public float minValue
    {
        get => min;
        set { if (!float.IsNaN(value)) { min = value; Set(current, true); } }
    }

    public float maxValue
    {
        get => max;
        set { if (!float.IsNaN(value)) { max = value; Set(current, true); } }
    }

    public bool wholeNumbers
    {
        get => whole;
        set { whole = value; Set(current, true); }
    }

    /// <summary>Setting it clamps and rounds; a value that is not a number is ignored (as it is for either end of the range).</summary>
    public float value
    {
        get => current;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float normalizedValue
    {
        get => max == min ? 0f : (current - min) / (max - min);
        set => this.value = min + (max - min) * value;
    }

    public SliderDirection direction
    {
        get => dir;
        set { dir = value; UpdateVisuals(); }
    }

    public RectTransform? fillRect
    {
        get => fill;
        set { fill = value; UpdateVisuals(); }
    }

    public RectTransform? handleRect
    {
        get => handle;
        set { handle = value; UpdateVisuals(); }
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>Arrow keys and the d-pad along the slider move it a tenth of its range (one step for whole numbers).</summary>
    protected internal override bool Step(Vector2 direction)
    {
        var along = dir switch
        {
            SliderDirection.LeftToRight => direction.X,
            SliderDirection.RightToLeft => -direction.X,
            SliderDirection.BottomToTop => direction.Y,
            _ => -direction.Y,
        };
        if (along == 0f) return false;
        var span = MathF.Abs(max - min);
        var step = whole ? MathF.Max(1f, MathF.Round(span / 10f)) : span / 10f;
        if (IsInteractable) value = current + MathF.Sign(along) * step * MathF.Sign(max - min == 0f ? 1f : max - min);
        return true;
    }

    protected override void PointerDown() => FollowPointer();

    protected override void PointerDrag() => FollowPointer();

    private void FollowPointer()
    {
        if (!IsInteractable) return;
        var r = rectTransform.GetWorldRect();
        var p = PointerPosition;
        var t = dir switch
        {
            SliderDirection.LeftToRight => Fraction(p.X, r.xMin, r.width),
            SliderDirection.RightToLeft => 1f - Fraction(p.X, r.xMin, r.width),
            SliderDirection.BottomToTop => Fraction(p.Y, r.yMin, r.height),
            _ => 1f - Fraction(p.Y, r.yMin, r.height),
        };
        if (float.IsFinite(t)) normalizedValue = Math.Clamp(t, 0f, 1f);
    }

    private static float Fraction(float at, float start, float length) => length == 0f ? float.NaN : (at - start) / length;

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        v = MathF.Min(MathF.Max(v, lo), hi);
        if (whole) v = MathF.Round(v);
        if (v == current)
        {
            UpdateVisuals();
            return;
        }
        current = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var t = Math.Clamp(normalizedValue, 0f, 1f);
        if (fill != null)
        {
            (fill.anchorMin, fill.anchorMax) = dir switch
            {
                SliderDirection.LeftToRight => (Vector2.Zero, new Vector2(t, 1f)),
                SliderDirection.RightToLeft => (new Vector2(1f - t, 0f), Vector2.One),
                SliderDirection.BottomToTop => (Vector2.Zero, new Vector2(1f, t)),
                _ => (new Vector2(0f, 1f - t), Vector2.One),
            };
            fill.sizeDelta = Vector2.Zero;
            fill.anchoredPosition = Vector2.Zero;
        }
        if (handle != null)
        {
            (handle.anchorMin, handle.anchorMax) = dir switch
            {
                SliderDirection.LeftToRight => (new Vector2(t, 0f), new Vector2(t, 1f)),
                SliderDirection.RightToLeft => (new Vector2(1f - t, 0f), new Vector2(1f - t, 1f)),
                SliderDirection.BottomToTop => (new Vector2(0f, t), new Vector2(1f, t)),
                _ => (new Vector2(0f, 1f - t), new Vector2(1f, 1f - t)),
            };
            handle.anchoredPosition = Vector2.Zero;
        }
    }
}
