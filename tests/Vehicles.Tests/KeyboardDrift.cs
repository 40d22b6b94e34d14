using System.Numerics;
using Tarn.Vehicles.Controls;

namespace Tarn.Vehicles.Tests;

/// <summary>
/// A handbrake turn as a keyboard player makes it: all-or-nothing keys through the game's keyboard steering,
/// the handbrake tapped at the entry speed, then the slide caught with taps of the opposite key and the throttle
/// key on and off. Measures how long the slide holds between 15° and 50° while the car keeps going.
/// </summary>
internal static class KeyboardDrift
{
    public sealed record Result(float LongestHeld, float MaxAngle, float ExitSpeed, List<string> Trace);

    /// <summary>A brisk lane change on the keys at <paramref name="kmh"/>, throttle held, no handbrake: the largest slide angle, degrees.</summary>
    public static float LaneChange(CarTemplate template, float kmh, float keySeconds = 0.6f)
    {
        using var track = new ProvingGroundTrack(BehaviorType.Drift);
        var (car, driver) = track.Spawn(template, new Vector3(-200f, 0.3f, 100f));
        var steering = new KeyboardSteering();
        var keysTuning = ProvingGroundTrack.Tuning.keyboard;
        var time = -1f;
        driver.Script = c =>
        {
            var s = new VehicleInputState { throttle = 1f };
            if (time < 0f && c.speed >= kmh) time = 0f;
            var keys = time < 0f ? 0f : time < keySeconds ? -1f : time < 2f * keySeconds ? 1f : 0f;
            if (time >= 0f) time += 0.01f;
            s.steer = steering.Step(keys, c.speed, 0.01f, keysTuning);
            return s;
        };
        var worst = 0f;
        for (var step = 0; step < 4000 && time < 3f * keySeconds + 2f; step++)
        {
            track.Steps(1);
            if (time >= 0f) worst = MathF.Max(worst, MathF.Abs(car.slideAngle));
        }
        return worst;
    }

    public static Result Run(CarTemplate template, float entryKmh, bool throttleHeld = false, float targetAngle = 30f, float flickSeconds = 0.35f)
    {
        using var track = new ProvingGroundTrack(BehaviorType.Drift);
        var (car, driver) = track.Spawn(template, new Vector3(-200f, 0.3f, 100f));
        var steering = new KeyboardSteering();
        var keysTuning = ProvingGroundTrack.Tuning.keyboard;
        var phase = 0;
        var phaseTime = 0f;
        driver.Script = c =>
        {
            var s = new VehicleInputState();
            var keys = 0f;
            switch (phase)
            {
                case 0:
                    s.throttle = c.speed < entryKmh ? 1f : 0f;
                    break;
                case 1:
                    keys = -1f;
                    s.handbrake = 1f;
                    s.throttle = 1f;
                    break;
                default:
                    var a = c.slideAngle;
                    keys = a > targetAngle + 8f ? 1f : a < targetAngle - 12f ? -1f : 0f;
                    s.throttle = throttleHeld || a < targetAngle + 6f ? 1f : 0f;
                    break;
            }
            s.steer = steering.Step(keys, c.speed, 0.01f, keysTuning);
            return s;
        };
        var trace = new List<string>();
        float held = 0f, longest = 0f, maxAngle = 0f;
        for (var step = 0; step < 4000; step++)
        {
            track.Steps(1);
            phaseTime += 0.01f;
            if (phase == 0 && car.speed >= entryKmh && phaseTime > 1f) { phase = 1; phaseTime = 0f; }
            else if (phase == 1 && phaseTime >= flickSeconds) { phase = 2; phaseTime = 0f; }
            if (phase == 0) continue;
            var angle = MathF.Abs(car.slideAngle);
            maxAngle = MathF.Max(maxAngle, angle);
            held = angle is >= 15f and <= 50f && car.speed > 25f ? held + 0.01f : 0f;
            longest = MathF.Max(longest, held);
            if (step % 25 == 0) trace.Add($"{phaseTime:F2}s ph{phase} v={car.speed:F0} slide={car.slideAngle:F1} steer={car.steerInput:F2} thr={car.throttleInput:F2} g={car.currentGear} slid={car.isSliding} held={held:F2}");
            if (phase == 2 && phaseTime > 8f) break;
        }
        return new Result(longest, maxAngle, car.speed, trace);
    }
}
