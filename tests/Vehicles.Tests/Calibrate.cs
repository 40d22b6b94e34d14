using System.Numerics;
using Tarn.Engine;
using Xunit.Abstractions;

namespace Tarn.Vehicles.Tests;

public class Calibrate(ITestOutputHelper output)
{
    [Theory]
    [InlineData("sports")] [InlineData("muscle")]
    public void Drift(string cls)
    {
        var spec = ProvingGroundTrack.FirstOfClass(cls);
        var r = DriftRun.Run(spec);
        output.WriteLine($"{cls} held {r.LongestHeld:F2} rr {r.MaxRearRightSlip:F2} straight {r.MaxStraightRearRightSlip:F3}");
        foreach (var l in r.Trace) output.WriteLine(l);
    }
}
