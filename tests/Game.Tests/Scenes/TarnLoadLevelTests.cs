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
        game.Host.Frame();
        Assert.Equal(3, SaveManager.Instance!.state.firstLevelRun);
        Assert.False(game.Shown("Loading Panel"));
    }

    [Fact]
    public void ASceneNotInTheBuildIsLoggedAndThePanelSaysSoWithAWayBack()
    {
        using var game = new SceneFlowGame(data.Path);
        game.StartIn(GameScenes.Garage);
        using var log = new LogCapture();
        var loader = TarnLoadLevel.Instance!;
        loader.LoadSceneWithBar("Harbour");
        game.Host.Frame();
        Assert.Contains(log.Errors, e => e.Contains("Harbour"));
        Assert.True(game.Shown("Loading Panel"));
        Assert.Equal(TarnLoadLevel.LevelNotFoundText, loader.percentText!.text);
        game.Click("Back");
        Assert.False(game.Shown("Loading Panel"));
        Assert.Equal(GameScenes.Garage, game.ActiveScene);
    }

    [Fact]
    public void RestartRebuildsTheActiveSceneByIndexSoEveryComponentStartsAgain()
    {
        using var game = new SceneFlowGame(data.Path);
        var started = new List<Probe>();
        game.Host.Runtime.Scenes.Register("Level", () => Level(started));
        game.StartIn("Level");
        var before = Assert.Single(started);
        before.Value = 99;
        var oldLoader = TarnLoadLevel.Instance!;

        oldLoader.RestartSceneWithBar();
        Assert.True(game.Shown("Loading Panel"));
        game.Host.RunUntil(() => started.Count == 2, 100);
        var after = started[1];
        Assert.NotSame(before, after);
        Assert.True(before.IsDestroyed);
        Assert.Equal(1, after.Value);
        Assert.NotSame(oldLoader, TarnLoadLevel.Instance);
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
