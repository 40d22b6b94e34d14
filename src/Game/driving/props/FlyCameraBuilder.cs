using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ui;

namespace Tarn.Game.Driving;

/// <summary>The fly camera's switch and its hint strip along the top of the screen.</summary>
public static class FlyCameraBuilder
{
    public const string Hint = "FLY CAMERA    WASD / wheel move   Q E down, up   Shift faster   drag to look";

    public static FlyCameraSwitch Build(PauseMenu pause)
    {
        var canvas = UiKit.Canvas("Fly Camera Hint", 25);
        var strip = UiKit.Panel("Strip", canvas.transform, UiKit.Top, new Vector2(0f, -14f), new Vector2(1000f, 50f), GamePalette.Track, 14f);
        strip.raycastTarget = false;
        UiKit.Label("Keys", strip.transform, UiKit.Centre, new Vector2(-70f, 0f), new Vector2(820f, 40f), Hint, 20f, GamePalette.Text, bold: true).raycastTarget = false;
        canvas.SetActive(false);
        pause.backFirst = [.. pause.backFirst, canvas];
        var fly = new GameObject("Fly Camera Switch").AddComponent<FlyCameraSwitch>();
        // Esc and the pad's B land too (through the pause menu's back key); this is the way back for the mouse.
        UiKit.Button("Land", strip.transform, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(130f, 40f), "BACK", GamePalette.Primary, fly.Leave);
        fly.hint = canvas;
        fly.debugKey = GameOptions.Current.DebugKeys;
        return fly;
    }
}
