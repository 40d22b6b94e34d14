/*
 * Exercises the speed traps in the loaded city, from the player's car crossing a gate to the money
 * in the stored save. A pass that is fast enough hides the trap, freezes time and opens the reward
 * window, and only a claim there pays, marks the trap as won and saves. A pass that is too slow
 * shows a timed panel and leaves the trap standing. Some tests drive through a gate, while others
 * open the reward window directly to try its buttons, keys and video offer. Time scale and audio
 * pause are global, so the tests check that they are restored once the window closes.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ads;
using Tarn.Game.Driving;
using Tarn.Game.Missions;
using Tarn.Game.Rewards;
using Tarn.Game.Save;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;

namespace Tarn.Game.Tests.Missions.SpeedTraps;

/// <summary>The city's speed traps passed with the player's car: the windows, the freeze, the rewards and the save.</summary>
public class SpeedTrapTests : IDisposable
{
    // "Downtown Avenue": 90 km/h for $ 600, straight ahead of the first start point.
    private const int Downtown = 2;

    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Reads the whole hierarchy with activeInHierarchy, so a panel under an inactive parent counts
    /// as not shown.
    /// </summary>
    private static bool BannerShown => AchievementDisplayGamePlay.Instance!.AchievementPanel!.activeInHierarchy;

    private static string FloatingText => FloatingTextManager.Instance!.moneyText!.text;

    /// <summary>
    /// The offset is added to the car's own measured speed: 0 puts the requirement exactly at that
    /// speed, -10 below it and 0.01 just above. The first row proves that the comparison includes
    /// equality.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-10f, true)]
    [InlineData(0.01f, false)]
    public void APassAtExactlyTheRequiredSpeedWins_AndAHairBelowIsTooSlow(float requiredAbove, bool wins)
    {
        using var level = new SpeedTrapLevel(data.Path);
        var car = level.Level.Car;
        var trap = level.Trap(Downtown);
        car.rigid.velocity = car.transform.forward * 25f;
        // Derived from car.speed as read back, not from the 25 set above, so unit conversion or
        // float error cannot decide the case on the boundary.
        trap.speedRequired = car.speed + requiredAbove;
        trap.SpeedCheck();
        Assert.Equal(car.speed, trap.playerCarSpeed);
        Assert.Equal(wins, level.RewardWindowShown);
        Assert.Equal(!wins, level.TooSlowShown);
        // The trap object is hidden at the moment of winning, before any claim, and stays active
        // after a slow pass.
        Assert.Equal(!wins, trap.gameObject.activeSelf);
    }

    [Fact]
    public void AFastPassHidesTheTrapAndFreezesTheGame_TheClaimPaysOnceAndLetsItRun()
    {
        using var level = new SpeedTrapLevel(data.Path);
        var manager = level.Manager;
        var trap = manager.speedTraps[Downtown];
        // Establishes that the marker exists before the pass; without this, the later check that
        // it is gone could succeed with no marker ever made.
        Assert.Contains(RadarMarkers.Live, m => m.target == trap.transform && m.kind == RadarMarkerKind.SpeedTrap);
        level.PassAt(Downtown, 130f);

        Assert.True(level.RewardWindowShown);
        Assert.False(manager.failPanel!.activeSelf);
        Assert.False(trap.activeSelf);
        Assert.DoesNotContain(RadarMarkers.Live, m => m.target == trap.transform);
        Assert.Equal(("$ 600", "$ 1,200", "$ 1,200"), (manager.RewardText!.text, manager.RewardX2Text!.text, manager.RewardX2TextAdConsensusWindow!.text));
        Assert.Equal((600, Downtown), (manager.activeSpeedTrapReward, manager.activeSpeedTrapId));
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioListener.pause);
        // Winning alone pays nothing. The reward waits in activeSpeedTrapReward until the claim.
        Assert.Equal(0, level.Level.State.money);

        // Frozen: the car stays where it was, and the back key neither pauses nor thaws the game.
        var car = level.Level.Car;
        // This one position serves two checks: the car must still be there after twenty frozen
        // frames, and must have left it ten frames after the claim.
        var at = car.transform.position;
        level.Level.Game.Host.Frames(20);
        level.Level.Tap(KeyCode.Escape);
        Assert.Equal(at, car.transform.position);
        Assert.False(level.Level.Pause.isPaused);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(level.RewardWindowShown);

        level.Level.Game.Click("Speed Trap Claim");
        manager.GetReward(); // a second press once it is claimed pays nothing
        Assert.False(level.CanvasOn);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioListener.pause);
        Assert.Equal((600, 1, 3), (level.Level.State.money, level.Level.State.speedTrapsCompletedTotal, level.Level.State.speedTrapChallenge![Downtown]));
        // The same three values are read again from the store, which shows that the claim saved
        // them and did not only change the state in memory.
        Assert.Equal((600, 1, 3), (level.Level.Stored.money, level.Level.Stored.speedTrapsCompletedTotal, level.Level.Stored.speedTrapChallenge![Downtown]));
        Assert.Equal("+ $ 600", FloatingText);
        Assert.Equal(CurrencyText.Format(600), level.Level.Dash.totalMoneyTextUI!.text);
        // One completed trap out of fifteen is not enough for the completion notice.
        Assert.False(BannerShown);
        level.Level.Game.Host.Frames(10);
        Assert.NotEqual(at, car.transform.position);
    }

    /// <summary>
    /// Downtown requires 90 km/h, which is about 55.9 mph and so appears as 56. The measured speed
    /// stays in km/h whatever the units; only the text is converted.
    /// </summary>
    [Theory]
    [InlineData(0, "90 KMH")]
    [InlineData(1, "56 MPH")]
    public void ASlowPassShowsTheSpeedThenTheRequiredSpeed_ThenCloses_AndTheTrapWaitsForAnotherTry(int units, string required)
    {
        using var level = new SpeedTrapLevel(data.Path, s => s.distanceUnits = units);
        var manager = level.Manager;
        var trap = level.Trap(Downtown);
        level.PassAt(Downtown, 60f);

        Assert.True(level.TooSlowShown);
        Assert.False(manager.successPanel!.activeSelf);
        Assert.Equal(("YOUR SPEED:", Color.white), (manager.CameraText!.text, manager.CameraText.color));
        Assert.Equal(Color.FromBytes(255, 0, 0, 150), manager.failPanelImage!.color);
        Assert.Equal(SpeedTrapManager.SpeedText(trap.playerCarSpeed, units), manager.failCarSpeedText!.text);
        // The car need not cross at exactly the requested 60, so a range is checked. Its upper end
        // of 89 keeps the pass below the required 90.
        Assert.InRange(trap.playerCarSpeed, 40f, 89f);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(trap.gameObject.activeSelf);

        var host = level.Level.Game.Host;
        // With F for FailPhaseSeconds, the stops after the pass fall at F - 0.8 (first phase), F +
        // 0.1 (second phase), 2F - 0.1 (still open) and 2F + 0.2 (closed). Changing one step moves
        // the later ones too, since the sums carry over.
        host.RunFor(SpeedTrapManager.FailPhaseSeconds - 0.8f);
        Assert.Equal("YOUR SPEED:", manager.CameraText.text);
        host.RunFor(0.9f);
        Assert.Equal(("REQUIRED SPEED:", Color.green, required), (manager.CameraText.text, manager.CameraText.color, manager.failCarSpeedText.text));
        Assert.Equal(Color.FromBytes(0, 0, 0, 150), manager.failPanelImage.color);
        host.RunFor(SpeedTrapManager.FailPhaseSeconds - 0.2f);
        Assert.True(level.CanvasOn);
        host.RunFor(0.3f);
        Assert.False(level.CanvasOn);

        // The same trap is tried again in the same level, which works only because the failed pass
        // left it active and the closed panel left nothing in the way.
        level.PassAt(Downtown, 130f);
        Assert.True(level.RewardWindowShown);
    }

    /// <summary>
    /// The km/h rows pin rounding to the nearest whole number, with 0.5 going up to 1 where
    /// rounding half to even would give 0. The mph rows fit a factor of 0.62: 100 gives 62, and 220
    /// gives 136.4, shown as 136, whereas 0.6214 would give 136.7 and 137. The last row also shows
    /// that a units value other than 0 or 1 can give mph, and 1250 shows that speeds get no
    /// thousands separator.
    /// </summary>
    [Theory]
    [InlineData(100f, 0, "100 KMH")]
    [InlineData(100f, 1, "62 MPH")]
    [InlineData(99.6f, 0, "100 KMH")]
    [InlineData(99.4f, 0, "99 KMH")]
    [InlineData(0.5f, 0, "1 KMH")]
    [InlineData(1250f, 0, "1250 KMH")]
    [InlineData(220f, 3, "136 MPH")]
    public void SpeedsAreWholeNumbersInThePlayersUnits(float kmh, int units, string text) =>
        Assert.Equal(text, SpeedTrapManager.SpeedText(kmh, units));

    [Theory]
    [InlineData(1500, "$ 1,500", "$ 3,000")]
    [InlineData(600, "$ 600", "$ 1,200")]
    [InlineData(3000, "$ 3,000", "$ 6,000")]
    public void TheRewardWindowShowsTheRewardAndItsDouble_AndTheClaimPaysTheSingleOne(int reward, string single, string doubled)
    {
        using var level = new SpeedTrapLevel(data.Path, s => s.money = 100);
        var manager = level.Manager;
        // Opens the window without a pass. The second argument is the reward and the third the
        // trap's index, which is why entry 4 of the stored states must become 3 after the claim.
        manager.ShowSuccesUI(150f, reward, 4);
        Assert.Equal((single, doubled, doubled), (manager.RewardText!.text, manager.RewardX2Text!.text, manager.RewardX2TextAdConsensusWindow!.text));
        level.Level.Game.Click("Speed Trap Claim");
        // The save starts with 100, so the sum shows that a claim adds to the balance instead of
        // replacing it.
        Assert.Equal((100 + reward, 1), (level.Level.State.money, level.Level.State.speedTrapsCompletedTotal));
        Assert.Equal(3, level.Level.Stored.speedTrapChallenge![4]);
        Assert.Equal("+ " + single, FloatingText);
    }

    [Fact]
    public void ARewardWindowShownAgainKeepsOneHandlerOnEachButton()
    {
        using var level = new SpeedTrapLevel(data.Path);
        var manager = level.Manager;
        manager.ShowSuccesUI(150f, 1500, 4);
        manager.ShowSuccesUI(150f, 1500, 4);
        // The listeners are counted directly because a second claim pays nothing anyway, so the
        // money alone might not reveal a handler registered twice.
        Assert.Equal((1, 1), (manager.claimRewardButton!.onClick.ListenerCount, manager.claimDoubleRewardButtonAdConsensus!.onClick.ListenerCount));
        level.Level.Game.Click("Speed Trap Claim");
        Assert.Equal((1500, 1), (level.Level.State.money, level.Level.State.speedTrapsCompletedTotal));
    }

    /// <summary>
    /// The first press does not claim: rows two and four both begin with JoystickButtonA, yet row
    /// four still reaches the double. In row three the video offer is opened and left with Escape,
    /// after which LeftArrow returns to the single claim.
    /// </summary>
    [Theory]
    [InlineData("Return,Return", 1500)]
    [InlineData("JoystickButtonA,JoystickButtonA", 1500)]
    [InlineData("Return,RightArrow,Return,Escape,LeftArrow,Return", 1500)]
    [InlineData("JoystickButtonA,JoystickDpadRight,JoystickButtonA,JoystickButtonA", 3000)]
    public void TheKeysAndThePadWorkTheWindows_TheBackKeyLeavingTheVideoOfferForTheRewardWindow(string keys, int money)
    {
        using var level = new SpeedTrapLevel(data.Path);
        level.Manager.ShowSuccesUI(150f, 1500, 4);
        level.Level.Game.Keys(keys);
        // Runs for the rows without a video as well; the last row needs it, since the double is
        // paid only once the video has been watched.
        level.WatchOut();
        Assert.Equal(money, level.Level.State.money);
        Assert.False(level.CanvasOn);
        Assert.False(level.Level.Pause.isPaused);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(VideoPath.Watched)]
    [InlineData(VideoPath.ClosedEarly)]
    [InlineData(VideoPath.Unavailable)]
    public void TheDoubleIsPaidOnlyForAWatchedVideo_OtherwiseTheWindowWaitsFrozenForTheSingleClaim(VideoPath path)
    {
        using var level = new SpeedTrapLevel(data.Path, video: path);
        var game = level.Level.Game;
        var manager = level.Manager;
        manager.ShowSuccesUI(150f, 1500, 4);
        game.Click("Speed Trap Double");
        Assert.True(game.Shown("Double Reward Window"));
        game.Click("Speed Trap Watch Video");
        // The notice about a missing video appears only on the Unavailable path, and must be up
        // before the video is waited for.
        Assert.Equal(path == VideoPath.Unavailable, VideoUnavailableUIWindow.Instance!.IsShown);
        level.WatchOut();

        var state = level.Level.State;
        if (path == VideoPath.Watched)
        {
            Assert.Equal((3000, 1, 3), (state.money, state.speedTrapsCompletedTotal, level.Level.Stored.speedTrapChallenge![4]));
            Assert.Equal(3000, level.Level.Stored.money);
            Assert.Equal("+ $ 3,000", FloatingText);
            Assert.False(level.CanvasOn);
            Assert.Equal(1f, Time.timeScale);
            Assert.False(AudioListener.pause);
            Assert.False(level.Level.Pause.isPaused);
            return;
        }
        // Neither a video closed early nor a missing one uses up the reward: nothing is paid or
        // counted, and the game stays frozen behind the window.
        Assert.Equal((0, 0), (state.money, state.speedTrapsCompletedTotal));
        Assert.True(level.RewardWindowShown);
        Assert.Equal(0f, Time.timeScale);
        // The windows are left from the top down. The notice, present only on this path, goes
        // first, then the video offer, and then the single claim can be pressed.
        if (path == VideoPath.Unavailable) game.Click("OK");
        game.Click("Speed Trap Not Now");
        game.Click("Speed Trap Claim");
        Assert.Equal((1500, 1), (state.money, state.speedTrapsCompletedTotal));
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The notice comes when the total reaches fifteen: 14 + 1 raises it, by a single or a doubled
    /// claim alike, and 13 + 1 does not. In the last row the claim still turns the fifteenth state
    /// to 3, so the notice follows the counter and not the array.
    /// </summary>
    [Theory]
    [InlineData(14, false, true)]
    [InlineData(14, true, true)]
    [InlineData(13, false, false)]
    public void TheClaimThatCompletesEveryTrapRaisesTheNotice(int completedBefore, bool doubled, bool notice)
    {
        using var level = new SpeedTrapLevel(data.Path, s =>
        {
            // Marks the array as already initialised. With 0 here the level would replace it with
            // fresh zeros and show all fifteen traps.
            s.speedTrapsInitialized = 3;
            s.speedTrapChallenge = Enumerable.Repeat(3, 15).ToArray();
            s.speedTrapChallenge[Downtown] = 0;
            s.speedTrapsCompletedTotal = completedBefore;
        });
        // Confirms the setup: Downtown is the one trap left to win.
        Assert.Equal(1, level.Manager.speedTraps.Count(t => t.activeSelf));
        level.PassAt(Downtown, 130f);
        if (doubled)
        {
            level.Level.Game.Click("Speed Trap Double");
            level.Level.Game.Click("Speed Trap Watch Video");
            level.WatchOut();
        }
        else level.Level.Game.Click("Speed Trap Claim");
        Assert.Equal(completedBefore + 1, level.Level.State.speedTrapsCompletedTotal);
        Assert.Equal(notice, BannerShown);
    }

    [Fact]
    public void AClaimedTrapStaysHiddenOnTheNextVisit_AWonButUnclaimedOneComesBack()
    {
        SaveState stored;
        using (var first = new SpeedTrapLevel(data.Path))
        {
            first.PassAt(Downtown, 130f);
            first.Level.Game.Click("Speed Trap Claim");
            // This second win is deliberately left unclaimed, so trap 3 is hidden in this level
            // but its state never reaches the store.
            first.PassAt(3, 140f);
            Assert.False(first.Manager.speedTraps[3].activeSelf);
            stored = first.Level.Stored;
        }
        // The next visit starts from the record the first one left in the store.
        using var second = new SpeedTrapLevel(data.Path, s => (s.speedTrapsInitialized, s.speedTrapChallenge) = (stored.speedTrapsInitialized, stored.speedTrapChallenge));
        var shown = second.Manager.speedTraps.Select(t => t.activeSelf).ToArray();
        Assert.False(shown[Downtown]);
        // Fifteen traps less the claimed one gives 14, so trap 3 must be among those shown again.
        Assert.Equal(14, shown.Count(s => s));
        Assert.Equal(15, second.Level.State.speedTrapChallenge!.Length);
    }

    [Fact]
    public void ACarThatIsNotThePlayersPassesUnseen()
    {
        using var level = new SpeedTrapLevel(data.Path);
        var gate = level.Manager.speedTraps[Downtown].transform;
        var other = new GameObject("Stray Body");
        // Starts 4 behind the gate and heads through it. At 40 per second for half a second the
        // body covers about 20, ending some 16 beyond the gate.
        other.transform.position = gate.position - gate.forward * 4f + new Vector3(0f, 1f, 0f);
        other.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1.4f, 4f);
        var body = other.AddComponent<Rigidbody>();
        // Without gravity the body keeps its height and speed, so it does not drop or drag on the
        // road before reaching the gate.
        body.useGravity = false;
        body.velocity = gate.forward * 40f;
        level.Level.Game.Host.RunFor(0.5f);
        // Proves that the body really went past; otherwise a closed canvas would only mean that it
        // never arrived.
        Assert.True(Vector3.Dot(other.transform.position - gate.position, gate.forward) > 2f);
        Assert.False(level.CanvasOn);
    }

    [Fact]
    public void ARestartedLevelHasItsOwnTraps()
    {
        using var level = new SpeedTrapLevel(data.Path);
        var before = level.Manager;
        // Loads the city again inside the same running game, so a static Instance or trap list
        // left over from the first load would show up here.
        level.Level.Game.Host.LoadScene(GameScenes.City);
        var after = SpeedTrapManager.Instance!;
        Assert.NotSame(before, after);
        Assert.Equal(15, after.speedTraps.Length);
        // No trap was claimed before the reload, so none may be hidden.
        Assert.All(after.speedTraps, t => Assert.True(t.activeInHierarchy));
        Assert.Same(MissionGroups.Instance!.allSpeedtrapStarters.transform, after.speedTraps[0].transform.parent);
    }
}
