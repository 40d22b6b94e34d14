/*
 * Checks that MissionGroups.Current belongs to the level that is live. While the city is loaded
 * again in the background the old groups must stay current, and once the load is done a new
 * instance must take over, with the new speed traps under it.
 */
using Tarn.Engine;
using Tarn.Game.Missions;
using Tarn.Game.Tests.Driving;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;

namespace Tarn.Game.Tests.Missions;

public class MissionGroupsTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void TheLiveLevelKeepsItsGroupsWhileTheNextIsBuilt_WhichGetsItsOwn()
    {
        using var level = new DrivingLevel(data.Path);
        var live = MissionGroups.Current;
        Assert.Same(live, MissionGroups.Current);
        Assert.Same(live.allSpeedtrapStarters.transform, SpeedTrapManager.Instance!.speedTraps[0].transform.parent);

        var load = SceneManager.LoadSceneAsync(GameScenes.City)!;
        // One frame leaves the load under way, the moment when the next level's groups could
        // wrongly replace the live ones.
        level.Game.Host.Frame();
        Assert.False(load.isDone);
        Assert.Same(live, MissionGroups.Current);
        Assert.True(level.Game.Host.RunUntil(() => load.isDone, 2000));

        var next = MissionGroups.Current;
        Assert.NotSame(live, next);
        Assert.True(next.allSpeedtrapStarters.activeInHierarchy);
        Assert.Same(next.allSpeedtrapStarters.transform, SpeedTrapManager.Instance!.speedTraps[0].transform.parent);
        // The old level's groups must be gone, not merely no longer current.
        Assert.Single(Component.FindObjectsOfType<MissionGroups>());
    }
}
