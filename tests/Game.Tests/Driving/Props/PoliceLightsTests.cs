using Tarn.Engine;
using Tarn.Game.Driving;
using Tarn.Vehicles.Audio;

namespace Tarn.Game.Tests.Driving.Props;

public sealed class PoliceLightsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private PoliceLights lights = null!;
    private Light red = null!;
    private Light blue = null!;

    public PoliceLightsTests()
    {
        host.Runtime.Scenes.Register("Bar", Build);
        host.LoadScene("Bar");
    }

    private IEnumerable<float> Build()
    {
        var bar = new GameObject("Bar");
        red = new GameObject("Red", bar.transform).AddComponent<Light>();
        blue = new GameObject("Blue", bar.transform).AddComponent<Light>();
        lights = bar.AddComponent<PoliceLights>();
        lights.redLights = [red];
        lights.blueLights = [blue];
        lights.redGlass = new Material("red");
        yield return 1f;
    }

    // Frames of a tenth of a second: rate 50 snaps (factor 1), rate 10 snaps too; a hundredth moves by the rate's share.
    [Theory]
    [InlineData(SirenMode.On, 0.00f, 0.1f, 0.5f, 0.5f, 1f, 0.5f)]    // even second, strobe: red snaps on, blue is left alone
    [InlineData(SirenMode.On, 0.10f, 0.1f, 0.5f, 0.5f, 0f, 0f)]      // even second, between strobes: both fade
    [InlineData(SirenMode.On, 1.06f, 0.1f, 0.5f, 0.5f, 0f, 1f)]      // odd second, strobe: blue snaps on, red fades
    [InlineData(SirenMode.On, 1.00f, 0.1f, 0.5f, 0.5f, 0f, 0f)]      // odd second, between strobes
    [InlineData(SirenMode.On, 1.06f, 0.01f, 0.5f, 0.5f, 0.45f, 0.75f)] // a short frame: red by a tenth, blue by half
    [InlineData(SirenMode.Off, 0.00f, 0.01f, 1f, 1f, 0.5f, 0.5f)]   // off: both towards 0 at rate 50
    [InlineData(SirenMode.Off, 0.00f, 0.1f, 1f, 1f, 0f, 0f)]
    public void EachLightMovesTowardsItsTargetAtItsRate(SirenMode mode, float t, float dt, float red0, float blue0, float redAfter, float blueAfter)
    {
        lights.sirenMode = mode;
        red.intensity = red0;
        blue.intensity = blue0;
        lights.Step(t, dt);
        Assert.Equal(redAfter, red.intensity, 3);
        Assert.Equal(blueAfter, blue.intensity, 3);
    }

    [Fact]
    public void OverTwoSecondsRedFlashesInTheEvenOneAndBlueInTheOdd()
    {
        lights.SetSiren(true);
        var redOn = new List<float>();
        var blueOn = new List<float>();
        for (var t = 0f; t < 2f; t += 0.01f)
        {
            lights.Step(t, 0.01f);
            if (red.intensity > 0.9f) redOn.Add(t);
            if (blue.intensity > 0.9f) blueOn.Add(t);
        }
        Assert.All(redOn, t => Assert.True(t < 1f, $"red lit at {t}"));
        Assert.All(blueOn, t => Assert.True(t >= 1f, $"blue lit at {t}"));
        // About 6.7 flashes a second: one twentieth in three.
        Assert.InRange(Flashes(redOn), 6, 8);
        Assert.InRange(Flashes(blueOn), 6, 8);
        Assert.True(lights.redGlass!.emissionIntensity > lights.idleGlow, "the red half does not glow with its light");
    }

    [Fact]
    public void SwitchedOffTheLightsGoDarkAndDisable()
    {
        lights.SetSiren(true);
        lights.Step(0f, 0.1f);
        Assert.True(red.Enabled);
        lights.SetSiren(false);
        lights.Step(0.2f, 0.1f);
        Assert.Equal((0f, false, false), (red.intensity, red.Enabled, blue.Enabled));
        Assert.Equal(lights.idleGlow, lights.redGlass!.emissionIntensity, 3);
    }

    [Fact]
    public void TheSirenAlternatesTwoTonesHalfASecondEach()
    {
        var clip = SirenSound.Create();
        Assert.Equal(1f, clip.length, 3);
        var samples = new float[clip.samples];
        clip.GetData(samples, 0);
        var half = samples.Length / 2;
        // Upward zero crossings count the cycles of the fundamental.
        Assert.InRange(Crossings(samples.AsSpan(0, half)), SirenSound.HighHz * 0.5f - 5, SirenSound.HighHz * 0.5f + 5);
        Assert.InRange(Crossings(samples.AsSpan(half)), SirenSound.LowHz * 0.5f - 5, SirenSound.LowHz * 0.5f + 5);
        // Loops without a click: the step from the end into the start is no bigger than the wave's own steps.
        var steepest = 0f;
        for (var i = 1; i < samples.Length; i++) steepest = MathF.Max(steepest, MathF.Abs(samples[i] - samples[i - 1]));
        Assert.True(MathF.Abs(samples[^1] - samples[0]) <= steepest);
        Assert.InRange(SoundSynth.Rms(samples), 0.2f, 0.7f);
    }

    private static int Flashes(List<float> times)
    {
        var n = 0;
        for (var i = 0; i < times.Count; i++)
            if (i == 0 || times[i] - times[i - 1] > 0.015f) n++;
        return n;
    }

    private static int Crossings(ReadOnlySpan<float> s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++)
            if (s[i - 1] < 0f && s[i] >= 0f) n++;
        return n;
    }

    public void Dispose() => host.Dispose();
}
