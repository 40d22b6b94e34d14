using System.Numerics;
using Tarn.Engine;

namespace Tarn.Packages.ColorPicker;

/// <summary>
/// The picker's square: saturation grows to the right, value upwards, at the picker's hue. Pressed or dragged it
/// takes the point under the pointer; focused, the arrow keys and the d-pad step saturation and value.
/// </summary>
public sealed class SaturationValueSquare : Selectable
{
    public ColorPicker picker { get; set; } = null!;

    /// <summary>The ring marking the chosen point, moved with the colour.</summary>
    public RectTransform? marker { get; set; }

    protected override void PointerDown() => FollowPointer();

    protected override void PointerDrag() => FollowPointer();

    /// <summary>A step past the square's edge is not taken, so the focus moves on to the next control.</summary>
    protected override bool Step(Vector2 direction)
    {
        var s = Math.Clamp(picker.saturation + direction.X * ColorPicker.KeyStep, 0f, 1f);
        var v = Math.Clamp(picker.value + direction.Y * ColorPicker.KeyStep, 0f, 1f);
        if (!IsInteractable || (s == picker.saturation && v == picker.value)) return false;
        picker.SetSaturationValue(s, v);
        return true;
    }

    private void FollowPointer()
    {
        if (!IsInteractable) return;
        var r = rectTransform.GetWorldRect();
        if (r.width <= 0f || r.height <= 0f) return;
        picker.SetSaturationValue((PointerPosition.X - r.xMin) / r.width, (PointerPosition.Y - r.yMin) / r.height);
    }
}
