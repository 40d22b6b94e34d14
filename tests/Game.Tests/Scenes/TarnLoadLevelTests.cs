/*
 * Exercises TarnLoadLevel, which loads scenes behind a loading panel, in the game's own garage and
 * city and in small scenes registered by the tests. Those scenes are iterators that build objects
 * and yield their progress; they call LoadingPanelBuilder to have a panel of their own. Probe
 * components report when they start, which shows whether a scene was really rebuilt. The loader is
 * reached through its static Instance, which changes when a scene is rebuilt, so the tests hold on
 * to the old one where they compare.
 */
using Tarn.Engine;
using Tarn.Game.Save;
using Tarn.Game.Scenes;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;

namespace Tarn.Game.Tests.Scenes;

public class TarnLoadLevelTests : IDisposable
{
    private readonly TempFolder data = new();

    private sealed class Probe : Component
    {
        /// <summary>
        /// Assigned right after AddComponent, which works because Start runs later; Start would
        /// fail on null if it ran first.
        /// </summary>
        public List<Probe> Into = null!;
        public int Value;

        protected override void Start()
        {
            Value = 1;
            Into.Add(this);
        }
    }

    [Fact]
    public void GarageButtonShowsThePanelAndLoadsTheCity_WhichMarksTheFirstLevelRun()
    {
        using var game = new SceneFlowGame(data.Path);
        game.StartIn(GameScenes.Garage);
        Assert.False(game.Shown("Loading Panel"));
        game.Click("Drive");
        Assert.True(game.Shown("Loading Panel"));
        Assert.True(game.RunUntilScene(GameScenes.City));
        // RunUntilScene stops as soon as the city is the active scene, so one more frame lets its
        // components act on the save.
        game.Host.Frame();
        Assert.Equal(3, SaveManager.Instance!.state.firstLevelRun);
        Assert.False(game.Shown("Loading Panel"));
    }

    /// <summary>
    /// The two ways to fail have different texts: "Harbour" is not registered by this test, while
    /// the flooded level is found and then throws partway through its build.
    /// </summary>
    [Theory]
    [InlineData("Harbour", TarnLoadLevel.LevelNotFoundText)]
    [InlineData(FloodedLevel, TarnLoadLevel.LevelFailedText)]
    public void ALevelThatCannotBeLoadedIsLoggedAndThePanelSaysSoWithAWayBack(string level, string shown)
    {
        using var game = new SceneFlowGame(data.Path);
        var made = new List<GameObject>();
        game.Host.Runtime.Scenes.Register(FloodedLevel, () => Flooded(made));
        game.StartIn(GameScenes.Garage);
        // Switched on once the garage is up, so that the builder's exception ends up in the log,
        // where the test looks for the level's name.
        game.Host.Runtime.Errors = ErrorPolicy.Log;
        using var log = new LogCapture();
        var loader = TarnLoadLevel.Instance!;
        loader.LoadSceneWithBar(level);
        // The result is not checked here; if the text has not appeared within 100 frames, the
        // assertions below fail.
        game.Host.RunUntil(() => loader.percentText!.text == shown, 100);
        Assert.Contains(log.Errors, e => e.Contains(level));
        Assert.True(game.Shown("Loading Panel"));
        Assert.Equal(shown, loader.percentText!.text);
        Assert.Equal(0f, loader.loadingBar!.value);
        Assert.Equal(shown, loader.titleText!.text);
        Assert.False(loader.loadingBar.gameObject.activeSelf, "an empty bar under a failed load");
        // Nothing of the half-built level is left over.
        Assert.All(made, o => Assert.True(o.IsDestroyed, $"{o.name} outlived its failed level"));
        game.Click("Back");
        Assert.False(game.Shown("Loading Panel"));
        Assert.Equal(GameScenes.Garage, game.ActiveScene);
        // The flooded level built a loading panel of its own before it threw, so this checks that
        // the garage's loader is still the one in charge.
        Assert.Same(loader, TarnLoadLevel.Instance);

        // The next load shows the panel as it was before.
        loader.LoadSceneWithBar(GameScenes.City);
        Assert.Equal("Loading", loader.titleText.text);
        Assert.True(loader.loadingBar.gameObject.activeInHierarchy);
        Assert.True(game.RunUntilScene(GameScenes.City));
    }

    private const string FloodedLevel = "Flooded";

    // Gets through its first chunk, then its content gives out.
    private static IEnumerable<float> Flooded(List<GameObject> made)
    {
        var probe = new GameObject("probe");
        probe.AddComponent<Probe>().Into = [];
        made.Add(probe);
        made.Add(LoadingPanelBuilder.Build().gameObject);
        yield return 0.3f;
        throw new InvalidDataException("the harbour tiles are missing");
    }

    [Fact]
    public void RestartRebuildsTheActiveSceneByIndexSoEveryComponentStartsAgain()
    {
        using var game = new SceneFlowGame(data.Path);
        var started = new List<Probe>();
        game.Host.Runtime.Scenes.Register("Level", () => Level(started));
        game.StartIn("Level");
        var before = Assert.Single(started);
        // A mark on the old probe: a rebuilt one starts with 1, so finding 99 would mean that the
        // object was kept.
        before.Value = 99;
        var oldLoader = TarnLoadLevel.Instance!;

        oldLoader.RestartSceneWithBar();
        Assert.True(game.Shown("Loading Panel"));
        // The list grows only in Probe.Start, so a second entry means the new scene's components
        // have started, not merely been built.
        game.Host.RunUntil(() => started.Count == 2, 100);
        var after = started[1];
        Assert.NotSame(before, after);
        Assert.True(before.IsDestroyed);
        Assert.Equal(1, after.Value);
        Assert.NotSame(oldLoader, TarnLoadLevel.Instance);
        // The scene registered by this test comes after the game's own and must keep its index
        // through the restart.
        Assert.Equal(3, SceneManager.GetActiveScene().buildIndex);
    }

    private static IEnumerable<float> Level(List<Probe> started)
    {
        new GameObject("probe").AddComponent<Probe>().Into = started;
        LoadingPanelBuilder.Build();
        yield return 1f;
    }

    [Fact]
    public void SelectLevelIsKeptInMemoryAndStoredOnlyWithTheNextSave()
    {
        // Three runs share one folder. The first selects 4 and ends without saving, so the second
        // finds 0; the second selects 2 and saves, so the third finds 2.
        using (var game = new SceneFlowGame(data.Path))
        {
            game.StartIn(GameScenes.Garage);
            TarnLoadLevel.Instance!.SelectLevel(4);
            Assert.Equal(4, SaveManager.Instance!.state.levelSelectedInGarage);
        }
        using (var next = new SceneFlowGame(data.Path))
        {
            next.StartIn(GameScenes.Garage);
            Assert.Equal(0, SaveManager.Instance!.state.levelSelectedInGarage);
            TarnLoadLevel.Instance!.SelectLevel(2);
            SaveManager.Instance.Save();
        }
        using var last = new SceneFlowGame(data.Path);
        last.StartIn(GameScenes.Garage);
        Assert.Equal(2, SaveManager.Instance!.state.levelSelectedInGarage);
    }

    public void Dispose() => data.Dispose();
}
