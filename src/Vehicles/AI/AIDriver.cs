using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles;

/// <summary>
/// Drives its car along an <see cref="AIRoute"/>: steers at a look-ahead point that moves further out with
/// speed, picks the speed each coming corner allows and brakes in time for it, and backs out when stuck.
/// Does nothing while the car cannot be controlled.
/// </summary>
public sealed class AIDriver : Component, IVehicleInput
{
    private CarController? car;
    private float stuckTimer;
    private float recoverTimer;

    public AIRoute? route { get; set; }

    /// <summary>Index of the route point the car is heading for.</summary>
    public int currentWaypoint { get; set; }

    /// <summary>Route points reached so far.</summary>
    public int passedWaypoints { get; set; }

    public int laps => route == null || route.Count == 0 ? 0 : passedWaypoints / route.Count;

    /// <summary>How often the car got stuck and had to back out.</summary>
    public int stuckEvents { get; private set; }

    public bool recovering => recoverTimer > 0f;

    /// <summary>Top speed this driver allows itself, km/h (0 uses the tuning's).</summary>
    public float maxSpeed { get; set; }

    /// <summary>
    /// The share of the speeds it plans (corners and straights alike) that the driver takes: below 1 it drives the
    /// same lines a little slower, as a rival a good driver can beat.
    /// </summary>
    public float pace { get; set; } = 1f;

    /// <summary>Speed the driver wants now, km/h.</summary>
    public float targetSpeed { get; private set; }

    protected override void Awake()
    {
        car = GetComponent<CarController>();
        if (car == null) return;
        car.input = this;
        car.externalController = true;
    }

    protected override void OnDestroy()
    {
        if (car == null || car.IsDestroyed || car.input != this) return;
        car.input = null;
        car.externalController = false;
    }

    public void ReadInput(CarController driven, ref VehicleInputState state)
    {
        var r = route;
        if (r == null || r.Count < 2) { state.brake = 1f; return; }
        var ai = VehicleSettings.Instance.Tuning.ai;
        var dt = Time.fixedDeltaTime;
        var t = driven.transform;
        var position = AIRoute.Flat(t.position);
        var speed = MathF.Max(0f, driven.forwardSpeed);
        Advance(r, position, ai);

        // Pure pursuit toward a point further along the route.
        var lookAhead = ai.lookAheadMin + ai.lookAheadTime * speed;
        var target = AlongRoute(r, position, lookAhead);
        var local = t.InverseTransformDirection(target - position);
        var angle = MathF.Atan2(-local.X, local.Z) * (180f / MathF.PI);
        var steer = Math.Clamp(angle / MathF.Max(1f, driven.steerLock), -1f, 1f);

        var wanted = PlannedSpeed(r, position, speed, ai) * Math.Clamp(pace, 0.1f, 1f);
        targetSpeed = wanted * 3.6f;
        var error = wanted - speed;
        var throttle = Math.Clamp(error * ai.speedGain + ai.throttleBias, 0f, 1f);
        var brake = error < -1f ? Math.Clamp(-error * ai.speedGain, 0f, 1f) : 0f;
        if (brake > 0f) throttle = 0f;

        if (recoverTimer > 0f)
        {
            recoverTimer -= dt;
            state.throttle = 0f;
            state.brake = 1f;
            state.steer = -steer;
            if (driven.direction < 0 && recoverTimer <= 0f) stuckTimer = 0f;
            return;
        }
        if (throttle > 0.5f && driven.speed < ai.stuckSpeed && driven.engineRunning)
        {
            stuckTimer += dt;
            if (stuckTimer > ai.stuckTime)
            {
                stuckEvents++;
                stuckTimer = 0f;
                recoverTimer = ai.recoverTime;
            }
        }
        else stuckTimer = 0f;

        state.throttle = throttle;
        state.brake = brake;
        state.steer = steer;
    }

    /// <summary>Moves on to the next point once the current one is reached or left behind.</summary>
    private void Advance(AIRoute r, Vector3 position, AITuning ai)
    {
        for (var guard = 0; guard < r.Count; guard++)
        {
            if (!r.closed && currentWaypoint >= r.Count - 1) return;
            var wp = r.Point(currentWaypoint);
            var next = r.Point(currentWaypoint + 1);
            var toCar = position - wp;
            var reached = toCar.LengthSquared() < ai.reach * ai.reach || Vector3.Dot(toCar, AIRoute.Flat(next - wp)) > 0f;
            if (!reached) return;
            currentWaypoint = r.closed ? (currentWaypoint + 1) % r.Count : currentWaypoint + 1;
            passedWaypoints++;
        }
    }

    private Vector3 AlongRoute(AIRoute r, Vector3 position, float distance)
    {
        var from = position;
        var i = currentWaypoint;
        for (var guard = 0; guard < r.Count; guard++)
        {
            var p = AIRoute.Flat(r.Point(i));
            var d = Vector3.Distance(from, p);
            if (d >= distance) return from + (p - from) * (distance / d);
            distance -= d;
            from = p;
            if (!r.closed && i >= r.Count - 1) return p;
            i++;
        }
        return from;
    }

    /// <summary>The fastest speed from which every corner ahead can still be braked for.</summary>
    private float PlannedSpeed(AIRoute r, Vector3 position, float speed, AITuning ai)
    {
        var limit = (maxSpeed > 0f ? maxSpeed : ai.maxSpeed) / 3.6f;
        var horizon = speed * speed / (2f * ai.brakeDecel) + ai.brakeMargin;
        var travelled = Vector3.Distance(position, AIRoute.Flat(r.Point(currentWaypoint)));
        for (var k = 0; k < r.Count && travelled < horizon; k++)
        {
            var i = currentWaypoint + k;
            if (!r.closed && i >= r.Count) break;
            var corner = MathF.Sqrt(ai.cornerGrip * 9.81f * r.Radius(i));
            limit = MathF.Min(limit, MathF.Sqrt(corner * corner + 2f * ai.brakeDecel * travelled));
            travelled += Vector3.Distance(r.Point(i), r.Point(i + 1));
        }
        return limit;
    }
}
