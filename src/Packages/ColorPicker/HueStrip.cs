using System.Numerics;
using Tarn.Engine;

namespace Tarn.Packages.ColorPicker;

/// <summary>The picker's hue strip, red at both ends: pressed or dragged it takes the hue under the pointer; focused, left and right step it.</summary>
public sealed class HueStrip : Selectable
{
    public ColorPicker picker { get; set; } = null!;

    public RectTransform? marker { get; set; }

    protected override void PointerDown() => FollowPointer();

    protected override void PointerDrag() => FollowPointer();

    /// <summary>Up, down, or a step past either end is not taken, so the focus moves on.</summary>
    protected override bool Step(Vector2 direction)
    {
        var h = Math.Clamp(picker.hue + direction.X * ColorPicker.KeyStep, 0f, 1f);
        if (!IsInteractable || direction.X == 0f || h == picker.hue) return false;
        picker.SetHue(h);
        return true;
    }

    private void FollowPointer()
    {
        if (!IsInteractable) return;
        var r = rectTransform.GetWorldRect();
        if (r.width > 0f) picker.SetHue((PointerPosition.X - r.xMin) / r.width);
    }
}
