using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles;

/// <summary>
/// A raycast wheel. Its object sits at the top of the suspension travel; a ray down finds the ground, a spring
/// and damper carry the load, and the tyre model turns the contact's slip into forces on the car's body.
/// The car steps its wheels itself, in a fixed order, so runs repeat exactly.
/// </summary>
public sealed class WheelCollider : Component
{
    private const float Gravity = 9.81f;
    private float lastCompression;
    private WheelHit hit;

    public float radius { get; set; } = 0.31f;
    public float suspensionTravel { get; set; } = 0.2f;
    public float spring { get; set; } = 30000f;
    public float damper { get; set; } = 2500f;
    public float inertia { get; set; } = 1.2f;
    public bool steerable { get; set; }
    public bool driven { get; set; }
    public bool front { get; set; }

    /// <summary>Height above the contact at which tyre forces act on the body (the roll centre).</summary>
    public float forceHeight { get; set; } = 0.25f;

    public bool isGrounded { get; private set; }

    /// <summary>0 fully extended … 1 fully compressed.</summary>
    public float compression => suspensionTravel > 0f ? lastCompression / suspensionTravel : 0f;

    /// <summary>Spin speed, radians per second (positive rolling forward).</summary>
    public float angularVelocity { get; set; }

    public float rpm => angularVelocity * (60f / (2f * MathF.PI));

    /// <summary>Accumulated spin for drawing, degrees.</summary>
    public float spinAngle { get; private set; }

    /// <summary>Steer angle in degrees, positive to the right.</summary>
    public float steerAngle { get; internal set; }

    /// <summary>Wheel centre in world space, where the wheel is drawn.</summary>
    public Vector3 center { get; private set; }

    /// <summary>Last step's spring load before anti-roll, newtons.</summary>
    internal float SpringForce;

    /// <summary>Load after anti-roll: what the tyre presses on the road with.</summary>
    internal float Load;

    internal float SlipRatio;

    /// <summary>The tyre's force on the body this step and where it acts; applied once all four are worked out.</summary>
    internal Vector3 TyreForce;
    internal Vector3 TyreForcePoint;
    internal Vector3 SideForce;
    internal Vector3 SideForcePoint;

    public bool GetGroundHit(out WheelHit groundHit)
    {
        groundHit = hit;
        return isGrounded;
    }

    /// <summary>Casts the suspension ray and works out the spring and damper force.</summary>
    internal void Suspend(Rigidbody body, float dt, float bumpStop)
    {
        var up = body.transform.up;
        var origin = transform.position;
        var reach = suspensionTravel + radius;
        if (Engine.Physics.Raycast(origin, -up, reach, out var ray, ignore: body))
        {
            isGrounded = true;
            var x = reach - ray.distance;
            var rate = (x - lastCompression) / dt;
            var force = spring * MathF.Min(x, suspensionTravel) + damper * rate;
            if (x > suspensionTravel) force += bumpStop * spring * (x - suspensionTravel);
            SpringForce = MathF.Max(0f, force);
            lastCompression = MathF.Min(x, suspensionTravel);
            hit.point = ray.point;
            hit.normal = ray.normal;
            hit.collider = ray.collider;
            center = origin - up * (ray.distance - radius);
        }
        else
        {
            isGrounded = false;
            SpringForce = 0f;
            lastCompression = 0f;
            hit = default;
            center = origin - up * suspensionTravel;
        }
        Load = SpringForce;
    }

    /// <summary>
    /// Tyre forces from slip and the new spin of the wheel under drive and brake torque. The spin is solved
    /// implicitly against the tyre's slip stiffness, which keeps it steady at a 100 Hz step. The force is left in
    /// <see cref="TyreForce"/>: all four wheels must see the same body motion, or a symmetric car would yaw.
    /// Anti-lock eases only the foot brake: the handbrake locks the wheel whatever it says.
    /// </summary>
    internal void Roll(Rigidbody body, float dt, float driveTorque, float brakeTorque, float handbrakeTorque, float extraInertia,
        float muLong, float muLat, TyreTuning tyre, bool applyToBody, float absSlip = 0f)
    {
        var up = body.transform.up;
        var carForward = body.transform.forward;
        var fwd = steerAngle == 0f ? carForward
            : Vector3.Transform(carForward, Quaternion.CreateFromAxisAngle(up, -steerAngle * (MathF.PI / 180f)));
        var inertiaNow = inertia + extraInertia;
        TyreForce = SideForce = Vector3.Zero;
        if (!isGrounded || !applyToBody)
        {
            // In the air (or on a frozen body) the wheel spins freely.
            var w = angularVelocity + dt * driveTorque / inertiaNow;
            angularVelocity = Brake(w, dt * (brakeTorque + handbrakeTorque) / inertiaNow);
            SlipRatio = isGrounded ? Math.Clamp(angularVelocity * radius / tyre.lowSpeed, -1f, 10f) : 0f;
            hit.forwardSlip = SlipRatio;
            hit.sidewaysSlip = 0f;
            hit.force = isGrounded ? Load : 0f;
            spinAngle = (spinAngle + angularVelocity * dt * (180f / MathF.PI)) % 360f;
            if (isGrounded) hit.forwardDir = fwd;
            return;
        }

        var normal = hit.normal.LengthSquared() > 0.5f ? hit.normal : up;
        fwd = Vector3.Normalize(fwd - normal * Vector3.Dot(fwd, normal));
        var side = Vector3.Cross(fwd, normal);
        var contact = hit.point;
        var v = body.GetPointVelocity(contact);
        var vLong = Vector3.Dot(v, fwd);
        var vLat = Vector3.Dot(v, side);
        var vd = MathF.Max(MathF.Abs(vLong), tyre.lowSpeed);
        var slipTan = vLat / vd;
        var load = Load;

        var k0 = (angularVelocity * radius - vLong) / vd;
        if (absSlip > 0f && brakeTorque > 0f && vLong > 1f)
        {
            // Anti-lock: no more brake torque than holds the wheel at the target slip against the road's pull.
            var holdForce = TyreModel.Force(-absSlip, slipTan, load, muLong, muLat, tyre).Longitudinal;
            var holdOmega = (vLong - absSlip * vd) / radius;
            var cap = -radius * holdForce + driveTorque + inertiaNow * (angularVelocity - holdOmega) / dt;
            brakeTorque = Math.Clamp(cap - handbrakeTorque, 0f, brakeTorque);
        }
        brakeTorque += handbrakeTorque;

        // Implicit spin update: linearise the longitudinal force about the current slip.
        const float eps = 0.005f;
        var f0 = TyreModel.Force(k0, slipTan, load, muLong, muLat, tyre).Longitudinal;
        var fa = TyreModel.Force(k0 + eps, slipTan, load, muLong, muLat, tyre).Longitudinal;
        var fb = TyreModel.Force(k0 - eps, slipTan, load, muLong, muLat, tyre).Longitudinal;
        var stiffness = MathF.Max(0f, (fa - fb) / (2f * eps));
        var effective = inertiaNow + dt * radius * radius * stiffness / vd;
        var omega = angularVelocity + dt * (driveTorque - radius * f0) / effective;
        omega = Brake(omega, dt * brakeTorque / effective);
        angularVelocity = omega;

        var k1 = (omega * radius - vLong) / vd;
        var (fx, fy) = TyreModel.Force(k1, slipTan, load, muLong, muLat, tyre);
        fx -= MathF.Sign(vLong) * tyre.rollingResistance * load;

        // Near a standstill the tyre may stop the car's share of mass, never throw it back.
        var share = load / Gravity;
        var stopLat = share * MathF.Abs(vLat) / dt;
        fy = Math.Clamp(fy, -stopLat, stopLat);
        if (fx * vLong < 0f && MathF.Abs(driveTorque) < radius * MathF.Abs(fx))
        {
            var stopLong = share * MathF.Abs(vLong) / dt;
            fx = Math.Clamp(fx, -stopLong, stopLong);
        }

        // Drive and brake forces act at the road, so weight moves between the axles; side forces act at the
        // roll centre, which keeps body roll to what real suspension geometry allows.
        TyreForce = fwd * fx;
        TyreForcePoint = contact;
        SideForce = side * fy;
        SideForcePoint = contact + up * forceHeight;

        SlipRatio = k1;
        hit.forwardDir = fwd;
        hit.sidewaysDir = side;
        hit.force = load;
        hit.forwardSlip = k1;
        hit.sidewaysSlip = MathF.Atan(slipTan);
        spinAngle = (spinAngle + omega * dt * (180f / MathF.PI)) % 360f;
    }

    /// <summary>Slows a spin toward zero by at most <paramref name="change"/>, never past it.</summary>
    private static float Brake(float omega, float change) =>
        omega > 0f ? MathF.Max(0f, omega - change) : MathF.Min(0f, omega + change);

    /// <summary>Forgets contact, spin, steering and slip (after a teleport or a reset).</summary>
    internal void ResetState()
    {
        angularVelocity = 0f;
        steerAngle = 0f;
        lastCompression = 0f;
        isGrounded = false;
        hit = default;
        SpringForce = Load = SlipRatio = 0f;
        TyreForce = SideForce = Vector3.Zero;
    }
}
