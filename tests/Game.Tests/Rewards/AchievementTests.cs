/*
 * Checks how achievement tiers are reached, shown in the garage panel and paid out, for money
 * bags, speed traps and distance driven. The two theories at the top call the threshold functions
 * directly. The other tests write a save into a temporary folder, start a scene on it and read the
 * result through the managers' static instances. Those instances are there only once a scene has
 * started, so the save must be stored first and the properties read afterwards. Each family has
 * six tiers, indexed from 0.
 */
using Tarn.Engine;
using Tarn.Game.Rewards;
using Tarn.Game.Save;
using Tarn.Game.Tests.Scenes;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;

namespace Tarn.Game.Tests.Rewards;

public class AchievementTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each starts with its own
    /// folder and no save from another.
    /// </summary>
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The thresholds are 1, 5, 10, 20 and 25, and the sixth tier needs the whole level. Finishing
    /// the level opens all six even when its size is below a threshold: 17 of 18 reaches three
    /// tiers, 18 of 18 reaches six. The length stands for the stored array, and -1 passes null.
    /// </summary>
    [Theory]
    [InlineData(0, 40, 0)]
    [InlineData(1, 40, 1)]
    [InlineData(4, 40, 1)]
    [InlineData(5, 40, 2)]
    [InlineData(9, 40, 2)]
    [InlineData(10, 40, 3)]
    [InlineData(19, 40, 3)]
    [InlineData(20, 40, 4)]
    [InlineData(24, 40, 4)] // 20 reached, 25 not
    [InlineData(25, 40, 5)]
    [InlineData(39, 40, 5)]
    [InlineData(40, 40, 6)]
    [InlineData(18, 18, 6)] // every one of a small level's pickups: all six, below 25
    [InlineData(17, 18, 3)]
    [InlineData(0, 0, 0)] // a level without any has no all-done shortcut
    [InlineData(7, -1, 0)] // no stored array: nothing done
    public void CountedFamiliesReachTiersAtTheirThresholds_OrAllOnceTheLevelIsDone(int done, int levelLength, int reached) =>
        Assert.Equal(reached, AchievementTiers.ReachedByCount(done, levelLength < 0 ? null : new int[levelLength]));

    /// <summary>
    /// The input is in metres and the tiers open at 1, 50, 100, 200, 500 and 1,000 km, each
    /// threshold included. NaN reaches nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(999f, 0)]
    [InlineData(1000f, 1)]
    [InlineData(49_999f, 1)]
    [InlineData(50_000f, 2)]
    [InlineData(100_000f, 3)]
    [InlineData(200_000f, 4)]
    [InlineData(499_999f, 4)]
    [InlineData(500_000f, 5)]
    [InlineData(999_999f, 5)]
    [InlineData(1_000_000f, 6)]
    [InlineData(float.NaN, 0)]
    public void TotalDriveCountsKilometres(float metres, int reached) => Assert.Equal(reached, AchievementTiers.ReachedByDistance(metres));

    /// <summary>
    /// The save is stored before the scene starts, so that the scene comes up with these values.
    /// The caller owns the game and disposes it.
    /// </summary>
    private SceneFlowGame Garage(Action<SaveState> stored)
    {
        var game = new SceneFlowGame(data.Path);
        game.StoreSave(stored);
        game.StartIn(GameScenes.Garage);
        return game;
    }

    /// <summary>
    /// Looked up on each use rather than kept in a field, because the instance does not exist until
    /// the scene has started.
    /// </summary>
    private static AchievementsManager Manager => AchievementsManager.Instance!;

    private static SaveState State => SaveManager.Instance!.state;

    /// <summary>
    /// True means that the lock object is on, so the tier is still closed.
    /// </summary>
    private static bool[] Locked(List<GameObject> locks) => locks.Select(l => l.activeSelf).ToArray();

    /// <summary>
    /// The expected pattern for a number of reached tiers, which open from the front: 3 gives
    /// false, false, false, true, true, true.
    /// </summary>
    private static bool[] FirstLocked(int reached) => Enumerable.Range(0, 6).Select(i => i >= reached).ToArray();

    [Fact]
    public void BeforeAnyLevelThePanelKeepsItsBuiltLook_AndTheFlagsAreMadeOnce()
    {
        // Thirty bags are stored, but firstLevelRun keeps its default, so all the locks stay on
        // whatever the count. The save also holds no reward arrays, and the next lines check that
        // they have been made with six entries each.
        using var game = Garage(s => s.bigMoneyCollectedTotal = 30);
        Assert.Equal((6, 6, 6), (State.mbAchieveReward!.Length, State.stAchieveReward!.Length, State.tdAchieveReward!.Length));
        Assert.Equal(3, State.achievementsInitialized);
        Assert.All(Manager.MBLocks.Concat(Manager.STLocks).Concat(Manager.TDLocks), l => Assert.True(l.activeSelf));
        Assert.All(Manager.MBCheckmarks, c => Assert.False(c.activeSelf));
        Assert.False(Manager.exclamationMark!.activeSelf);
    }

    [Fact]
    public void EachFamilyShowsItsLocksLinesAndCheckMarksFromTheSave()
    {
        // The numbers pick a different rule for each family: 12 of 30 bags pass 1, 5 and 10, 15 of
        // 15 traps open all six although 20 is not reached, and 120 km pass 1, 50 and 100.
        using var game = Garage(s =>
        {
            s.firstLevelRun = 3;
            s.achievementsInitialized = 3;
            s.bigMoneyPickup = new int[30];
            s.bigMoneyCollectedTotal = 12;
            s.speedTrapChallenge = new int[15];
            s.speedTrapsCompletedTotal = 15;
            s.distanceTravelled = 120_000f;
            s.distanceUnits = 1; // miles on show: the thresholds stay in kilometres
            // A 3 in these arrays marks a tier as claimed and a 0 as not claimed. The check marks
            // expected below stand at exactly the indexes that hold a 3.
            s.mbAchieveReward = [3, 0, 0, 0, 0, 0];
            s.stAchieveReward = [3, 3, 0, 0, 0, 3];
            s.tdAchieveReward = new int[6];
        });
        Assert.Equal(FirstLocked(3), Locked(Manager.MBLocks));
        Assert.Equal(FirstLocked(6), Locked(Manager.STLocks));
        Assert.Equal(FirstLocked(3), Locked(Manager.TDLocks));
        Assert.Equal(AchievementsManager.ClaimedLine, Manager.RewardTextMB[0].text);
        Assert.Equal(AchievementsManager.ClaimedColor, Manager.RewardTextMB[0].color);
        Assert.Equal(AchievementsManager.ClaimedColor, Manager.TextSmallMB[0].color);
        // Tier 1 is reached but not claimed, so it still shows its reward and the open colour,
        // unlike tier 0 above.
        Assert.Equal("Reward: 2500", Manager.RewardTextMB[1].text);
        Assert.Equal(AchievementsManager.OpenColor, Manager.TextSmallMB[1].color);
        Assert.Equal([true, true, false, false, false, true], Manager.STCheckmarks.Select(c => c.activeSelf).ToArray());
        Assert.Equal([true, false, false, false, false, false], Manager.MBCheckmarks.Select(c => c.activeSelf).ToArray());
        Assert.All(Manager.TDCheckmarks, c => Assert.False(c.activeSelf));
    }

    [Fact]
    public void AbsentLevelArraysCountAsNothingDone()
    {
        // Eight would pass the thresholds 1 and 5, but without the level arrays the counts are not
        // used and every tier stays locked.
        using var game = Garage(s =>
        {
            s.firstLevelRun = 3;
            s.bigMoneyCollectedTotal = 8;
            s.speedTrapsCompletedTotal = 8;
        });
        Assert.Equal(FirstLocked(0), Locked(Manager.MBLocks));
        Assert.Equal(FirstLocked(0), Locked(Manager.STLocks));
    }

    public static TheoryData<string> Families => new() { "Money bags", "Speed traps", "Total drive" };

    [Theory]
    [MemberData(nameof(Families))]
    public void ClaimingAReachedTierPaysItsMoneyOnce(string family)
    {
        // Five of each and 50 km reach exactly tiers 0 and 1 in each family. The test claims index
        // 1, the highest one open.
        using var game = Garage(s =>
        {
            s.firstLevelRun = 3;
            s.money = 100;
            s.bigMoneyPickup = new int[30];
            s.bigMoneyCollectedTotal = 5;
            s.speedTrapChallenge = new int[15];
            s.speedTrapsCompletedTotal = 5;
            s.distanceTravelled = 50_000f;
        });
        // A delegate, so that the panel's state is read afresh at each call, before and after the
        // click.
        var panelShown = () => Manager.achievementsPanel!.activeInHierarchy;
        Assert.False(panelShown());
        game.Click("Achievements");
        Assert.True(panelShown());

        game.Click($"Claim {family} 1");
        var (lines, checks) = family switch
        {
            "Money bags" => (Manager.RewardTextMB, Manager.MBCheckmarks),
            "Speed traps" => (Manager.RewardTextST, Manager.STCheckmarks),
            _ => (Manager.RewardTextTD, Manager.TDCheckmarks),
        };
        Assert.Equal(100 + 2500, State.money);
        Assert.Equal(AchievementsManager.ClaimedLine, lines[1].text);
        Assert.True(checks[1].activeSelf);
        // Reads the stored record as well as the state in memory: the claim must have saved the
        // money itself, as nothing else here asks for a save.
        Assert.Equal(100 + 2500, Helper.Deserialize<SaveState>(Settings.GetString(SaveManager.SaveKey)).money);

        // The claimed mark covers the button; a call that still gets through pays nothing.
        game.Click($"Claim {family} 1");
        // The capture starts after the second click, so the message found below comes from the
        // direct call.
        using var log = new LogCapture();
        if (family == "Money bags") Manager.GetRewardMoneyBagAchieve(1);
        else if (family == "Speed traps") Manager.GetRewardSpeedTrapAchieve(1);
        else Manager.GetRewardTotalDriveAchieve(1);
        Assert.Equal(100 + 2500, State.money);
        Assert.Contains("Reward already CLAIMED", log.Infos);
    }

    [Fact]
    public void ALockedTiersClaimButtonCannotBeReached()
    {
        // One bag opens tier 0 only. Tier 2 needs ten, so its button must refuse the click while
        // the button of tier 0 accepts one.
        using var game = Garage(s =>
        {
            s.firstLevelRun = 3;
            s.bigMoneyPickup = new int[30];
            s.bigMoneyCollectedTotal = 1;
        });
        game.Click("Achievements");
        var claim = Component.FindObjectsOfType<Button>().Single(b => b.name == "Claim Money bags 2");
        Assert.False(claim.interactable);
        Assert.True(Component.FindObjectsOfType<Button>().Single(b => b.name == "Claim Money bags 0").interactable);
        game.Click("Claim Money bags 2");
        // The save sets no money, so any payment would show as an amount other than 0.
        Assert.Equal(0, State.money);
        Assert.Equal(0, State.mbAchieveReward![2]);
    }

    [Fact]
    public void OpeningThePanelClearsTheNewMarker_AndEscClosesIt()
    {
        // Storing 3 makes this a later visit, on which the marker stays on as built. With the
        // flags still to be made, the marker is off after the start, as the first garage test
        // shows.
        using var game = Garage(s => s.achievementsInitialized = 3);
        Manager.isNewAchievementReady = true;
        Assert.True(Manager.exclamationMark!.activeSelf); // as built, on visits after the first
        game.Click("Achievements");
        Assert.False(Manager.exclamationMark.activeSelf);
        Assert.False(Manager.isNewAchievementReady);
        game.Keys("Escape");
        Assert.False(Manager.achievementsPanel!.activeInHierarchy);
    }

    [Fact]
    public void TheLevelBannerCountsWonSpeedTraps()
    {
        // Starts in the city rather than through Garage, since the banner belongs to the level.
        // The total stored here is the number the banner must show after "x".
        using var game = new SceneFlowGame(data.Path);
        game.StoreSave(s => s.speedTrapsCompletedTotal = 15);
        game.StartIn(GameScenes.City);
        var banner = AchievementDisplayGamePlay.Instance!;
        Assert.False(banner.AchievementPanel!.activeInHierarchy);
        banner.ShowAchievementSpeedTrapsAll();
        Assert.True(banner.AchievementPanel.activeInHierarchy);
        Assert.Equal("x 15", banner.AchievementDescription!.text);
        Assert.Same(banner.speedTrapSprite, banner.AchievementIcon!.sprite);
    }
}
