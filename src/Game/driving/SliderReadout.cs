using System.Globalization;
using Tarn.Engine;

namespace Tarn.Game.Driving;

/// <summary>Writes a slider's value beside it as a whole number with a unit, whenever it moves.</summary>
public sealed class SliderReadout : Component
{
    private Slider? slider;
    private UIText? label;
    private string suffix = "";
    private float scale = 1f;
    private int shown = int.MinValue;

    public void Watch(Slider watched, UIText text, string unit, float factor = 1f)
    {
        slider = watched;
        label = text;
        suffix = unit;
        scale = factor;
    }

    protected override void LateUpdate()
    {
        if (slider == null || label == null) return;
        var value = (int)MathF.Round(slider.value * scale);
        if (value == shown) return;
        shown = value;
        label.text = value.ToString(CultureInfo.InvariantCulture) + suffix;
    }
}
