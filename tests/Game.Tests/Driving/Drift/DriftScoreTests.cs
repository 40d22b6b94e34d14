/*
 * Counts points frame by frame on a bench with no car behind the drift manager. Slide reports a
 * slide before each frame and Straight reports none, so a drift ends only once Straight has
 * outlasted the end delay, which lies between 0.8 and 1.2 seconds. In normal mode a frame at 100
 * km/h is worth half a point, and the score is paid into the save when the drift ends.
 */
using Tarn.Engine;
using Tarn.Game.Driving;
using Tarn.Game.Save;
using Tarn.Game.Tests.Support;

namespace Tarn.Game.Tests.Driving.Drift;

/// <summary>How a drift scores, ends and pays, on a bench where the test says when the car slides.</summary>
public class DriftScoreTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Read back from the settings store, whereas the bench's State is the live record; checking
    /// both shows that a payout was saved as well as counted.
    /// </summary>
    private static SaveState Stored => Helper.Deserialize<SaveState>(Settings.GetString(SaveManager.SaveKey));

    /// <summary>
    /// Sixty frames at 0.5 make 30 points. With distance units 1 a frame is worth 0.81, so sixty
    /// make 48.6, and the cast to int pays 48.
    /// </summary>
    [Theory]
    [InlineData(0, 30f, 30)]
    [InlineData(1, 48.6f, 48)]
    public void SixtyFramesAtAHundredScoreHalfAPointAFrame_OrTheMilesFigure_AndPayTheWholePart(int units, float score, int paid)
    {
        using var bench = new DriftBench(data.Path, s => { s.money = 1000; s.distanceUnits = units; });
        bench.Slide(60);
        Assert.Equal(score, bench.Drift.driftScore, 3);
        Assert.True(bench.PanelShown);
        Assert.Equal(((int)score).ToString(), bench.Drift.driftScoreText!.text);
        Assert.Equal(1000, bench.State.money);

        bench.Straight(1.2f);
        Assert.False(bench.Drift.isDrifting);
        Assert.False(bench.PanelShown);
        Assert.Equal(0f, bench.Drift.driftScore);
        Assert.Equal(1000 + paid, bench.State.money);
        Assert.Equal(1000 + paid, Stored.money);
        Assert.Equal(paid.ToString(), bench.Drift.totalDriftScoreText!.text);
    }

    [Fact]
    public void TheRatingClimbsOnlyAtItsTick_AndAFractionalDriftPaysItsWholePart()
    {
        using var bench = new DriftBench(data.Path, s => s.money = 0);
        var drift = bench.Drift;
        // At zero speed a slide earns nothing, so the score is whatever the test writes into it.
        // The slides run to 11 frames, short of the 30 in a second, and then to 36, past the first
        // tick.
        bench.Slide(1, kmh: 0f);
        Assert.Equal("Drifting...", drift.driftFactorText!.text);
        drift.driftScore = 150f;
        bench.Slide(10, kmh: 0f);
        Assert.Equal("Drifting...", drift.driftFactorText.text);
        bench.Slide(25, kmh: 0f); // past the first second: the tick reads the score
        Assert.Equal("Good Drift.", drift.driftFactorText.text);
        Assert.Equal(2f, drift.driftFactor);

        drift.driftScore = 250.9f;
        bench.Straight(1.2f);
        // The factor had reached 2, yet 250.9 pays 250: in normal mode the factor does not
        // multiply the money.
        Assert.Equal(250, bench.State.money);
        Assert.Equal(1f, drift.driftFactor);
    }

    /// <summary>
    /// The rows sit at the edges of the bands: 99.9 keeps the lowest text and 100 takes the next,
    /// 799 and 800 read differently, and a negative score gives null.
    /// </summary>
    [Theory]
    [InlineData(-5f, null)]
    [InlineData(0f, "Drifting...")]
    [InlineData(99.9f, "Drifting...")]
    [InlineData(100f, "Good Drift.")]
    [InlineData(300f, "Great Drift!")]
    [InlineData(799f, "Awesome Drift!")]
    [InlineData(800f, "Insane Drift!")]
    [InlineData(1000f, "Drift Pro!")]
    [InlineData(1999f, "Drift Master!")]
    [InlineData(2000f, "Unstoppable!")]
    public void RatingTable(float score, string? text) => Assert.Equal(text, DriftRating.For(score));

    [Fact]
    public void SlidingAgainWithinTheDelayContinuesTheSameDrift()
    {
        using var bench = new DriftBench(data.Path, s => s.money = 0);
        bench.Slide(30);
        bench.Straight(0.8f);
        Assert.True(bench.Drift.isDrifting);
        Assert.Equal(0, bench.State.money);
        bench.Slide(30);
        // The straights now add up to 1.6 seconds, more than the delay, but the slide between them
        // started the wait afresh. The 0.4 seconds below bring this one to 1.2.
        bench.Straight(0.8f);
        Assert.Equal(0, bench.State.money);
        Assert.Equal(30f, bench.Drift.driftScore, 3);
        bench.Straight(0.4f);
        Assert.False(bench.Drift.isDrifting);
        Assert.Equal(30, bench.State.money);
    }

    [Fact]
    public void PausingHidesThePanelAndScoresNothing_ThenTheDriftGoesOnAndPays()
    {
        using var bench = new DriftBench(data.Path, s => s.money = 0);
        bench.Slide(20);
        Assert.True(bench.PanelShown);
        Time.timeScale = 0f;
        // Frames still run and the slide is still reported, but with time stopped these 40 add
        // nothing: the score stays at 20 x 0.5 = 10.
        bench.Slide(40);
        Assert.False(bench.PanelShown);
        Assert.Equal(10f, bench.Drift.driftScore, 3);
        Assert.True(bench.Drift.isDrifting);

        Time.timeScale = 1f;
        bench.Slide(20);
        Assert.True(bench.PanelShown);
        Assert.Equal(20f, bench.Drift.driftScore, 3);
        bench.Straight(1.2f);
        Assert.Equal(20, bench.State.money);
    }

    /// <summary>
    /// The columns are road detection, ground, and whether the slide should score. With detection
    /// off, even grass scores.
    /// </summary>
    public static TheoryData<bool, Ground, bool> RoadCases => new()
    {
        { false, Ground.Grass, true },
        { true, Ground.TaggedRoad, true },
        { true, Ground.MappedRoad, true },
        { true, Ground.Grass, false },
    };

    [Theory]
    [MemberData(nameof(RoadCases))]
    public void TheRoadCheckScoresOnlyOnRoadsWhenItIsOn(bool roadDetection, Ground ground, bool scores)
    {
        using var bench = new DriftBench(data.Path, s => s.money = 0, roadDetection: roadDetection, ground: ground);
        bench.Game.Host.RunFor(0.2f);
        // With detection off this stays false although the slide scores, so it means something
        // only while detection is on.
        Assert.Equal(roadDetection && scores, bench.Drift.isOnRoad);
        bench.Slide(60);
        Assert.Equal(scores ? 30f : 0f, bench.Drift.driftScore, 3);
        Assert.True(bench.PanelShown, "the drift shows even where it scores nothing");
    }

    [Fact]
    public void TheTotalIsLoadedAtTheStartAndKeptUnderTotalScores()
    {
        using var bench = new DriftBench(data.Path, s => s.money = 0, storedTotal: 1200);
        Assert.Equal(1200f, bench.Drift.totalDriftScore);
        Assert.Equal("1,200", bench.Drift.totalDriftScoreText!.text);
        bench.Slide(60);
        bench.Straight(1.2f);
        Assert.Equal(1230f, bench.Drift.totalDriftScore);
        bench.Game.Host.RunFor(3.1f);
        Assert.Equal(1230, GameSettings.TotalScores.Get());
    }

    /// <summary>
    /// All rows slide for 45 frames. Power scores each of them, 45 x 3 = 135; the delay modes lose
    /// 16 frames to the draining bar, leaving 29 points and 29 x 3 = 87.
    /// </summary>
    [Theory]
    [InlineData(DriftMode.Power, 0, 45f, 135f)]
    [InlineData(DriftMode.Delay, 15, 29f, 87f)]
    [InlineData(DriftMode.DelayPower, 15, 29f, 87f)]
    public void TheOtherModesBuildAMultipliedTotalAndPayNoMoney(DriftMode mode, int heldBackFrames, float score, float total)
    {
        using var bench = new DriftBench(data.Path, s => s.money = 500, mode);
        var drift = bench.Drift;
        Assert.Equal(mode is DriftMode.Power or DriftMode.DelayPower, drift.healthSlider!.gameObject.activeSelf);
        // A point a frame at 100 km/h; at that speed the delay bar drains in half a second (and a frame) and holds scoring back meanwhile.
        var delayed = mode != DriftMode.Power;
        var power = mode != DriftMode.Delay;
        bench.Slide(heldBackFrames);
        Assert.Equal(0f, drift.driftScore);
        Assert.Equal(delayed, drift.delaySliderImage!.gameObject.activeSelf);
        bench.Slide(45 - heldBackFrames);
        Assert.Equal(score, drift.driftScore, 0);
        Assert.Equal(delayed, drift.canDrift);
        // The power bar gains a point on every sliding frame, even those the delay holds back, so
        // it reads 45 in DelayPower while the score is only 29.
        if (power) Assert.Equal(45f, drift.healthSlider.value);
        bench.Straight(1.2f);
        // The power bar drains a point a frame once the slide stops; the delay bar is full again and put away.
        if (power) Assert.Equal(45f - 36f, drift.healthSlider.value);
        Assert.False(drift.delaySliderImage.gameObject.activeSelf);
        Assert.Equal(1f, drift.delaySliderImage.fillAmount);
        // Ended 2.5 s in, after two rating ticks: the drift counts three times over.
        Assert.Equal(total, drift.totalDriftScore, 0);
        Assert.Equal(500, bench.State.money);
        Assert.False(drift.canDrift);
    }
}
