/*
 * Runs the scripted handbrake drift of DriftRun and checks its measurements: the longest unbroken
 * time inside the angle band, and the rear-right tyre's sideways slip on the run-up and in the
 * slide.
 */
using Xunit.Abstractions;

namespace Tarn.Vehicles.Tests;

public class DriftTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("sports")]
    [InlineData("muscle")]
    public void DriftPresetHoldsAHandbrakeSlideOf20To45DegreesForThreeSeconds(string carClass)
    {
        var run = DriftRun.Run(ProvingGroundTrack.FirstOfClass(carClass));
        output.WriteLine($"{carClass}: held {run.LongestHeld:F2} s; rear-right slip {run.MaxRearRightSlip:F2} drifting, {run.MaxStraightRearRightSlip:F3} straight");
        // Leaving the band resets the count, so three separate seconds would not pass. The trace
        // shows where the slide broke.
        Assert.True(run.LongestHeld >= 3f, string.Join("\n", run.Trace));
    }

    [Fact]
    public void RearRightSidewaysSlipPassesTheDriftThresholdOnlyWhileSliding()
    {
        var run = DriftRun.Run(ProvingGroundTrack.FirstOfClass("sports"));
        Assert.True(run.MaxRearRightSlip > 0.25f, $"drifting slip {run.MaxRearRightSlip}");
        Assert.True(run.MaxStraightRearRightSlip < 0.25f, $"straight slip {run.MaxStraightRearRightSlip}");
    }
}
