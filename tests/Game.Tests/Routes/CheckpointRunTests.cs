/*
 * Plays checkpoint runs from start to end in a CheckpointLevel, which starts the city on a
 * temporary save and scripts the video adverts. A run goes from StartMission through a countdown
 * of about four seconds to the running timer, and ends in a finish window, a fail window or by
 * quitting. The tests jump the car between checkpoints, shorten timeLeft to force a failure and
 * click the real buttons by name. They then compare the windows, the time scale, the mission
 * starts and the money, in memory and as stored.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ads;
using Tarn.Game.Missions;
using Tarn.Game.Rewards;
using Tarn.Game.Tests.Support;

namespace Tarn.Game.Tests.Routes;

public class CheckpointRunTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData(90f, "01:30:00")]
    [InlineData(60f, "01:00:00")]
    [InlineData(150f, "02:30:00")]
    public void The_timer_shows_the_runs_limit_at_its_first_running_frame(float limit, string text)
    {
        using var level = new CheckpointLevel(data.Path);
        // The limit is changed before StartMission so that the run begins with it.
        level.Manager.timeToCompleteMission[0] = limit;
        level.Manager.StartMission(0);
        level.Game.Host.RunUntil(() => level.Timer.runTimer, 200);
        // One frame lets the text be written. It must show the full limit: had a frame's step
        // already been taken off 90 s, it would begin with 01:29.
        level.Game.Host.Frame();
        Assert.Equal(text, level.Timer.timerText!.text);
        Assert.Equal(Color.white, level.Timer.timerText.color);
    }

    /// <summary>
    /// 75.5 s splits into 1 minute, 15 seconds and 50 hundredths, and 9.25 s gives 00:09:25, so the
    /// last pair is hundredths and each pair is padded to two digits.
    /// </summary>
    [Theory]
    [InlineData(75.5f, "01:15:50")]
    [InlineData(9.25f, "00:09:25")]
    [InlineData(0.5f, "00:00:50")]
    public void The_timer_writes_minutes_seconds_and_hundredths(float left, string text)
    {
        using var level = new CheckpointLevel(data.Path);
        level.StartRun(0);
        level.Timer.timeLeft = left;
        level.Game.Host.Frame();
        Assert.Equal(text, level.Timer.timerText!.text);
    }

    [Fact]
    public void Under_ten_seconds_the_timer_turns_yellow_and_beeps_once_a_second()
    {
        using var level = new CheckpointLevel(data.Path);
        level.StartRun(0);
        // Half a second from 11 leaves 10.5, still above the warning limit, so the text must be
        // white at first.
        level.Timer.timeLeft = 11f;
        level.Seconds(0.5f);
        Assert.Equal(Color.white, level.Timer.timerText!.color);
        var beep = level.Timer.timerText.GetComponent<AudioSource>()!;
        var beeps = 0;
        var was = false;
        for (var i = 0; i < (int)(5f / level.Game.Host.FrameStep); i++)
        {
            level.Game.Host.Frame();
            // Counts the change from silent to playing, as a beep lasting several frames would
            // otherwise be counted in each of them.
            if (level.Timer.isTimerSoundPlaying && !was) beeps++;
            was = level.Timer.isTimerSoundPlaying;
        }
        // The five seconds run from 10.5 down to 5.5, of which 4.5 s are below ten; at one beep a
        // second that makes four or five.
        Assert.InRange(beeps, 4, 5);
        Assert.True(beep.isPlaying || beep.time > 0f);
        Assert.Equal(CountdownTimer.WarningColor, level.Timer.timerText.color);
    }

    [Fact]
    public void The_countdown_holds_the_car_then_lets_it_go()
    {
        using var level = new CheckpointLevel(data.Path);
        var m = level.Manager;
        m.StartMission(2);
        var seen = new List<string>();
        // The loop ends when the timer starts, and the cap of 150 frames keeps a countdown that
        // hangs from running forever.
        for (var i = 0; i < 150 && !level.Timer.runTimer; i++)
        {
            // A text is noted just when it differs from the last one, which turns many frames into
            // the short sequence compared below.
            if (seen.Count == 0 || seen[^1] != m.countdownText!.text) seen.Add(m.countdownText!.text);
            Assert.False(level.Car.canControl);
            level.Game.Host.Frame();
        }
        // The loop stops on the frame that starts the timer, before it could note the text now
        // shown, so that one is added here.
        seen.Add(m.countdownText!.text);
        Assert.Equal(["3", "2", "1", "0", "Go!!!"], seen);
        Assert.Equal(CheckPoints_Missions_Manager.GoColor, m.countdownText.color);
        Assert.True(level.Car.canControl);
        Assert.True(m.quitMission!.gameObject.activeSelf && m.restartMission!.gameObject.activeSelf);
        level.Seconds(2.1f);
        Assert.False(m.countdownPanel!.activeSelf);
    }

    [Fact]
    public void A_run_started_while_the_engine_is_starting_begins_with_the_engine_running()
    {
        using var level = new CheckpointLevel(data.Path);
        // The engine is still starting when the run begins, so the run has to complete the start
        // itself; otherwise the car would be left in a half-started state.
        level.Car.StartEngineTarn();
        Assert.True(level.Car.engineStarting);
        level.StartRun(0);
        Assert.True(level.Car.engineRunning);
        Assert.False(level.Car.engineStarting);
    }

    [Fact]
    public void Driving_into_a_start_area_opens_its_window_once_until_the_car_has_left_for_two_seconds()
    {
        using var level = new CheckpointLevel(data.Path);
        var m = level.Manager;
        var area = m.checkpointsMissionsStart[2];
        level.DriveInto(area);
        Assert.True(m.StartMissionContainer!.activeInHierarchy);
        Assert.Equal("Checkpoints 3", m.missionTitleText!.text);
        Assert.Equal(RewardAmount.Grouped(m.missionReward[2]), m.moneyRewardText!.text);
        var start = area.GetComponent<Checkpoints_Start>()!;
        Assert.True(start.isTriggered);

        level.PlaceCar(area.transform.position + new Vector3(0f, 0f, 30f));
        // One second away is less than the two needed to arm the area again, so coming back must
        // find it still triggered.
        level.Seconds(1f);
        level.DriveInto(area);
        Assert.True(start.isTriggered);
        level.PlaceCar(area.transform.position + new Vector3(0f, 0f, 30f));
        // This time the car stays away for more than two seconds, which closes the window and
        // clears isTriggered, so the next entry opens it again.
        level.Seconds(2.2f);
        Assert.False(m.StartMissionContainer.activeInHierarchy);
        Assert.False(start.isTriggered);
        level.DriveInto(area);
        Assert.True(m.StartMissionContainer.activeInHierarchy);
    }

    [Fact]
    public void The_start_button_places_the_car_at_the_runs_start_and_hides_the_other_mission_starts()
    {
        using var level = new CheckpointLevel(data.Path);
        using var log = new LogCapture();
        var m = level.Manager;
        // The car has to be in the area first, as that opens the window holding the start button.
        level.DriveInto(m.checkpointsMissionsStart[1]);
        level.Game.Click(CheckpointRunsUiBuilder.StartButtonName);
        // Long enough for the countdown to end, so the position below also shows that the car was
        // held at the start.
        level.Seconds(4.5f);
        Assert.Equal(1, m.activeMissionID);
        Assert.True(Vector3.Distance(m.startPositionPlayer[1].position, level.Car.transform.position) < 1f);
        Assert.False(level.Groups.allCheckpointsStarters.activeSelf);
        Assert.False(level.Groups.allSpeedtrapStarters.activeSelf);
        Assert.False(level.Groups.allRacersStarters.activeSelf);
        Assert.True(m.checkpointsMissions[1].activeSelf);
        Assert.True(m.waypointArrow!.activeSelf);
        // Together with the check on index 1 this proves that no other run's objects were switched
        // on.
        Assert.Equal(1, m.checkpointsMissions.Count(o => o.activeSelf));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Every_start_area_is_marked_on_the_radar_as_a_mission_start()
    {
        using var level = new CheckpointLevel(data.Path);
        var marked = Tarn.Game.Driving.RadarMarkers.Live.Where(m => m.kind == Tarn.Game.Driving.RadarMarkerKind.MissionStart).Select(m => m.target.gameObject);
        // Both sides are sorted by name because the order of the radar markers does not matter
        // here; a missing or doubled marker still fails the comparison.
        Assert.Equal(level.Manager.checkpointsMissionsStart.OrderBy(o => o.name), marked.OrderBy(o => o.name));
    }

    /// <summary>
    /// Claim takes the single reward at the finish, while DoubleClaim goes through the video first.
    /// </summary>
    public enum Ending { Quit, Claim, DoubleClaim, Fail }

    /// <summary>
    /// The first flag is for the three groups of mission starts, the second for this run's own
    /// start. A claim brings the groups back but leaves the finished run's start hidden.
    /// </summary>
    [Theory]
    [InlineData(Ending.Quit, true, true)]
    [InlineData(Ending.Claim, true, false)]
    [InlineData(Ending.DoubleClaim, true, false)]
    [InlineData(Ending.Fail, false, true)]
    public void The_mission_starts_come_back_on_quit_and_on_claim_but_not_on_failure(Ending ending, bool groupsBack, bool startBack)
    {
        using var level = new CheckpointLevel(data.Path);
        var m = level.Manager;
        level.StartRun(3);
        switch (ending)
        {
            case Ending.Quit:
                level.Game.Click(CheckpointRunsUiBuilder.RunQuitButtonName);
                break;
            case Ending.Claim:
                level.DriveToFinish();
                level.Game.Click(CheckpointRunsUiBuilder.ClaimButtonName);
                break;
            case Ending.DoubleClaim:
                level.DriveToFinish();
                level.Game.Click(CheckpointRunsUiBuilder.DoubleButtonName);
                level.Game.Click(CheckpointRunsUiBuilder.WatchButtonName);
                // The scripted clip lasts 2 s, so 2.3 s let it end and the reward be paid.
                level.Seconds(CheckpointLevel.ClipSeconds + 0.3f);
                break;
            case Ending.Fail:
                level.Timer.timeLeft = 0.2f;
                level.Seconds(0.5f);
                Assert.True(m.FailMissionContainer!.activeInHierarchy);
                break;
        }
        Assert.Equal(groupsBack, level.Groups.allCheckpointsStarters.activeSelf);
        Assert.Equal(groupsBack, level.Groups.allSpeedtrapStarters.activeSelf);
        Assert.Equal(groupsBack, level.Groups.allRacersStarters.activeSelf);
        // activeSelf ignores the parent, so after a failure this start counts as active although
        // its group is still hidden.
        Assert.Equal(startBack, m.checkpointsMissionsStart[3].activeSelf);
        if (ending == Ending.Fail)
        {
            // The fail window freezes the game; quitting from it has to bring the groups back and
            // set the time scale to 1 again.
            Assert.Equal(0f, Time.timeScale);
            level.Game.Click(CheckpointRunsUiBuilder.FailQuitButtonName);
            Assert.True(level.Groups.allCheckpointsStarters.activeSelf && level.Groups.allRacersStarters.activeSelf && level.Groups.allSpeedtrapStarters.activeSelf);
        }
        Assert.Equal(1f, Time.timeScale);
        Assert.False(m.waypointArrow!.activeSelf);
    }

    /// <summary>
    /// The second value is the multiple of the reward paid once the video attempt is over: 2 for a
    /// watched clip, 0 for one that was closed early or could not be shown.
    /// </summary>
    [Theory]
    [InlineData(VideoPath.Watched, 2, true)]
    [InlineData(VideoPath.ClosedEarly, 0, false)]
    [InlineData(VideoPath.Unavailable, 0, false)]
    public void The_doubled_reward_pays_only_a_watched_video(VideoPath video, int times, bool windowClosed)
    {
        // Starting from 500 shows that the reward is added to the money and does not replace it.
        using var level = new CheckpointLevel(data.Path, s => s.money = 500, video);
        var m = level.Manager;
        var reward = m.missionReward[4];
        level.StartRun(4);
        level.DriveToFinish();
        Assert.Equal("$ " + RewardAmount.Grouped(reward), m.RewardText!.text);
        Assert.Equal("$ " + RewardAmount.Grouped(2 * reward), m.RewardX2TextAdConsensusWindow!.text);
        level.Game.Click(CheckpointRunsUiBuilder.DoubleButtonName);
        level.Game.Click(CheckpointRunsUiBuilder.WatchButtonName);
        level.Seconds(CheckpointLevel.ClipSeconds + 0.3f);

        Assert.Equal(500 + times * reward, level.State.money);
        // The stored save is compared as well, since a payment held just in memory would be lost
        // on leaving.
        Assert.Equal(500 + times * reward, level.Stored.money);
        Assert.Equal(windowClosed, !m.FinishMissionContainer!.activeInHierarchy);
        Assert.Equal(video == VideoPath.Unavailable, VideoUnavailableUIWindow.Instance!.IsShown);
        // Frozen only while no video was tried: the one closed early gives the game back with the window still open.
        Assert.Equal(video == VideoPath.Unavailable ? 0f : 1f, Time.timeScale);
        if (windowClosed) return;
        // The notice about the unavailable video lies in the way and is dismissed first. Cancel
        // then leaves the advert question, and the ordinary claim must still pay the single
        // reward.
        if (video == VideoPath.Unavailable) level.Game.Click("OK");
        level.Game.Click(CheckpointRunsUiBuilder.CancelButtonName);
        level.Game.Click(CheckpointRunsUiBuilder.ClaimButtonName);
        Assert.Equal(500 + reward, level.Stored.money);
        Assert.Equal(3, level.Stored.checkpointsMission![4]);
    }

    [Fact]
    public void A_claimed_run_is_stored_and_its_start_stays_hidden_at_the_next_visit()
    {
        using (var level = new CheckpointLevel(data.Path, s => s.money = 0))
        {
            var reward = level.Manager.missionReward[0];
            level.StartRun(0);
            level.DriveToFinish();
            var fanfare = level.Manager.checkpointsMissions[0].GetComponentInChildren<Checkpoints_Finish>()!.sound!;
            // Game time stands still at the finish, so the fanfare can advance past 0.2 s only if
            // it is exempt from the paused listener.
            level.Seconds(0.3f);
            Assert.True(AudioListener.pause);
            Assert.True(fanfare.isPlaying && fanfare.time > 0.2f, "the fanfare is silenced by the frozen game");
            level.Game.Click(CheckpointRunsUiBuilder.ClaimButtonName);
            Assert.Equal(reward, level.Stored.money);
            Assert.Equal(3, level.Stored.checkpointsMission![0]);
            Assert.False(level.Manager.checkpointsMissionsStart[0].activeSelf);
            Assert.Equal("+ $ " + RewardAmount.Grouped(reward), FloatingTextManager.Instance!.moneyText!.text);
        }
        // keepSave stops the constructor from writing a fresh save over the one left by the first
        // level, which the block above has already disposed.
        using var again = new CheckpointLevel(data.Path, keepSave: true);
        Assert.False(again.Manager.checkpointsMissionsStart[0].activeSelf);
        Assert.All(again.Manager.checkpointsMissionsStart.Skip(1), s => Assert.True(s.activeSelf));
    }

    /// <summary>
    /// The first list is too short and the second too long. Both put a 3, a finished run, at
    /// indexes whose starts must then be hidden.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 0, 3 })]
    [InlineData(new[] { 0, 3, 0, 0, 0, 0, 0, 3, 3, 3 })]
    public void A_stored_list_of_another_length_is_resized_keeping_its_entries(int[] stored)
    {
        using var level = new CheckpointLevel(data.Path, s =>
        {
            s.checkPointsMissionsInitialized = 3;
            s.checkpointsMission = stored;
        });
        var count = level.Manager.checkpointsMissionsStart.Length;
        var states = level.State.checkpointsMission!;
        Assert.Equal(count, states.Length);
        for (var i = 0; i < count; i++)
        {
            // Entries missing from the stored list become 0 and those beyond the level's starts
            // are dropped, so the array ends up exactly as long as the list of starts.
            var expected = i < stored.Length ? stored[i] : 0;
            Assert.Equal(expected, states[i]);
            Assert.Equal(expected != 3, level.Manager.checkpointsMissionsStart[i].activeSelf);
        }
    }

    [Fact]
    public void Running_out_of_time_fails_and_the_finish_then_pays_nothing()
    {
        using var level = new CheckpointLevel(data.Path, s => s.money = 100);
        using var log = new LogCapture();
        var m = level.Manager;
        level.StartRun(1);
        // The route is kept in a local because it is still needed after the run has been quit.
        var route = m.ActiveRoute!;
        while (!route.IsComplete) level.PlaceCar(route.target!.position);
        // The checkpoints are done by now, so the expired time is the one thing that stands
        // between the car and the reward.
        level.Timer.timeLeft = 0.1f;
        level.Seconds(0.3f);
        Assert.True(m.FailMissionContainer!.activeInHierarchy);
        Assert.Contains(CountdownTimer.OutOfTimeLine, log.Infos);

        // The finish is tried twice, once with the fail window open and once after quitting, as a
        // finish area left active could pay in either state.
        level.PlaceCar(route.finalObject!.transform.position);
        level.Seconds(0.5f);
        Assert.False(m.FinishMissionContainer!.activeInHierarchy);
        level.Game.Click(CheckpointRunsUiBuilder.FailQuitButtonName);
        level.PlaceCar(route.finalObject.transform.position);
        level.Seconds(0.5f);
        Assert.False(m.FinishMissionContainer.activeInHierarchy);
        Assert.Equal(100, level.State.money);
        Assert.Equal(0, level.State.checkpointsMission![1]);
    }

    [Theory]
    [InlineData(VideoPath.Watched, true)]
    [InlineData(VideoPath.ClosedEarly, false)]
    [InlineData(VideoPath.Unavailable, false)]
    public void More_time_after_a_watched_video_gives_exactly_sixty_seconds(VideoPath video, bool more)
    {
        using var level = new CheckpointLevel(data.Path, video: video);
        var m = level.Manager;
        level.StartRun(7);
        level.PlaceCar(m.ActiveRoute!.target!.position);
        // Noted before the failure to prove that the added time resumes the run where it was and
        // does not start it over.
        var passed = m.ActiveRoute.nextCheckpoint;
        level.Timer.timeLeft = 0.1f;
        level.Seconds(0.3f);
        level.Game.Click(CheckpointRunsUiBuilder.MoreTimeButtonName);
        // RunUntil stops on the frame that closes the window and tells whether that happened, so
        // timeLeft can be compared below before a later frame takes time off it.
        var closed = level.Game.Host.RunUntil(() => !m.FailMissionContainer!.activeInHierarchy, (int)((CheckpointLevel.ClipSeconds + 0.5f) / level.Game.Host.FrameStep));
        Assert.Equal(more, closed);
        if (!more)
        {
            Assert.Equal(0f, Time.timeScale);
            return;
        }
        Assert.True(level.Timer.runTimer);
        // The time is set to sixty seconds, not added to what was left.
        Assert.Equal(CheckPoints_Missions_Manager.MoreTimeSeconds, level.Timer.timeLeft);
        level.Game.Host.Frame();
        Assert.Equal("01:00:00", level.Timer.timerText!.text);
        Assert.Equal(passed, m.ActiveRoute.nextCheckpoint);
        Assert.True(m.quitMission!.gameObject.activeSelf && m.restartMission!.gameObject.activeSelf);
        Assert.True(m.waypointArrow!.activeSelf);
    }

    [Fact]
    public void Restart_puts_the_car_back_and_the_timer_to_the_limit()
    {
        using var level = new CheckpointLevel(data.Path);
        var m = level.Manager;
        level.StartRun(5);
        // Two checkpoints and three seconds give the restart some progress and lost time to undo.
        level.PlaceCar(m.ActiveRoute!.target!.position);
        level.PlaceCar(m.ActiveRoute.target!.position);
        level.Seconds(3f);
        level.Game.Click(CheckpointRunsUiBuilder.RunRestartButtonName);

        Assert.True(Vector3.Distance(m.startPositionPlayer[5].position, level.Car.transform.position) < 1f);
        // The timer stands at the limit but must not run yet, since the restart goes through the
        // whole countdown again.
        Assert.Equal(m.timeToCompleteMission[5], level.Timer.timeLeft, 2);
        Assert.False(level.Timer.runTimer);
        Assert.False(level.Car.canControl);
        Assert.Equal(0, m.ActiveRoute.nextCheckpoint);
        Assert.Equal("3", m.countdownText!.text);
        level.Seconds(4.1f);
        Assert.True(level.Timer.runTimer);
        // The display counts one less than TotalCheckpoints, so a change to either number has to
        // keep them one apart.
        Assert.Equal("0 / " + (m.ActiveRoute.TotalCheckpoints - 1), m.waypointController[5].GetComponent<MissionCountCollectables>()!.checkpointsGUIText!.text);
    }

    [Theory]
    [InlineData("F5", true)]
    [InlineData("JoystickDpadUp", true)]
    [InlineData("F6", false)]
    [InlineData("JoystickDpadDown", false)]
    public void Keys_and_the_pad_restart_or_quit_a_run(string key, bool restarts)
    {
        using var level = new CheckpointLevel(data.Path);
        var m = level.Manager;
        level.StartRun(6);
        // One checkpoint is passed first, or a restart that failed to reset the progress would go
        // unnoticed.
        level.PlaceCar(m.ActiveRoute!.target!.position);
        level.Game.Keys(key);
        // A restart keeps the run's objects active and the mission starts hidden; quitting does
        // the reverse.
        Assert.Equal(restarts, m.checkpointsMissions[6].activeSelf);
        Assert.Equal(!restarts, level.Groups.allCheckpointsStarters.activeSelf);
        if (restarts) Assert.Equal(0, m.ActiveRoute.nextCheckpoint);
    }

    [Fact]
    public void The_pause_menu_does_not_thaw_a_reward_window()
    {
        using var level = new CheckpointLevel(data.Path);
        level.StartRun(0);
        level.DriveToFinish();
        var pause = Tarn.Game.Driving.PauseMenu.Instance!;
        pause.PauseGame();
        // The finish window froze the game before the pause, so unpausing has to leave the time
        // scale at 0 and not set it to 1, or the car would drive on behind the open window.
        pause.UnpauseGame();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(level.Manager.FinishMissionContainer!.activeInHierarchy);
    }
}
