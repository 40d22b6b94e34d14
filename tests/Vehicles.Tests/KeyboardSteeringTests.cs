/*
 * Tests how KeyboardSteering turns all-or-nothing keys into a steering value, first alone and then
 * in a moving car. The steering object keeps its value between calls to Step, so each run uses its
 * own instance and feeds it 0.01 s at a time. The lane-change helper drives a car through the keys
 * and returns three measurements for the last test to judge.
 */
using System.Numerics;
using Tarn.Vehicles.Controls;

namespace Tarn.Vehicles.Tests;

public class KeyboardSteeringTests
{
    private static readonly KeyboardSteeringTuning Tuning = VehicleTuning.Load(ProvingGroundTrack.ContentPath("vehicle-tuning.json")).keyboard;

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(45f, 0.5f)]
    [InlineData(90f, 0.2f)]
    [InlineData(250f, 0.12f)]
    public void AFullPressAsksForLessLockTheFasterTheCar(float kmh, float share) =>
        Assert.Equal(share, KeyboardSteering.Limit(kmh, Tuning), 3);

    [Fact]
    public void APressEasesInAndAReleaseLetsGoFaster()
    {
        var keys = new KeyboardSteering();
        var halfway = Tuning.steerTime / 2f;
        // The small margin keeps rounding in the summed time from adding an extra step. One
        // decimal place of tolerance then absorbs what the whole steps leave over.
        for (var t = 0f; t < halfway - 1e-4f; t += 0.01f) keys.Step(1f, 0f, 0.01f, Tuning);
        Assert.Equal(0.5f, keys.value, 1);
        // Half the press is already done, so a further full steerTime must reach the end and stop
        // at exactly 1.
        for (var t = 0f; t < Tuning.steerTime; t += 0.01f) keys.Step(1f, 0f, 0.01f, Tuning);
        Assert.Equal(1f, keys.value);
        // One step more than returnTime, so rounding cannot leave a remainder; the value must land
        // on zero without overshooting to the other side.
        for (var t = 0f; t < Tuning.returnTime + 0.01f; t += 0.01f) keys.Step(0f, 0f, 0.01f, Tuning);
        Assert.Equal(0f, keys.value);
        keys.Step(-1f, 0f, 0.01f, Tuning);
        Assert.True(keys.value < 0f);
    }

    /// <summary>
    /// At 100 km/h on the straight: right key for a moment, left key for as long, then nothing. Returns the most
    /// the car moved sideways, its largest slide angle and how far its heading ends from straight ahead.
    /// </summary>
    private static (float Sideways, float MaxSlide, float Heading) LaneChange(CarTemplate template, float hold)
    {
        using var track = new ProvingGroundTrack();
        var (car, driver) = track.Spawn(template, new Vector3(0f, 0.3f, 10f));
        driver.State.throttle = 1f;
        // The manoeuvre starts only at speed, because the lock allowed depends on it.
        track.StepUntil(() => car.speed >= 100f, 40f);
        var keys = new KeyboardSteering();
        var start = car.transform.position;
        var elapsed = 0f;
        var maxSlide = 0f;
        var sideways = 0f;
        driver.Script = c =>
        {
            elapsed += 0.01f;
            // With a hold of 0.5 s: right until 0.5 s, left until 1 s, then no key for the rest of
            // the four seconds, which gives the car time to settle.
            var pressed = elapsed < hold ? 1f : elapsed < 2f * hold ? -1f : 0f;
            var steer = keys.Step(pressed, c.speed, 0.01f, Tuning);
            // Hold the speed the way a driver would, easing off the throttle above 100.
            return new VehicleInputState { throttle = c.speed < 100f ? 0.6f : 0.2f, steer = steer };
        };
        for (var i = 0; i < 400; i++)
        {
            track.Steps(1);
            maxSlide = MathF.Max(maxSlide, MathF.Abs(car.slideAngle));
            sideways = MathF.Max(sideways, MathF.Abs(car.transform.position.X - start.X));
        }
        var f = car.transform.forward;
        // The straight runs along Z, so a forward vector on that axis is 0°. An X part of 0.05
        // gives about 2.9°, just inside the limit of 3° used below.
        var heading = MathF.Abs(MathF.Atan2(f.X, f.Z)) * 180f / MathF.PI;
        return (sideways, maxSlide, heading);
    }

    [Theory]
    [InlineData("city")]
    [InlineData("sedan")]
    [InlineData("sports")]
    public void ALaneChangeAt100WithTheKeysStaysInControl(string carClass)
    {
        var (sideways, slide, heading) = LaneChange(ProvingGroundTrack.FirstOfClass(carClass), hold: 0.5f);
        // The lower bound proves that the car really changed lane; one that ignored the keys would
        // pass the other two checks.
        Assert.InRange(sideways, 1f, 5f);
        Assert.True(slide < 6f, $"slid {slide:F1}°");
        Assert.True(heading < 3f, $"heading {heading:F1}° off straight after the lane change");
    }
}
