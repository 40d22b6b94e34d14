/*
 * Runs one car of each listed class from a standing start at full throttle and writes its
 * acceleration, top speed and wheel data to the test output. It asserts nothing, so a run fails
 * only when something throws; the figures are there to be read.
 */
using System.Numerics;
using Tarn.Engine;
using Xunit.Abstractions;

namespace Tarn.Vehicles.Tests;

public class Calibrate(ITestOutputHelper output)
{
    [Theory]
    
    [InlineData("city")] [InlineData("compact")] [InlineData("sedan")] [InlineData("suv")] [InlineData("police")] [InlineData("muscle")] [InlineData("sports")] [InlineData("super")]
    public void Measure(string cls)
    {
        using var track = new ProvingGroundTrack();
        var spec = ProvingGroundTrack.FirstOfClass(cls);
        var (car, driver) = track.Spawn(spec, new Vector3(0f, 0.3f, 10f));
        var log = new System.Text.StringBuilder();
        log.AppendLine($"{spec.name} y={car.transform.position.Y:F3} comp={car.wheels[0].compression:F2},{car.wheels[2].compression:F2} rpm={car.engineRPM:F0}");
        driver.State.throttle = 1f;
        var t = 0;
        // Stays -1 when the car never reaches 100 km/h, and is printed so.
        float t100 = -1;
        var maxV = 0f;
        // A step counts as 0.01 s, so the run ends after 90 s or near the end of the straight.
        while (t < 9000 && car.transform.position.Z < 2950)
        {
            track.Steps(1); t++;
            if (t100 < 0 && car.speed >= 100f) t100 = t / 100f;
            // Logs every tenth step in the first second, then once a second up to t = 1100. t/100
            // is an integer division, so steps 10 to 90 all print as t=0.
            if ((t % 100 == 0 && t < 1200) || (t < 100 && t % 10 == 0)) log.AppendLine($"t={t/100} v={car.speed:F1} g={car.currentGear} rpm={car.engineRPM:F0} thr={car.throttleInput:F2} rs={(car.wheels[2].GetGroundHit(out var h) ? h.forwardSlip : 0):F2} load={car.wheels[2].GetGroundHit(out var h2)}{h2.force:F0}/{car.wheels[0].GetGroundHit(out var h3)}{h3.force:F0} x={car.transform.position.X:F1} yaw={car.transform.eulerAngles.Y:F1} slide={car.slideAngle:F1}");
            maxV = MathF.Max(maxV, car.speed);
        }
        log.AppendLine($"0-100 {t100:F2}s top {maxV:F1} at z={car.transform.position.Z:F0} t={t/100f}");
        output.WriteLine(log.ToString());
    }
}
