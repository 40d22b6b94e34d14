using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles.Tests;

/// <summary>The proving-ground measurements: each spawns the car fresh on its own track.</summary>
internal static class Handling
{
    /// <summary>Full throttle from rest on the straight: seconds to 100 km/h and the highest speed reached.</summary>
    public static (float ZeroToHundred, float TopSpeed) Straight(CarTemplate template)
    {
        using var track = new ProvingGroundTrack();
        var (car, driver) = track.Spawn(template, new Vector3(0f, 0.3f, 10f));
        driver.State.throttle = 1f;
        var steps = 0;
        var zeroToHundred = float.NaN;
        var top = 0f;
        var plateau = 0f;
        var lastGain = 0;
        // Run until the end of the straight, or until ten seconds pass without gaining 1 km/h.
        while (steps < 12000 && car.transform.position.Z < track.Layout.straightLength - 50f && steps - lastGain < 1000)
        {
            track.Steps(1);
            steps++;
            if (float.IsNaN(zeroToHundred) && car.speed >= 100f) zeroToHundred = steps / 100f;
            top = MathF.Max(top, car.speed);
            if (car.speed > plateau + 1f) { plateau = car.speed; lastGain = steps; }
        }
        return (zeroToHundred, top);
    }

    /// <summary>Metres from 100 km/h to rest with the brake pedal fully down.</summary>
    public static float BrakingDistance(CarTemplate template)
    {
        using var track = new ProvingGroundTrack();
        var (car, driver) = track.Spawn(template, new Vector3(0f, 0.3f, 10f));
        driver.State.throttle = 1f;
        track.StepUntil(() => car.speed >= 103f, 40f);
        driver.State.throttle = 0f;
        track.StepUntil(() => car.speed <= 100f, 5f);
        var start = car.transform.position;
        driver.State.brake = 1f;
        track.StepUntil(() => car.forwardSpeed < 0.1f, 20f);
        return Vector3.Distance(AIRoute.Flat(start), AIRoute.Flat(car.transform.position));
    }

    /// <summary>
    /// Steady cornering on the skid pad: the car holds its circle while the target speed creeps up; the result
    /// is the highest lateral acceleration (g) held for a second with the car within a metre and a half of its line.
    /// </summary>
    public static float SteadyCornering(CarTemplate template, float radius = 40f)
    {
        using var track = new ProvingGroundTrack();
        var centre = track.Layout.SkidPadCentre;
        // Counter-clockwise seen from above: start west of the centre heading south... i.e. a left-hand circle.
        var start = centre + new Vector3(radius, 0.3f, 0f);
        var (car, driver) = track.Spawn(template, start, 0f);
        var targetSpeed = 20f / 3.6f;
        driver.Script = c =>
        {
            var p = AIRoute.Flat(c.transform.position - centre);
            var angle = MathF.Atan2(p.Z, p.X);
            var ahead = angle + MathF.Max(6f, c.forwardSpeed * 0.6f) / radius;
            var target = centre + new Vector3(MathF.Cos(ahead), 0f, MathF.Sin(ahead)) * radius;
            var local = c.transform.InverseTransformDirection(target - c.transform.position);
            var steer = Math.Clamp(MathF.Atan2(-local.X, local.Z) * (180f / MathF.PI) / MathF.Max(1f, c.steerLock), -1f, 1f);
            var error = targetSpeed - c.forwardSpeed;
            return new VehicleInputState
            {
                steer = steer,
                throttle = Math.Clamp(0.3f + error * 0.5f, 0f, 1f),
                brake = error < -2f ? 0.3f : 0f,
            };
        };
        var best = 0f;
        var window = 0f;
        var samples = 0;
        for (var step = 0; step < 9000; step++)
        {
            targetSpeed += 0.6f / 3.6f / 100f;
            track.Steps(1);
            var off = MathF.Abs(AIRoute.Flat(car.transform.position - centre).Length() - radius);
            var yaw = Vector3.Dot(car.rigid.angularVelocity, Vector3.UnitY);
            var lateral = MathF.Abs(car.forwardSpeed * yaw) / 9.81f;
            if (off > 1.5f) { window = 0f; samples = 0; if (off > 6f && step > 2000) break; continue; }
            window += lateral;
            samples++;
            if (samples == 100)
            {
                best = MathF.Max(best, window / samples);
                window = 0f;
                samples = 0;
            }
        }
        return best;
    }
}

/// <summary>A handbrake-initiated drift held on throttle and counter-steer: the longest run inside the angle band.</summary>
internal static class DriftRun
{
    public sealed record Result(float LongestHeld, float MaxRearRightSlip, float MaxStraightRearRightSlip, List<string> Trace);

    public static Result Run(CarTemplate template, float targetAngle = 30f, float minAngle = 20f, float maxAngle = 45f)
    {
        using var track = new ProvingGroundTrack(BehaviorType.Drift);
        var (car, driver) = track.Spawn(template, new Vector3(-200f, 0.3f, 100f));
        var trace = new List<string>();
        var phase = 0;
        var phaseTime = 0f;
        var straightSlip = 0f;
        driver.Script = c =>
        {
            var s = new VehicleInputState();
            switch (phase)
            {
                case 0: // straight run-up
                    s.throttle = c.speed < 65f ? 0.8f : 0.3f;
                    break;
                case 1: // flick left on the handbrake
                    s.steer = -1f;
                    s.handbrake = 1f;
                    s.throttle = 0.6f;
                    break;
                default: // hold the slide: counter-steer past the target angle, power to keep the rear out
                    var error = c.slideAngle - targetAngle;
                    s.steer = Math.Clamp(error / 20f, -1f, 1f);
                    s.throttle = Math.Clamp(0.75f - error / 25f, 0.2f, 1f);
                    break;
            }
            return s;
        };
        var held = 0f;
        var longest = 0f;
        var maxSlip = 0f;
        for (var step = 0; step < 1600; step++)
        {
            track.Steps(1);
            phaseTime += 0.01f;
            if (phase == 0 && car.speed >= 65f && phaseTime > 2f) { phase = 1; phaseTime = 0f; }
            else if (phase == 1 && phaseTime >= 0.45f) { phase = 2; phaseTime = 0f; }
            car.RearRightWheel.GetGroundHit(out var hit);
            if (phase == 0) straightSlip = MathF.Max(straightSlip, MathF.Abs(hit.sidewaysSlip));
            else maxSlip = MathF.Max(maxSlip, MathF.Abs(hit.sidewaysSlip));
            if (phase == 2)
            {
                var a = MathF.Abs(car.slideAngle);
                held = a >= minAngle && a <= maxAngle ? held + 0.01f : 0f;
                longest = MathF.Max(longest, held);
            }
            if (step % 20 == 0) trace.Add($"{step / 100f:F1}s ph{phase} v={car.speed:F0} slide={car.slideAngle:F1} steer={car.steerInput:F2} thr={car.throttleInput:F2} g={car.currentGear} rr={hit.sidewaysSlip:F2} held={held:F2}");
        }
        return new Result(longest, maxSlip, straightSlip, trace);
    }
}
