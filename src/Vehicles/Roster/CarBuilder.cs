/*
 * Assembles a car as a root object carrying the box collider, rigid body and controller, with one
 * child object per wheel. Measures come from the template and suspension and tyre values from the
 * settings' tuning; spring and damper rates are derived from both. The controller is configured
 * last because it takes the finished body and wheel array. Nothing is range-checked here, so the
 * template and tuning must already hold usable values.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles;

/// <summary>
/// Turns a car template into the physical car: body box, rigid body with its centre of mass, four suspended
/// wheels and the controller. The body mesh and effects are added by the presentation layer.
/// </summary>
public static class CarBuilder
{
    private static readonly string[] WheelNames = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];

    public static CarController Build(CarTemplate template, Vector3 position, Quaternion rotation, VehicleSettings? settings = null, Transform? parent = null)
    {
        settings ??= VehicleSettings.Instance;
        var tuning = settings.Tuning;
        var root = new GameObject(template.name, parent);
        root.transform.SetPositionAndRotation(position, rotation);

        var bodyHeight = template.height - template.rideHeight;
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(template.width, bodyHeight, template.length);
        // The box spans from rideHeight to the full height: a 1.4 m car riding at 0.2 m gets a 1.2
        // m box centred at 0.8 m.
        box.center = new Vector3(0f, template.rideHeight + bodyHeight * 0.5f, 0f);
        box.friction = tuning.suspension.bodyFriction;

        var rb = root.AddComponent<Rigidbody>();
        rb.mass = template.mass;
        // Balancing the axle loads puts the centre of mass this far ahead of mid-wheelbase: a
        // front share of 0.6 over 2.7 m gives 0.27 m.
        rb.centerOfMass = new Vector3(0f, template.comHeight, (template.frontWeight - 0.5f) * template.wheelbase);
        rb.angularDrag = tuning.suspension.angularDrag;
        rb.continuousCollision = true;

        var su = tuning.suspension;
        var omega = 2f * MathF.PI * su.frequency;
        // Static spring compression, m·g / k with k = m·omega², so the mass cancels out: 1.5 Hz
        // gives about 0.11 m at each corner. Mounting the wheels lower by this amount leaves the
        // resting tyres level with the root's origin. The frequency must not be zero.
        var sag = 9.81f / (omega * omega);
        var wheels = new WheelCollider[4];
        for (var i = 0; i < 4; i++)
        {
            // The index order must match WheelNames: front pair first, left before right.
            var front = i < 2;
            var left = i % 2 == 0;
            var cornerMass = template.mass * (front ? template.frontWeight : 1f - template.frontWeight) * 0.5f;
            var go = new GameObject(WheelNames[i], root.transform);
            // Left is +X in this world; the wheel object marks the top of the suspension travel.
            go.transform.localPosition = new Vector3(
                (left ? 0.5f : -0.5f) * template.track,
                template.wheelRadius + su.travel - sag,
                (front ? 0.5f : -0.5f) * template.wheelbase);
            var w = go.AddComponent<WheelCollider>();
            w.radius = template.wheelRadius;
            w.suspensionTravel = su.travel;
            w.spring = cornerMass * omega * omega;
            // The critical damping rate for this corner scaled by dampingRatio; a ratio of 1 would
            // settle without overshoot.
            w.damper = 2f * su.dampingRatio * MathF.Sqrt(w.spring * cornerMass);
            // The factor 0.6 lies between a solid disc (0.5) and a thin hoop (1).
            w.inertia = 0.6f * tuning.tyre.wheelMass * template.wheelRadius * template.wheelRadius;
            w.front = front;
            w.steerable = front;
            w.driven = template.drive == DriveLayout.AWD || (front ? template.drive == DriveLayout.FWD : template.drive == DriveLayout.RWD);
            w.forceHeight = su.rollCentre;
            wheels[i] = w;
        }

        var car = root.AddComponent<CarController>();
        car.Configure(template, tuning, settings.Preset, rb, wheels);
        return car;
    }
}
