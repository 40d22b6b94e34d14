using Xunit.Abstractions;

namespace Tarn.Vehicles.Tests;

/// <summary>The drift preset as a keyboard player meets it: handbrake turns that hold, lane changes that do not slide.</summary>
public class KeyboardDriftTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0, 60f, 2.5f)]   // the front-drive starter
    [InlineData(0, 80f, 2.5f)]
    [InlineData(0, 100f, 2.5f)]
    [InlineData(6, 80f, 2.5f)]   // a front-drive compact
    [InlineData(29, 60f, 5f)]    // rear-drive sports
    [InlineData(29, 100f, 5f)]
    [InlineData(23, 80f, 5f)]    // rear-drive muscle
    [InlineData(35, 80f, 5f)]    // four-wheel-drive super
    public void AHandbrakeTurnOnTheKeysHoldsASlideWithoutSpinning(int car, float entryKmh, float seconds)
    {
        var run = KeyboardDrift.Run(ProvingGroundTrack.Roster[car], entryKmh, throttleHeld: true);
        output.WriteLine($"held {run.LongestHeld:F2} s, largest angle {run.MaxAngle:F0}°, out at {run.ExitSpeed:F0} km/h");
        Assert.True(run.LongestHeld >= seconds, string.Join("\n", run.Trace));
        Assert.True(run.MaxAngle < 60f, $"spun: {run.MaxAngle:F0}°");
    }

    [Theory]
    [InlineData(0, 60f)]
    [InlineData(0, 100f)]
    [InlineData(6, 80f)]
    [InlineData(12, 100f)]
    public void AFrontDriveCarChangesLaneOnTheKeysWithoutSliding(int car, float kmh)
    {
        var worst = KeyboardDrift.LaneChange(ProvingGroundTrack.Roster[car], kmh);
        Assert.True(worst < 15f, $"slid {worst:F1}° on a lane change");
    }
}
