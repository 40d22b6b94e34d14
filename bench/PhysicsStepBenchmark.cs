/*
 * Builds the proving ground in a headless host, sets one player car circling the skid pad and
 * eleven AI cars lapping the circuit, then times single frames of 10 ms, one physics step each at
 * 100 Hz. Measure does the work and returns a Result, which Run prints. SkidPadLaps takes the
 * place of a human driver, steering at a point that keeps moving ahead of the car on a circle.
 */
using System.Diagnostics;
using System.Numerics;
using Tarn.Engine;
using Tarn.Vehicles;

namespace Tarn.Bench;

/// <summary>
/// One physics step (100 Hz) on the proving ground with the player's car and 11 AI cars lapping the circuit:
/// median and 95th-percentile microseconds per step, and bytes allocated per step once warm.
/// </summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    public string Name => "physics-step";
    public string Description => "one physics step with the player and 11 AI cars (goal < 1 ms, 0 B)";

    /// <summary>The player lapping the skid pad at a steady 70 km/h.</summary>
    private sealed class SkidPadLaps(Vector3 centre, float radius) : IVehicleInput
    {
        public void ReadInput(CarController car, ref VehicleInputState state)
        {
            var p = car.transform.position - centre;
            // An arc of 12 units divided by the radius is an angle: at radius 40 the target lies
            // 0.3 radians ahead. It sits on the circle itself, so a car that has drifted in or out
            // is steered back.
            var ahead = MathF.Atan2(p.Z, p.X) + 12f / radius;
            var target = centre + new Vector3(MathF.Cos(ahead), 0f, MathF.Sin(ahead)) * radius;
            var local = car.transform.InverseTransformDirection(target - car.transform.position);
            // The bearing to the target in degrees becomes a fraction of the steering lock: 15
            // degrees off with a lock of 30 gives half steering, and anything beyond the lock is
            // clamped to full.
            state.steer = Math.Clamp(MathF.Atan2(-local.X, local.Z) * (180f / MathF.PI) / car.steerLock, -1f, 1f);
            // Two throttle levels hold the speed near 70: more below it, and just a little at or
            // above it.
            state.throttle = car.speed < 70f ? 0.6f : 0.1f;
        }
    }

    /// <summary>
    /// Speed and gear are those after the last step. The gear counts from zero, so Run adds one
    /// when printing.
    /// </summary>
    public sealed record Result(double MedianMicroseconds, double P95Microseconds, double MaxMicroseconds, double BytesPerStep, int Bodies, float PlayerSpeed, int PlayerGear);

    public void Run(string[] args)
    {
        var steps = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3000;
        var r = Measure(steps);
        Console.WriteLine($"cars: 12 ({r.Bodies} bodies incl. cones), steps: {steps}");
        Console.WriteLine($"step median: {r.MedianMicroseconds:F1} µs, p95: {r.P95Microseconds:F1} µs, max: {r.MaxMicroseconds:F1} µs");
        Console.WriteLine($"allocated: {r.BytesPerStep:F1} bytes per step");
        Console.WriteLine($"player at {r.PlayerSpeed:F0} km/h, gear {r.PlayerGear + 1}");
    }

    public static Result Measure(int steps)
    {
        using var host = new HeadlessHost(0.01f);
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var roster = CarRoster.Load(Path.Combine(content, "cars.json"));
        VehicleSettings.Instance.Tuning = VehicleTuning.Load(Path.Combine(content, "vehicle-tuning.json"));
        var layout = ProvingGroundLayout.Load(Path.Combine(content, "proving-ground.json"));
        // Build does its work as it is enumerated, so the empty loop is what creates the ground;
        // the yielded values are not needed.
        foreach (var _ in ProvingGround.Build(layout)) { }
        var route = Component.FindObjectOfType<AIRoute>()!;

        var registry = VehicleRegistry.Instance;
        var pad = layout.SkidPadCentre;
        // The player circles 20 units outside the pad's radius and is spawned on that same circle.
        var radius = layout.skidPadRadius + 20f;
        var player = registry.Spawn(roster[0], pad + new Vector3(radius, 0.3f, 0f), Quaternion.Identity, true, true, true);
        player.input = new SkidPadLaps(pad, radius);
        for (var i = 0; i < 11; i++)
        {
            // Spreads the cars evenly along the route: 110 waypoints give starts at 0, 10, 20 and
            // so on up to 100.
            var at = route.Count * i / 11;
            var from = route.Point(at);
            // With X before Z, a heading of 0 degrees points along +Z and 90 along +X, so each car
            // starts facing its next waypoint.
            var heading = MathF.Atan2(route.Point(at + 1).X - from.X, route.Point(at + 1).Z - from.Z) * (180f / MathF.PI);
            // Strides through the roster to mix the models: ten cars would give 6, 0, 4, 8, 2 and
            // then repeat.
            var car = registry.Spawn(roster[(i * 4 + 6) % roster.Count], from + new Vector3(0f, 0.3f, 0f),
                EulerMath.FromEuler(new Vector3(0f, heading, 0f)), false, true, true);
            var ai = car.gameObject.AddComponent<AIDriver>();
            ai.route = route;
            ai.currentWaypoint = at;
            ai.maxSpeed = 140f;
        }

        // A full lap for every AI car first: Jitter pools its contact pairs as cars first pass near the cones.
        host.Frames(9000);
        // Sized in advance so that adding a time does not allocate inside the counted stretch.
        var times = new List<double>(steps);
        var clock = new Stopwatch();
        // Counts this thread's allocations only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < steps; i++)
        {
            clock.Restart();
            host.Frame();
            clock.Stop();
            times.Add(clock.Elapsed.TotalMicroseconds);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var world = host.Runtime.System<PhysicsWorld>();
        return new Result(Stats.Median(times), Stats.Percentile(times, 95), times.Max(), (double)allocated / steps, world.BodyCount, player.speed, player.currentGear);
    }
}
