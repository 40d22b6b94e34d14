using Tarn.Engine;

namespace Tarn.Game.Driving;

/// <summary>The settings' selector colours: the chosen option lit, the others dimmed; quality has a colour per level.</summary>
public static class SelectorColors
{
    public static readonly Color HighlightBlue = Color.FromBytes(0, 151, 201, 255);
    public static readonly Color DimGrey = Color.FromBytes(75, 75, 75, 170);
    public static readonly Color QualityLowChosen = Color.FromBytes(0, 170, 1, 255);
    public static readonly Color QualityMediumChosen = Color.FromBytes(0, 120, 204, 255);
    public static readonly Color QualityHighChosen = Color.FromBytes(170, 0, 0, 255);
    public static readonly Color QualityNotChosen = Color.FromBytes(170, 170, 170, 170);

    /// <summary>Colours the button's own background (its target graphic), which its state tint multiplies.</summary>
    public static void Paint(Button? button, Color color)
    {
        if (button?.targetGraphic is { } graphic) graphic.color = color;
    }
}
