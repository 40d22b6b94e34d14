/*
 * Checks how a saved array of trap states is fitted to a level with a different number of traps.
 * Each case stores a save before the scene starts, because the fitting happens while the level
 * loads, then compares the state in memory, the visibility of the traps and the record still in
 * the store. The level is built here with five traps, so saved arrays of three, five and seven
 * entries cover padding, an exact fit and cutting.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Missions;
using Tarn.Game.Save;
using Tarn.Game.Tests.Scenes;
using Tarn.Game.Tests.Support;
using Tarn.Game.World.City;

namespace Tarn.Game.Tests.Missions.SpeedTraps;

/// <summary>The saved trap states fitted to a small level of five traps on one straight road.</summary>
public class SpeedTrapSavedStatesTests : IDisposable
{
    private const string FiveTraps = "Five Traps";
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    private static IEnumerable<float> BuildFiveTraps()
    {
        var roads = new RoadNetwork();
        roads.Add("Strip", new Vector3(0f, 0f, -200f), new Vector3(0f, 0f, 200f), 12f);
        // The traps stand 70 apart at z = -150, -80, -10, 60 and 130, inside the road's -200 to
        // 200. Required speeds run from 80 to 120 and rewards from 500 to 2500, so no two traps
        // are alike.
        var placements = Enumerable.Range(0, 5).Select(i => new SpeedTrapPlacement($"Trap {i}", new Vector2(0f, -150f + 70f * i), 80f + 10f * i, 500 * (i + 1)));
        SpeedTrapsBuilder.Place(placements.ToList(), roads, []);
        yield return 1f;
    }

    public static TheoryData<int, int[]?, int[]> Cases => new()
    {
        { 3, [3, 0, 3], [3, 0, 3, 0, 0] },
        { 3, [3, 0, 3, 3, 3, 3, 3], [3, 0, 3, 3, 3] },
        { 3, [0, 3, 0, 3, 0], [0, 3, 0, 3, 0] },
        { 3, null, [0, 0, 0, 0, 0] },
        // Not yet initialised: a fresh array whatever was there.
        { 0, [3, 3], [0, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void SavedStatesAreFittedToTheLevelsTraps_KeepingTheirIndex_AndTheWonOnesAreHidden(int initialized, int[]? saved, int[] expected)
    {
        using var game = new SceneFlowGame(data.Path);
        game.StoreSave(s =>
        {
            s.speedTrapsInitialized = initialized;
            s.speedTrapChallenge = saved;
        });
        game.Host.Runtime.Scenes.Register(FiveTraps, BuildFiveTraps);
        game.StartIn(FiveTraps);

        var manager = SpeedTrapManager.Instance!;
        var state = SaveManager.Instance!.state;
        Assert.Equal(expected, state.speedTrapChallenge);
        Assert.Equal(3, state.speedTrapsInitialized);
        // A state of 3 hides its trap and 0 leaves it shown: [3, 0, 3, 0, 0] must give hidden,
        // shown, hidden, shown, shown.
        Assert.Equal(expected.Select(e => e != 3), manager.speedTraps.Select(t => t.activeSelf));
        for (var i = 0; i < 5; i++) Assert.Equal(i, manager.speedTraps[i].GetComponent<SpeedTrap>()!.SpeedTrapId);
        Assert.False(manager.speedTrapCanvas!.GetComponent<Canvas>()!.Enabled);
        // Fitted in memory only: the store keeps the old record until the next claim.
        Assert.Equal(saved, Helper.Deserialize<SaveState>(Settings.GetString(SaveManager.SaveKey)).speedTrapChallenge);
    }
}
