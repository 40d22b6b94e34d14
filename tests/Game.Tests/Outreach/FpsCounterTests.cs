/*
 * Tests the on-screen frame rate counter in a small scene run at a fixed frame step. The counter
 * is configured before the scene loads, and a recorder beside it keeps the rate, text and colour
 * of each frame for the assertions. Where a certain rate is needed, a subclass supplies it in
 * place of the system-tick count, which is used only when UseSystemTick is set.
 */
using Tarn.Engine;
using Tarn.Game.Diagnostics;

namespace Tarn.Game.Tests.Outreach;

public class FpsCounterTests : IDisposable
{
    private HeadlessHost? host;

    /// <summary>A counter whose system-tick count is scripted, to give it any result at all.</summary>
    private sealed class ScriptedRate : TarnFpsToText
    {
        public Func<int> next = () => 0;

        protected override int GetSystemFramerate() => next();
    }

    /// <summary>What the counter showed after each of its updates, from its first.</summary>
    private sealed class Seen : Component
    {
        public TarnFpsToText? counter;
        public readonly List<(float Fps, string Text, Color Colour)> frames = new();

        /// <summary>
        /// Samples in LateUpdate so that a frame's entry holds the result worked out in that
        /// frame's update.
        /// </summary>
        protected override void LateUpdate() => frames.Add((counter!.Framerate, counter.TargetText!.text, counter.TargetText.color));
    }

    private Seen? seen;

    private T Counter<T>(T counter, float frameStep, bool withLabel = true) where T : TarnFpsToText
    {
        host = new HeadlessHost(frameStep);
        host.Runtime.Scenes.Register("Counter", () => Build(counter, withLabel));
        host.LoadScene("Counter");
        return counter;
    }

    private IEnumerable<float> Build(TarnFpsToText counter, bool withLabel)
    {
        var label = UiKit.Label("Fps", UiKit.Canvas("Canvas").transform, UiKit.Centre, default, new(100f, 40f), "", 20f, Color.white);
        // Without the label the counter still gets a game object to run on, but its TargetText is
        // not set and seen stays null, so such a test must not read the recorded frames.
        if (withLabel)
        {
            counter.TargetText = label;
            seen = label.gameObject.AddComponent(new Seen { counter = counter });
        }
        label.gameObject.AddComponent(counter);
        yield return 1f;
    }

    [Fact]
    public void AtASteadyFiftyTheAverageClimbsFromTwoAndTheColourFollowsTheThresholds()
    {
        var counter = Counter(new TarnFpsToText(), 1f / 50f);
        host!.Frames(25);
        var results = seen!.frames;
        // The figures fit an average over twenty slots that start at zero: the first frame gives
        // 50 / 20 = 2.5, made whole as 2, and the twentieth, at index 19, fills the last slot and
        // reaches 50.
        Assert.Equal(2f, results[0].Fps);
        Assert.Equal(50f, results[19].Fps);
        Assert.All(results.Skip(20), r => Assert.Equal(50f, r.Fps));
        // A list equal to its own sorted copy never falls, so the average may only climb or hold.
        Assert.Equal(results.Select(r => r.Fps).Order(), results.Select(r => r.Fps));
        Assert.All(results, r => Assert.Equal(r.Fps < 30f ? counter.Bad : counter.Okay, r.Colour));
        // Makes sure that both sides of the threshold of 30 occur, as the colour check above would
        // otherwise leave one branch untried.
        Assert.Contains(results, r => r.Fps < 30f);
        Assert.Contains(results, r => r.Fps >= 30f);
    }

    [Theory]
    [InlineData(112, "112")]
    [InlineData(0, "0")]
    [InlineData(298, "298")]
    [InlineData(299, "299+")]
    [InlineData(450, "299+")]
    [InlineData(-5, "0")]
    public void TheTableGivesTheWholeNumberUpTo299Plus(int rate, string text)
    {
        var counter = Counter(new ScriptedRate { next = () => rate, ZeroAllocOnly = true, UseSystemTick = true, GroupSampling = false }, 1f / 60f);
        host!.Frames(3);
        Assert.Equal(text, counter.TargetText!.text);
        // Compares the reference, not just the characters: the text must be the table's own
        // string, with no new one made. The rate is clamped first, so 450 uses entry 299 and -5
        // uses entry 0.
        Assert.Same(TarnFpsToText.FpsStringMap[Math.Clamp(rate, 0, 299)], counter.LatestText);
    }

    [Theory]
    [InlineData(5, "1234.")]
    [InlineData(3, "123")]
    [InlineData(8, "1234.5")]
    public void TheTextIsCutToItsMaximumLength(int maxLength, string shown)
    {
        // At this step the raw rate is about 1234.5, and with averaging, smoothing and whole
        // numbers off it reaches the text with its decimals. A limit of 5 therefore cuts right
        // after the point.
        var counter = Counter(new TarnFpsToText { GroupSampling = false, Smoothed = false, ForceIntResult = false, MaxTextLength = maxLength }, 1f / 1234.5f);
        host!.Frames(3);
        // Only the start is compared, since float error in 1 / (1 / 1234.5) may alter the digits
        // that follow.
        Assert.StartsWith(shown, counter.TargetText!.text);
        Assert.True(counter.TargetText.text.Length <= maxLength);
    }

    [Fact]
    public void TheTextIsRewrittenEveryThirdFrameAndTheColourEveryFrame()
    {
        var calls = 0;
        // The rate grows by 10 with each call. The text picks up calls 1, 4 and 7, showing 10, 40
        // and 70, while the colour already follows the calls between.
        var counter = Counter(new ScriptedRate { UseSystemTick = true, GroupSampling = false, ZeroAllocOnly = true, next = () => ++calls * 10 }, 1f / 60f);
        host!.Frames(8);
        var frames = seen!.frames.Take(9).ToList();
        Assert.Equal(["10", "10", "10", "40", "40", "40", "70", "70", "70"], frames.Select(f => f.Text));
        Assert.Equal(counter.Bad, frames[1].Colour);  // 20
        Assert.Equal(counter.Okay, frames[2].Colour); // 30
        Assert.Equal(counter.Good, frames[5].Colour); // 60
    }

    [Fact]
    public void CountingBySystemTickReportsNothingForTheFirstSecond()
    {
        long tick = 0;
        var counter = Counter(new TarnFpsToText { UseSystemTick = true, GroupSampling = false, systemTick = () => tick }, 1f / 30f);
        // The frames run at ticks 25 to 975, and the loop leaves tick at 1000, so the single frame
        // after it is the one that completes the second.
        for (tick = 25; tick < 1000; tick += 25) host!.Frame();
        host!.Frame();
        var frames = seen!.frames;
        Assert.All(frames.SkipLast(1), f => Assert.Equal(0f, f.Fps));
        // The closing frame reports the number of frames before it and does not count itself.
        Assert.Equal(frames.Count - 1, frames[^1].Fps);
    }

    [Fact]
    public void WithoutALabelTheCounterSwitchesItselfOff()
    {
        var counter = Counter(new TarnFpsToText(), 1f / 60f, withLabel: false);
        host!.Frames(2);
        Assert.False(counter.Enabled);
    }

    public void Dispose() => host?.Dispose();
}
