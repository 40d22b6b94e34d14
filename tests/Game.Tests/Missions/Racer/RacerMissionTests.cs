/*
 * Plays races through RaceLevel, whose steps put the cars in place, click the windows and let time
 * run, and then reads the result from the mission manager, the cars and the saved state. The steps
 * build on each other: StartRace comes before CountDown, and CountDown before Finish. Each test
 * opens its own level over the temporary folder held by the class, and a level opened later on the
 * same folder finds what an earlier one saved. Between them the tests cover the start window, the
 * countdown, losing, winning, quitting and the loading of saved race states.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ads;
using Tarn.Game.Missions;
using Tarn.Game.Rewards;
using Tarn.Game.Tests.Support;
using Tarn.Vehicles;
using Tarn.Vehicles.Cameras;

namespace Tarn.Game.Tests.Missions.Racer;

/// <summary>A race in the real city, from its start window through the camera flight and countdown to the windows at the finish.</summary>
public class RacerMissionTests : IDisposable
{
    /// <summary>The race paying 5,000.</summary>
    private const int Race = 2;

    /// <summary>
    /// xunit makes a new instance of the class for each test case, so no case sees the saves of
    /// another.
    /// </summary>
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// True when all three groups are active. Its negation would already hold with one group
    /// hidden, so the test that expects all of them hidden spells out the three flags itself.
    /// </summary>
    private static bool GroupsShown(Racer_Missions_Manager m) =>
        m.allRacersStarters!.activeSelf && m.allCheckpointsStarters!.activeSelf && m.allSpeedtrapStarters!.activeSelf;

    [Fact]
    public void Driving_into_a_start_area_opens_its_window_and_leaving_closes_it_two_seconds_later()
    {
        using var level = new RaceLevel(data.Path);
        Assert.False(level.StartWindowShown);
        level.EnterStart(Race);
        Assert.True(level.StartWindowShown);
        // Titles count from one, so the race at index 2 is shown as number 3.
        Assert.Equal("Racer Mission 3", level.Manager.missionTitleText!.text);
        Assert.Equal("5,000", level.Manager.moneyRewardText!.text);

        // Sets the car 60 m along Z from the start, outside its area, which sets the closing delay
        // running.
        level.Put(level.Car, level.Manager.racerMissionsStart[Race].transform.position + new Vector3(0f, 0f, 60f), Vector3.UnitZ);
        // The delay is checked from both sides: 0.3 s before its end the window is still open, and
        // 0.5 s later, 0.2 s past the end, it is closed.
        level.Seconds(Racer_Start.CloseDelay - 0.3f);
        Assert.True(level.StartWindowShown);
        level.Seconds(0.5f);
        Assert.False(level.StartWindowShown);
        Assert.False(level.Manager.racerMissionsStart[Race].GetComponent<Racer_Start>()!.isTriggered);
    }

    [Fact]
    public void Starting_a_race_lines_up_both_cars_hides_the_other_starts_and_flies_the_camera_round_them()
    {
        using var level = new RaceLevel(data.Path);
        level.StartRace(Race);
        var m = level.Manager;
        var opponent = level.Opponent(Race);

        // The starts hang under the level's one set of groups, made whole while the scene was being built.
        var groups = MissionGroups.Instance!;
        Assert.Same(groups.allRacersStarters, m.allRacersStarters);
        Assert.Same(groups.allSpeedtrapStarters, m.allSpeedtrapStarters);
        Assert.All(m.racerMissionsStart, s => Assert.Same(groups.allRacersStarters.transform, s.transform.parent));
        // Written with "or" inside the negation, so a single group left visible fails the test.
        Assert.False(m.allRacersStarters!.activeSelf || m.allCheckpointsStarters!.activeSelf || m.allSpeedtrapStarters!.activeSelf);
        Assert.All(m.aiRacer.Where(c => c != opponent), c => Assert.False(c.gameObject.activeSelf));
        Assert.True(opponent.gameObject.activeSelf);
        Assert.True(opponent.gameObject.CompareTag(Racer_Missions_Manager.RacerTag));
        Assert.True(Vector3.Distance(opponent.transform.position, m.startPositionAICar[Race].position) < 1f);
        Assert.True(Vector3.Distance(level.Car.transform.position, m.startPositionPlayer[Race].position) < 1f);
        var driver = opponent.GetComponent<AIDriver>()!;
        // The opponent has to be on the route of the chosen race and at its beginning, with no
        // waypoint counted as passed.
        Assert.Same(m.waypointsContainer[Race], driver.route);
        Assert.Equal(0, driver.passedWaypoints);
        Assert.All(new[] { level.Car, opponent }, c => Assert.False(c.canControl));
        Assert.True(m.racerMissions[Race].activeSelf && m.racerFinishLine[Race].activeInHierarchy);
        Assert.True(m.startCountdownPanel!.activeInHierarchy);

        var camera = Camera.main!.GetComponent<PlayerCamera>()!;
        // During the flight the player camera's own component is off, so the motion measured below
        // does not come from its normal chase.
        Assert.True(camera.cinematicMode);
        Assert.False(camera.Enabled);
        Assert.Equal(CinematicBeforeRace.FlightFieldOfView, camera.targetFieldOfView);
        Assert.True(m.cinematicCameraTarn!.activeSelf);
        var before = camera.transform.position;
        level.Seconds(2f);
        Assert.True(Vector3.Distance(before, camera.transform.position) > 2f, "the camera flies");
        var toCar = level.Car.transform.position - camera.transform.position;
        // The dot product of two unit vectors is the cosine of the angle between them, so above
        // 0.9 the player's car lies within about 26 degrees of the middle of the view.
        Assert.True(Vector3.Dot(Vector3.Normalize(toCar), camera.transform.forward) > 0.9f, "the camera watches the cars");
        Assert.InRange(toCar.Length(), 6f, 30f);
    }

    [Fact]
    public void The_countdown_runs_the_engine_effects_and_neither_car_moves_on_input_before_go()
    {
        using var level = new RaceLevel(data.Path);
        level.StartRace(Race);
        var m = level.Manager;
        var car = level.Car;
        var opponent = level.Opponent(Race);
        // The throttle key stays down from here to the end of the test. The low speeds checked
        // before "Go!!!" therefore show that input is held back, and the speed after it needs no
        // new key press.
        level.Game.Input.Press(KeyCode.UpArrow);
        level.Seconds(1.5f);
        Assert.True(car.speed < 1f, $"{car.speed:F1} km/h in the camera flight");

        level.Game.Click(RacerWindowsBuilder.CountdownButtonName);
        var camera = Camera.main!.GetComponent<PlayerCamera>()!;
        // The countdown button ends the flight and must give the camera back whole: component on,
        // no parent left from the flight, and the near chase view chosen.
        Assert.False(camera.cinematicMode);
        Assert.True(camera.Enabled);
        Assert.Null(camera.transform.parent);
        Assert.False(m.cinematicCameraTarn!.activeSelf);
        Assert.Equal(PlayerCameraMode.NearChase, camera.mode);

        // Half-way through each second of the countdown.
        var stages = new (string Text, bool Smoke, bool Flames, bool OpponentEngine)[]
        {
            ("3", true, false, false),
            ("2", false, true, false),
            ("1", false, false, false),
            ("0", false, false, true),
        };
        // Moves the first sample inside the first step. The loop then advances by exactly one
        // CountdownStep, so each later sample keeps the same offset, and the pass after "0" ends
        // inside "Go!!!".
        level.Seconds(0.4f);
        foreach (var stage in stages)
        {
            Assert.Equal(stage.Text, m.countdownText!.text);
            Assert.Equal(stage.Smoke, car.smokePreview);
            // The body is kinematic in the smoke stage, so physics cannot move the car while it is
            // at full throttle.
            Assert.Equal(stage.Smoke, car.rigid.isKinematic);
            Assert.Equal(stage.Smoke, car.fullThrottle);
            Assert.Equal(stage.Flames, car.exhaustFlamePreview);
            // Either flag will do, since at the moment of the sample the engine may be starting or
            // already running.
            Assert.Equal(stage.OpponentEngine, opponent.engineStarting || opponent.engineRunning);
            // Control is left unchecked for the player's car in the smoke stage; in the three
            // stages after it, it must be off.
            if (!stage.Smoke) Assert.False(car.canControl);
            Assert.False(opponent.canControl);
            Assert.True(car.speed < 1f && opponent.speed < 1f, $"{stage.Text}: {car.speed:F1} and {opponent.speed:F1} km/h");
            level.Seconds(Racer_Missions_Manager.CountdownStep);
        }
        Assert.Equal("Go!!!", m.countdownText!.text);
        Assert.Equal(Racer_Missions_Manager.GoColor, m.countdownText.color);
        Assert.True(car.canControl && opponent.canControl);
        Assert.True(m.quitMission!.gameObject.activeInHierarchy);
        level.Seconds(2f);
        Assert.True(car.speed > 10f, $"the player's car is away at {car.speed:F1} km/h");
        Assert.True(opponent.speed > 10f, $"the opponent is away at {opponent.speed:F1} km/h");
        level.Seconds(1f);
        Assert.False(m.countdownPanel!.activeInHierarchy);
        level.Game.Input.Release(KeyCode.UpArrow);
    }

    [Fact]
    public void The_opponent_first_loses_the_race_and_closing_the_window_puts_everything_back()
    {
        using var logs = new LogCapture();
        // A balance of 100 lets the check at the end tell money left alone from money reset or
        // paid out.
        using var level = new RaceLevel(data.Path, s => s.money = 100);
        level.StartRace(Race);
        level.CountDown();
        var m = level.Manager;
        var opponent = level.Opponent(Race);
        level.Finish(opponent, Race);

        Assert.True(level.LostShown);
        // A loss switches the finish line off, while after a win it stays active, as the test of
        // the player's win checks.
        Assert.False(m.racerFinishLine[Race].activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioListener.pause);
        Assert.False(m.quitMission!.gameObject.activeInHierarchy);
        Assert.Contains("Racer Finished FIRST! Mission Failed!", logs.Infos);

        // The player arriving afterwards decides nothing: the line is gone.
        level.Finish(level.Car, Race);
        Assert.False(level.WonShown);

        level.Game.Click(RacerWindowsBuilder.CloseButtonName);
        Assert.False(level.RacerCanvasOn);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioListener.pause);
        Assert.True(GroupsShown(m));
        Assert.True(m.racerMissionsStart[Race].activeInHierarchy);
        Assert.False(m.racerMissions[Race].activeSelf);
        Assert.False(opponent.gameObject.activeSelf);
        // The opponent is reset as well as hidden: control off, engine off and a repair asked for,
        // so that the damage and state of this race are not carried into the next.
        Assert.False(opponent.canControl);
        Assert.False(opponent.engineRunning || opponent.engineStarting);
        Assert.True(opponent.repairNow);
        Assert.Equal(100, level.State.money);
        // State 0 keeps the race open; a claimed one is stored as 3.
        Assert.Equal(0, level.State.racerMission![Race]);
    }

    [Theory]
    [InlineData("Return", "Escape")]
    [InlineData("JoystickButtonA", "JoystickButtonB")]
    public void Keyboard_and_gamepad_start_a_race_and_close_the_lost_window(string press, string back)
    {
        using var level = new RaceLevel(data.Path);
        level.EnterStart(Race);
        // The first press shows the focus ring on the start button, the second presses it.
        level.Game.Keys($"{press}, {press}");
        Assert.True(level.Manager.startCountdownPanel!.activeInHierarchy);
        // One press is enough for the countdown button, unlike the two needed in the start window.
        level.Game.Keys(press);
        // Four steps show 3, 2, 1 and 0, and the extra 0.1 s reaches the moment at which control
        // is given.
        level.Seconds(4f * Racer_Missions_Manager.CountdownStep + 0.1f);
        Assert.True(level.Car.canControl);
        level.Finish(level.Opponent(Race), Race);
        Assert.True(level.LostShown);

        level.Game.Keys(back);
        Assert.False(level.LostShown);
        Assert.Equal(1f, Time.timeScale);
        // The key that closes the window is also the pause key, so one press must not do both.
        Assert.False(Tarn.Game.Driving.PauseMenu.Instance!.isPaused);
        Assert.True(level.Manager.racerMissionsStart[Race].activeInHierarchy);
    }

    [Fact]
    public void The_player_first_wins_at_once_even_with_the_opponent_a_metre_behind()
    {
        using var logs = new LogCapture();
        using var level = new RaceLevel(data.Path);
        level.StartRace(Race);
        level.CountDown();
        var m = level.Manager;
        var line = m.racerFinishLine[Race].transform;
        var opponent = level.Opponent(Race);
        // The opponent is set 3.5 m further back than the player and 6 m to the side, and both are
        // otherwise sent off alike, so the order of crossing decides the race.
        level.Put(opponent, line.position - line.forward * 7.5f + line.right * 3f, line.forward, 12f);
        level.Put(level.Car, line.position - line.forward * 4f - line.right * 3f, line.forward, 12f);
        level.Seconds(1f);

        Assert.True(level.WonShown);
        Assert.False(level.LostShown);
        Assert.True(m.racerFinishLine[Race].activeSelf);
        Assert.Equal("$ 5,000", m.RewardText!.text);
        Assert.Equal("$ 10,000", m.RewardX2Text!.text);
        Assert.Equal("$ 10,000", m.RewardX2TextAdConsensusWindow!.text);
        Assert.Equal(0f, Time.timeScale);
        Assert.Contains("PLAYER Finished FIRST! Mission COMPLETED!", logs.Infos);
        // The win must shut out the loss, even with the opponent so close to the line.
        Assert.DoesNotContain("Racer Finished FIRST! Mission Failed!", logs.Infos);

        // The window must be answered: the back key neither closes it nor pauses the game under it.
        level.Game.Keys("Escape");
        Assert.True(level.WonShown);
        Assert.False(Tarn.Game.Driving.PauseMenu.Instance!.isPaused);
    }

    /// <summary>
    /// Single takes the plain reward. The other three ask for the doubled one and differ in how the
    /// video ends.
    /// </summary>
    public enum Claim { Single, Watched, ClosedEarly, Unavailable }

    /// <summary>
    /// Each row starts from 100: the single reward gives 100 + 5,000 = 5,100 and the doubled one
    /// 100 + 10,000 = 10,100. A video that is closed early or unavailable leaves 100 and no
    /// floating text.
    /// </summary>
    [Theory]
    [InlineData(Claim.Single, 5100, "+ $ 5,000")]
    [InlineData(Claim.Watched, 10100, "+ $ 10,000")]
    [InlineData(Claim.ClosedEarly, 100, null)]
    [InlineData(Claim.Unavailable, 100, null)]
    public void The_won_window_pays_once_single_or_doubled_after_a_watched_video(Claim claim, int money, string? floating)
    {
        // Single falls into the last arm too, but its branch below never asks for a video.
        var video = claim switch { Claim.ClosedEarly => VideoPath.ClosedEarly, Claim.Unavailable => VideoPath.Unavailable, _ => VideoPath.Watched };
        using var level = new RaceLevel(data.Path, s => s.money = 100, video);
        level.StartRace(Race);
        level.CountDown();
        level.Finish(level.Car, Race);
        Assert.True(level.WonShown);
        var m = level.Manager;
        var opponent = level.Opponent(Race);

        if (claim == Claim.Single) level.Game.Click(RacerWindowsBuilder.ClaimButtonName);
        else
        {
            // Doubling takes two answers: the double button and then the watch button.
            level.Game.Click(RacerWindowsBuilder.DoubleButtonName);
            level.Game.Click(RacerWindowsBuilder.WatchButtonName);
            // The video plays on real time while the game stays frozen.
            level.Seconds(RaceLevel.ClipSeconds + 0.5f);
            // The opponent is gone on this path whether or not the video paid.
            Assert.False(opponent.gameObject.activeSelf);
        }

        // The null text in a row marks it as unpaid, and the checks below turn on this flag.
        var paid = floating != null;
        Assert.Equal(money, level.State.money);
        // The stored save must match the state in memory, so the reward is not lost if the game
        // ends here.
        Assert.Equal(money, level.Stored.money);
        // An unpaid race may have no stored array at all, which is read as 0.
        Assert.Equal(paid ? 3 : 0, level.Stored.racerMission?[Race] ?? 0);
        // Without payment the window stays open and the game stays frozen, so the player can still
        // choose.
        Assert.Equal(!paid, level.WonShown);
        Assert.Equal(paid ? 1f : 0f, Time.timeScale);
        Assert.Equal(claim == Claim.Unavailable, VideoUnavailableUIWindow.Instance!.IsShown);
        if (paid)
        {
            Assert.Equal(floating, FloatingTextManager.Instance!.moneyText!.text);
            Assert.False(m.racerMissionsStart[Race].activeSelf);
            Assert.True(GroupsShown(m));
            Assert.False(m.racerMissions[Race].activeSelf);
        }
    }

    [Fact]
    public void A_claimed_race_stays_done_and_its_start_stays_hidden_on_the_next_visit()
    {
        // The block disposes the first level before the second opens on the same folder, so the
        // claim can only arrive through the save.
        using (var first = new RaceLevel(data.Path))
        {
            first.StartRace(Race);
            first.CountDown();
            first.Finish(first.Car, Race);
            first.Game.Click(RacerWindowsBuilder.ClaimButtonName);
        }
        using var again = new RaceLevel(data.Path, nextVisit: true);
        var m = again.Manager;
        for (var i = 0; i < m.racerMissionsStart.Length; i++) Assert.Equal(i != Race, m.racerMissionsStart[i].activeSelf);
        // Hiding the start is not enough: driving to its place must not open the window either.
        again.EnterStart(Race);
        Assert.False(again.StartWindowShown);
    }

    public enum Quit { Mouse, Keyboard, Gamepad }

    [Theory]
    [InlineData(Quit.Mouse)]
    [InlineData(Quit.Keyboard)]
    [InlineData(Quit.Gamepad)]
    public void Quitting_mid_race_puts_the_starts_back_and_leaves_the_player_where_it_is(Quit how)
    {
        using var level = new RaceLevel(data.Path, s => s.money = 100);
        level.StartRace(Race);
        level.CountDown();
        // Two seconds of throttle take the car well away from its grid position, so the 3 m check
        // below can tell a car left alone from one put back.
        level.Game.Input.Press(KeyCode.UpArrow);
        level.Seconds(2f);
        level.Game.Input.Release(KeyCode.UpArrow);
        var m = level.Manager;
        var opponent = level.Opponent(Race);
        switch (how)
        {
            case Quit.Mouse: level.Game.Click(RacerWindowsBuilder.QuitButtonName); break;
            case Quit.Keyboard: level.Game.Keys(nameof(KeyCode.Backspace)); break;
            default: level.Game.Keys(nameof(KeyCode.JoystickDpadDown)); break;
        }
        var at = level.Car.transform.position;

        Assert.False(m.quitMission!.gameObject.activeInHierarchy);
        Assert.True(GroupsShown(m));
        Assert.True(m.racerMissionsStart[Race].activeSelf);
        Assert.False(m.racerMissions[Race].activeSelf);
        Assert.False(opponent.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(level.Car.canControl);
        Assert.True(Vector3.Distance(at, m.startPositionPlayer[Race].position) > 3f, "the car stays where it was driven");
        Assert.Equal(100, level.State.money);

        // The same race can be run again at once, from its first route point.
        level.StartRace(Race);
        Assert.True(opponent.gameObject.activeSelf);
        Assert.Equal(0, opponent.GetComponent<AIDriver>()!.currentWaypoint);
    }

    /// <summary>
    /// The level has six races. A save with no states gives six zeros, a list of three is filled up
    /// with zeros, and a list of eight is cut to six, which drops the two 3s at its end.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0], new[] { 0, 0, 0, 0, 0, 0 })]
    [InlineData(3, new[] { 3, 0, 3 }, new[] { 3, 0, 3, 0, 0, 0 })]
    [InlineData(3, new[] { 0, 3, 0, 0, 0, 0, 3, 3 }, new[] { 0, 3, 0, 0, 0, 0 })]
    public void The_saved_race_states_take_the_levels_length_keeping_their_entries(int initialized, int[] stored, int[] expected)
    {
        using var level = new RaceLevel(data.Path, s =>
        {
            s.racerMissionsInitialized = initialized;
            s.racerMission = initialized == 0 ? null : stored;
        });
        Assert.Equal(expected, level.State.racerMission);
        Assert.Equal(3, level.State.racerMissionsInitialized);
        var m = level.Manager;
        // A start is hidden for state 3 and shown for the others in these rows.
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i] != 3, m.racerMissionsStart[i].activeSelf);
    }
}
