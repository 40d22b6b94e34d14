using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Diagnostics;

/// <summary>
/// The frame-rate overlay: one object that survives every scene, with a small counter in the bottom-left corner that
/// F3 shows and hides. It starts shown when the game runs with debug keys. Hidden, the counter does no work.
/// </summary>
public sealed class FpsOverlay : Component
{
    public const KeyCode ToggleKey = KeyCode.F3;

    public GameObject? counterCanvas;
    public TarnFpsToText? counter;

    public bool shown => counterCanvas is { activeSelf: true };

    /// <summary>Adds the overlay to the game unless it is already there; called by every scene's build.</summary>
    public static FpsOverlay PlaceOnce()
    {
        if (FindObjectOfType<FpsOverlay>() is { } existing) return existing;
        var root = new GameObject(nameof(FpsOverlay));
        DontDestroyOnLoad(root);
        var canvas = UiKit.Canvas("Fps Canvas", 100);
        canvas.transform.SetParent(root.transform);
        var back = UiKit.Panel("Back", canvas.transform, UiKit.BottomLeft, new Vector2(8f, 8f), new Vector2(100f, 32f), new Color(0f, 0f, 0f, 0.6f), 8f);
        back.raycastTarget = false;
        UiKit.Label("Unit", back.transform, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(32f, 26f), "FPS", 13f, new Color(1f, 1f, 1f, 0.7f), bold: true);
        var label = UiKit.Label("Value", back.transform, new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(52f, 30f), "", 22f, Color.white,
            TextAnchor.MiddleRight, bold: true);
        label.richText = false;
        var counter = label.gameObject.AddComponent(new TarnFpsToText { TargetText = label, ZeroAllocOnly = true });
        canvas.SetActive(GameOptions.Current.DebugKeys);
        return root.AddComponent(new FpsOverlay { counterCanvas = canvas, counter = counter });
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey)) counterCanvas?.SetActive(!shown);
    }
}
