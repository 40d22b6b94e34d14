/*
 * Checks the frame rate overlay inside the running game: F3 toggles it, and the debug option
 * decides whether it starts visible. One overlay lives across scene changes and keeps its state.
 */
using Tarn.Engine;
using Tarn.Game.Diagnostics;
using Tarn.Game.Tests.Scenes;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;

namespace Tarn.Game.Tests.Outreach;

public class FpsOverlayTests : IDisposable
{
    private readonly TempFolder data = new();

    [Theory]
    [InlineData(false, "", false)]
    [InlineData(false, "F3", true)]
    [InlineData(false, "F3,F3", false)]
    [InlineData(true, "", true)]
    [InlineData(true, "F3", false)]
    public void F3ShowsAndHidesTheCounterWhichDebugKeysShowAtStart(bool debugKeys, string keys, bool shown)
    {
        using var game = new SceneFlowGame(data.Path);
        // Set before StartIn because the overlay takes its starting state from this option; F3
        // then flips that state, so with debug keys on a single press hides it.
        GameOptions.Current.DebugKeys = debugKeys;
        game.StartIn(GameScenes.Garage);
        game.Keys(keys);
        var overlay = SceneFlowGame.Find<FpsOverlay>();
        Assert.Equal(shown, overlay.shown);
        if (shown) Assert.Matches("^[0-9]+$", overlay.counter!.TargetText!.text);
    }

    [Fact]
    public void OneOverlayServesEverySceneAndKeepsItsState()
    {
        using var game = new SceneFlowGame(data.Path);
        game.StartIn(GameScenes.Garage);
        game.Keys("F3");
        game.Host.LoadScene(GameScenes.City);
        game.Host.LoadScene(GameScenes.Garage);
        var overlays = Component.FindObjectsOfType<FpsOverlay>();
        // Going back to the garage must not add a second overlay, and the one found must still be
        // shown from the single F3 press.
        Assert.True(Assert.Single(overlays).shown);
    }

    public void Dispose() => data.Dispose();
}
