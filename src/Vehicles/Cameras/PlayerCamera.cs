using System.Numerics;
using Tarn.Engine;
using Tarn.Vehicles.Presentation;

namespace Tarn.Vehicles.Cameras;

/// <summary>
/// Follows the active player vehicle: a near or far chase view that swings round behind the car, a hood view
/// fixed to the car, or a view from above. The field of view eases towards the target and widens with speed.
/// While the cinematic-mode flag is set the camera leaves its placement to whoever holds it (the cinematic rig).
/// </summary>
public sealed class PlayerCamera : Component
{
    /// <summary>Extra field of view at and above <see cref="WideSpeed"/>, degrees.</summary>
    public const float SpeedWidening = 18f;
    public const float WideSpeed = 200f;

    /// <summary>The hood view widens less: a wider view shows more of the hood, and it would grow back into a slab.</summary>
    public const float HoodSpeedWidening = 6f;

    /// <summary>The share of the screen's height the car's own hood fills in the hood view, at rest.</summary>
    public const float HoodShare = 0.05f;

    private Camera? view;
    private Vector3 velocityHeading = Vector3.UnitZ;
    private bool placed;
    private CarTemplate? eyeTemplate;
    private Vector3 hoodEye;

    /// <summary>The car to follow; when unset, the registry's active player vehicle.</summary>
    public CarController? target { get; set; }

    public PlayerCameraMode mode { get; private set; } = PlayerCameraMode.NearChase;

    /// <summary>The field of view the camera eases to when standing still, degrees.</summary>
    public float targetFieldOfView { get; set; } = DefaultFieldOfView(PlayerCameraMode.NearChase);

    public bool cinematicMode { get; set; }

    /// <summary>How quickly the chase views catch up with the car, per second.</summary>
    public float followRate { get; set; } = 6f;

    public CarController? Car => target is { IsDestroyed: false } t ? t : VehicleRegistry.Instance.activePlayerVehicle;

    public static float DefaultFieldOfView(PlayerCameraMode m) => m switch
    {
        PlayerCameraMode.Hood => 68f,
        PlayerCameraMode.TopView => 50f,
        _ => 60f,
    };

    /// <summary>The field of view the camera is easing to now, given the car's speed in km/h.</summary>
    public float FieldOfViewAt(float speedKmh) =>
        targetFieldOfView + (mode == PlayerCameraMode.Hood ? HoodSpeedWidening : SpeedWidening) * Math.Clamp(speedKmh / WideSpeed, 0f, 1f);

    /// <summary>Steps to the next view (the camera key).</summary>
    public void ChangeCamera() => SetMode((PlayerCameraMode)(((int)mode + 1) % 4));

    /// <summary>Back to the chase view behind the car, with its own field of view.</summary>
    public void SwitchToThirdPerson() => SetMode(PlayerCameraMode.NearChase);

    public void SetMode(PlayerCameraMode newMode)
    {
        mode = newMode;
        // Each view has its own framing; a zoom set for a cut-scene does not outlive a change of view.
        targetFieldOfView = DefaultFieldOfView(newMode);
        placed = false;
    }

    protected override void Awake() => view = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        var car = Car;
        if (car == null) return;
        var dt = Time.deltaTime;
        if (view != null)
        {
            var goal = FieldOfViewAt(car.speed);
            view.fieldOfView += (goal - view.fieldOfView) * Smooth(3f, dt);
        }
        if (cinematicMode) return;
        Place(car, dt);
    }

    private void Place(CarController car, float dt)
    {
        var ct = car.transform;
        var template = car.Template;
        var up = Vector3.UnitY;
        switch (mode)
        {
            case PlayerCameraMode.Hood:
                transform.position = ct.TransformPoint(HoodEye(template));
                transform.rotation = ct.rotation;
                placed = true;
                return;
            case PlayerCameraMode.TopView:
            {
                var pos = ct.position + new Vector3(0f, 14f + template.length * 2f, 0f) - Flat(ct.forward) * 4f;
                transform.position = placed ? Vector3.Lerp(transform.position, pos, Smooth(followRate, dt)) : pos;
                transform.rotation = EulerMath.LookRotation(ct.position - transform.position, Flat(ct.forward));
                placed = true;
                return;
            }
        }

        var far = mode == PlayerCameraMode.FarChase;
        var distance = far ? template.length * 1.9f + 3.5f : template.length * 1.2f + 1.6f;
        var height = far ? template.height * 1.5f + 1.2f : template.height * 0.9f + 0.7f;
        // Behind the way the car travels when it is moving forward briskly (a drift shows its side), else behind its nose.
        var heading = Flat(ct.forward);
        var velocity = car.rigid.velocity;
        var flatVelocity = new Vector3(velocity.X, 0f, velocity.Z);
        if (car.forwardSpeed > 3f && flatVelocity.LengthSquared() > 1f)
            velocityHeading = Vector3.Normalize(Vector3.Lerp(velocityHeading, Vector3.Normalize(flatVelocity), Smooth(4f, dt)));
        else
            velocityHeading = heading;
        var desired = ct.position - velocityHeading * distance + up * height;
        transform.position = placed ? Vector3.Lerp(transform.position, desired, Smooth(followRate, dt)) : desired;
        var look = ct.position + up * (template.height * 0.6f);
        if ((look - transform.position).LengthSquared() > 1e-4f) transform.rotation = EulerMath.LookRotation(look - transform.position, up);
        placed = true;
    }

    /// <summary>The hood view's eye on this car, in the car's space: from its body's shape, as it is drawn.</summary>
    private Vector3 HoodEye(CarTemplate template)
    {
        if (eyeTemplate != template)
        {
            hoodEye = CarMeshLibrary.Instance.For(template).HoodEye;
            eyeTemplate = template;
        }
        return hoodEye;
    }

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        return f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
    }

    private static float Smooth(float rate, float dt) => 1f - MathF.Exp(-rate * dt);
}
