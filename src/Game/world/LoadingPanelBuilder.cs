using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ui;
using Tarn.Game.Scenes;

namespace Tarn.Game.World;

/// <summary>The full-screen loading panel of the garage and the levels, wired to a <see cref="TarnLoadLevel"/>.</summary>
public static class LoadingPanelBuilder
{
    public static TarnLoadLevel Build()
    {
        var loader = new GameObject("Tarn Load Level").AddComponent<TarnLoadLevel>();
        var panel = UiKit.Canvas("Loading Panel", 50);
        var t = panel.transform;
        UiKit.Image(UiKit.Fill("Backdrop", t), GamePalette.Night);
        UiKit.Label("Title", t, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(800f, 70f), "Loading", 52f, GamePalette.Text, bold: true);
        loader.loadingBar = UiKit.Bar("Loading Bar", t, new Vector2(0.5f, 0.5f), new Vector2(-50f, -20f), new Vector2(600f, 24f), GamePalette.Track, GamePalette.Accent);
        loader.percentText = UiKit.Label("Percent", t, new Vector2(0.5f, 0.5f), new Vector2(330f, -20f), new Vector2(300f, 36f), "0%", 28f, GamePalette.Text, TextAnchor.MiddleLeft, bold: true);
        loader.levelNotFoundBackButton = UiKit.Button("Back", t, new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(220f, 60f), "Back",
            GamePalette.SecondaryButton, loader.BackFromLevelNotFound).gameObject;
        loader.LoadingPanel = panel;
        // Modal, so keys and pad stay off the scene behind it; Esc or B is the way back once a load has found no scene.
        var window = panel.AddComponent<UiWindow>();
        window.defaultSelection = loader.levelNotFoundBackButton.GetComponent<Button>();
        window.onBack.AddListener(() =>
        {
            if (loader.levelNotFoundBackButton.activeSelf) loader.BackFromLevelNotFound();
        });
        return loader;
    }
}
