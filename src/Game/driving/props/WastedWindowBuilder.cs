using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ui;

namespace Tarn.Game.Driving;

/// <summary>The wasted window: over the pause screen, one button that sends the car back to the road.</summary>
public static class WastedWindowBuilder
{
    public static readonly Color Blood = Color.FromBytes(226, 48, 40);

    /// <summary>Builds it hidden and returns its canvas, the object <see cref="WastedCube.wastedPanel"/> shows.</summary>
    public static GameObject Build(WastedCube cube)
    {
        var canvas = UiKit.Canvas("Wasted Panel", 30);
        var style = GamePalette.Style;
        UiKit.Dim("Dim", canvas.transform, style);
        var window = UiKit.Window(canvas.transform, "Wasted Window", style, new Vector2(640f, 340f), "WASTED",
            "Your car went where no car can drive. It goes back to the nearest road.", null,
            new WindowButton("Back To The Road", "BACK TO THE ROAD", GamePalette.Primary, cube.HideWastedPanel) { size = new Vector2(300f, 60f) });
        window.title!.color = Blood;
        window.title.fontSize = 64f;
        canvas.SetActive(false);
        return canvas;
    }
}
