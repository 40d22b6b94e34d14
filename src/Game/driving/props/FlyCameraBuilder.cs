using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ui;

namespace Tarn.Game.Driving;

/// <summary>The fly camera's switch and its hint strip along the top of the screen.</summary>
public static class FlyCameraBuilder
{
    public const string Hint = "FLY CAMERA    WASD move   Q E down, up   Shift faster   drag to look   Esc back";

    public static FlyCameraSwitch Build(PauseMenu pause)
    {
        var canvas = UiKit.Canvas("Fly Camera Hint", 25);
        var strip = UiKit.Panel("Strip", canvas.transform, UiKit.Top, new Vector2(0f, -14f), new Vector2(980f, 44f), GamePalette.Track, 14f);
        strip.raycastTarget = false;
        UiKit.Label("Keys", strip.transform, UiKit.Centre, Vector2.Zero, new Vector2(960f, 40f), Hint, 20f, GamePalette.Text, bold: true).raycastTarget = false;
        canvas.SetActive(false);
        pause.backFirst = [.. pause.backFirst, canvas];
        var fly = new GameObject("Fly Camera Switch").AddComponent<FlyCameraSwitch>();
        fly.hint = canvas;
        fly.debugKey = GameOptions.Current.DebugKeys;
        return fly;
    }
}
