using System.Collections;
using System.Numerics;
using Tarn.Engine;
using Tarn.Vehicles.Audio;

namespace Tarn.Vehicles;

/// <summary>
/// A driveable car: a rigid body on four raycast wheels with suspension, slip-based tyres, an engine with its
/// gearbox and differential, brakes and handbrake, speed-sensitive steering, drag and downforce, and the assists
/// of the active behaviour preset. Reads its commands from <see cref="input"/> once per physics step.
/// </summary>
public sealed class CarController : Component
{
    private const float Gravity = 9.81f;

    /// <summary>Sideways slip of the rear right tyre (radians) past which the car counts as sliding.</summary>
    public const float SlideThreshold = 0.25f;

    /// <summary>Ground speed (km/h) below which no slide counts: a car pinned to a wall with its wheels scrabbling is not drifting.</summary>
    public const float SlideMinSpeed = 10f;

    private CarTemplate template = null!;
    private VehicleTuning tuning = null!;
    private BehaviorPreset preset = null!;
    private Drivetrain drivetrain = null!;
    private VehicleInputState state;
    private Vector3 expectedVelocity;
    private bool haveExpected;
    private float tcsFactor = 1f;
    private bool boostSpent;
    private bool starved;
    private Coroutine? starting;

    public CarTemplate Template => template;
    public Drivetrain Drivetrain => drivetrain;
    public Rigidbody rigid { get; private set; } = null!;
    public CarDamage damage { get; private set; } = null!;

    /// <summary>Front left, front right, rear left, rear right.</summary>
    public WheelCollider[] wheels { get; private set; } = [];

    public WheelCollider RearRightWheel => wheels[3];

    /// <summary>Who drives: the player's controls or an AI driver. Null leaves the car without commands.</summary>
    public IVehicleInput? input { get; set; }

    // ---- flags the game reads and sets ----

    /// <summary>Whether the car obeys its driver's commands at all.</summary>
    public bool canControl { get; set; } = true;

    /// <summary>Set while something other than the player's controls drives the car (an AI driver, a cut-scene).</summary>
    public bool externalController { get; set; }

    public bool engineRunning { get; set; }
    public bool engineStarting { get; private set; }

    /// <summary>0 … 1 multiplier on the throttle from the tank; the empty-tank rule sets it to 0 until the tank is refilled.</summary>
    public float fuelInput { get; set; } = 1f;

    /// <summary>Raised before every read of <see cref="fuelInput"/>, so the game can add its own tank rules.</summary>
    public event Action<CarController>? ReadingFuelInput;

    /// <summary>Raised once when the tank runs dry under a running engine; the engine has just stopped.</summary>
    public event Action<CarController>? TankEmptied;

    public float fuelTank { get; set; }
    public float fuelTankCapacity { get; set; }

    /// <summary>Boost left, 0 … 100.</summary>
    public float boost { get; set; } = 100f;
    public bool usingBoost { get; private set; }

    public bool lowBeamHeadLightsOn { get; set; }
    public bool highBeamHeadLightsOn { get; set; }
    public bool brakeLightsOn => brakeInput > 0.05f || (handbrakeInput > 0.05f && speed < 1f);
    public bool reverseLightsOn => direction < 0;

    /// <summary>Set to have the damaged body restored at the next physics step.</summary>
    public bool repairNow { get; set; }
    public event Action<CarController>? Repaired;

    /// <summary>Smoke preview: held in place with the throttle wide open, wheels spinning.</summary>
    public bool smokePreview { get; private set; }
    public bool fullThrottle { get; set; }

    /// <summary>Exhaust-flame preview: the exhausts show flames whatever the engine does.</summary>
    public bool exhaustFlamePreview { get; set; }

    /// <summary>Raised when the body takes a knock harder than the damage threshold.</summary>
    public event Action<CarController, ImpactInfo>? Impact;

    /// <summary>Raised when a delayed engine start begins: the start sound plays now.</summary>
    public event Action<CarController>? EngineStartBegan;

    /// <summary>The clip <see cref="StartEngineTarn"/> plays; the synthesised starter unless a car sets its own.</summary>
    public AudioClip? engineStartClip { get; set; }

    /// <summary>The source of the last engine start, while it plays.</summary>
    public AudioSource? engineStartSound { get; set; }

    // ---- read-outs ----

    /// <summary>Speed along the car's heading in km/h, always positive.</summary>
    public float speed => MathF.Abs(forwardSpeed) * 3.6f;

    /// <summary>Signed speed along the heading, m/s.</summary>
    public float forwardSpeed => Vector3.Dot(rigid.velocity, transform.forward);

    public float engineRPM => drivetrain.Rpm;
    public float maxEngineRPM => drivetrain.MaxRpm;
    public float engineLoad => drivetrain.EngineLoad;
    public int currentGear => drivetrain.Gear;
    public int direction => drivetrain.Direction;
    public bool changingGear => drivetrain.ChangingGear;
    public bool NGear => drivetrain.Neutral;
    public float clutch => drivetrain.Clutch;

    /// <summary>Angle between heading and travel, degrees; positive when the car travels to the right of where it points.</summary>
    public float slideAngle { get; private set; }

    /// <summary>Commands as applied in the last step (after assists and reverse swapping of the pedals).</summary>
    public float throttleInput { get; private set; }
    public float brakeInput { get; private set; }
    public float steerInput { get; private set; }
    public float handbrakeInput { get; private set; }

    public BehaviorPreset Behavior => preset;

    /// <summary>The rear right tyre slides sideways past <see cref="SlideThreshold"/> while the car moves; set every physics step.</summary>
    public bool isSliding { get; private set; }

    /// <summary>The level's drift scoring, found when the car starts; fed only while this is the player's car.</summary>
    public IDriftScorer? driftManager { get; set; }

    /// <summary>Wires the car to its template; called once by the builder before the first step.</summary>
    internal void Configure(CarTemplate carTemplate, VehicleTuning carTuning, BehaviorPreset behavior, Rigidbody body, WheelCollider[] carWheels)
    {
        template = carTemplate;
        tuning = carTuning;
        preset = behavior;
        rigid = body;
        wheels = carWheels;
        drivetrain = new Drivetrain(template, tuning);
        damage = new CarDamage(tuning.damage);
        fuelTankCapacity = template.tank;
        fuelTank = template.tank;
    }

    /// <summary>Starts the engine after the start delay; the start sound begins at once.</summary>
    public void StartEngine()
    {
        if (starting != null) StopCoroutine(starting);
        starting = StartCoroutine(StartAfterDelay());
    }

    private IEnumerator StartAfterDelay()
    {
        engineRunning = false;
        engineStarting = true;
        EngineStartBegan?.Invoke(this);
        yield return new WaitForSeconds(tuning.engineStartDelay);
        engineStarting = false;
        engineRunning = true;
        starting = null;
    }

    /// <summary>The garage's engine start: the starter sounds now and the engine runs a second of game time later.</summary>
    public void StartEngineTarn()
    {
        if (starting != null) StopCoroutine(starting);
        starting = StartCoroutine(StartEngineTarnRoutine());
    }

    private IEnumerator StartEngineTarnRoutine()
    {
        engineRunning = false;
        engineStarting = true;
        engineStartSound = SoundSource.Create(gameObject, "Engine Start AudioSource", 5f, 10f, 1f, engineStartClip ?? CarSoundBank.Instance.EngineStart,
            loop: false, playNow: true, destroyWhenFinished: true);
        if (engineStartSound.isPlaying) engineStartSound.Play();
        yield return new WaitForSeconds(1f);
        engineStarting = false;
        engineRunning = true;
        starting = null;
    }

    /// <summary>
    /// Puts a slow or stopped car back on its wheels: upright on its current heading, 3 m higher, at rest. A car
    /// at 5 km/h or more, or a frozen one, is left alone.
    /// </summary>
    public void ResetCarTarn()
    {
        if (speed >= 5f || rigid.isKinematic) return;
        var yaw = transform.eulerAngles.Y;
        transform.rotation = EulerMath.FromEuler(new Vector3(0f, yaw, 0f));
        transform.position += new Vector3(0f, 3f, 0f);
        rigid.velocity = Vector3.Zero;
        rigid.angularVelocity = Vector3.Zero;
        ResetDynamics();
    }

    /// <summary>Starts or stops the engine at once, without the start delay.</summary>
    public void SetEngine(bool on)
    {
        if (starting != null) StopCoroutine(starting);
        starting = null;
        engineStarting = false;
        engineRunning = on;
    }

    public void KillEngine() => SetEngine(false);

    /// <summary>
    /// On: controllable, throttle wide open and body frozen in place; off clears all three and stops the wheels,
    /// whose spin would otherwise launch the car the moment it is let go.
    /// </summary>
    public void SetSmokePreview(bool on)
    {
        smokePreview = on;
        canControl = on;
        fullThrottle = on;
        rigid.isKinematic = on;
        if (on) return;
        foreach (var w in wheels) w.angularVelocity = 0f;
    }

    public void Repair() => repairNow = true;

    /// <summary>Sets the car moving at that velocity with its wheels rolling to match; not counted as an impact.</summary>
    public void SetVelocity(Vector3 velocity)
    {
        rigid.velocity = velocity;
        var rolling = Vector3.Dot(velocity, transform.forward);
        foreach (var w in wheels) w.angularVelocity = rolling / w.radius;
        haveExpected = false;
    }

    /// <summary>Forgets wheel spin, steering, gear, assist state and impact history, as after a teleport.</summary>
    public void ResetDynamics()
    {
        foreach (var w in wheels) w.ResetState();
        drivetrain.Reset();
        tcsFactor = 1f;
        boostSpent = false;
        slideAngle = 0f;
        haveExpected = false;
    }

    protected override void OnEnable() => haveExpected = false;

    // Only the player's car looks: the traffic's cars would each search the whole scene for nothing.
    protected override void Start()
    {
        if (IsPlayer) driftManager ??= FindObjectOfType<IDriftScorer>();
    }

    protected override void Update()
    {
        // A scripted car's slide is not the player's: the scorer sees none.
        if (driftManager != null && IsPlayer) driftManager.Follow(isSliding && !externalController, speed);
    }

    private bool IsPlayer => VehicleRegistry.Instance.activePlayerVehicle == this;

    protected override void FixedUpdate()
    {
        var dt = Time.fixedDeltaTime;
        var t = transform;
        var fwd = t.forward;
        var right = t.right;
        var v = rigid.velocity;
        var lateral = Vector3.Dot(v, right);
        slideAngle = v.LengthSquared() > 1f ? MathF.Atan2(lateral, MathF.Abs(Vector3.Dot(v, fwd))) * (180f / MathF.PI) : 0f;

        DetectImpact(v, dt);
        if (repairNow)
        {
            repairNow = false;
            damage.Repair();
            Repaired?.Invoke(this);
        }

        ReadCommands();
        // The manual box is the player's choice; AI and scripted drivers never ask for a gear.
        var automatic = VehicleSettings.Instance.useAutomaticGear || externalController;
        if (automatic) drivetrain.AutoShift(state.throttle, state.brake, forwardSpeed * 3.6f, template.wheelRadius);
        else
        {
            if (state.gearUp) drivetrain.GearUp();
            if (state.gearDown) drivetrain.GearDown(speed);
        }

        // In reverse the pedals swap: the brake pedal drives backwards, the throttle brakes.
        var throttle = direction < 0 ? state.brake : state.throttle;
        var brake = direction < 0 ? state.throttle : state.brake;
        if (!automatic) { throttle = state.throttle; brake = state.brake; }
        if (direction < 0 && speed > tuning.drivetrain.reverseSpeedLimit) throttle = 0f;
        ReadingFuelInput?.Invoke(this);
        EmptyTankRule();
        throttle *= fuelInput * tcsFactor;
        throttleInput = throttle;
        brakeInput = brake;
        handbrakeInput = state.handbrake;

        Steer(dt);
        var frozen = rigid.isKinematic;
        if (!frozen) Suspend(dt);
        else foreach (var w in wheels) w.Suspend(rigid, dt, tuning.suspension.bumpStop);

        // An emptied boost stays off until the button is let go, so it does not stutter on the trickle refill.
        if (!state.boost) boostSpent = false;
        usingBoost = state.boost && !boostSpent && boost > 0f && throttle > 0.1f && engineRunning;
        var boostFactor = usingBoost ? tuning.boost.torqueMultiplier : 1f;
        boost = Math.Clamp(boost + (usingBoost ? -tuning.boost.usePerSecond : tuning.boost.refillPerSecond) * dt, 0f, 100f);
        if (usingBoost && boost <= 0f) boostSpent = true;

        var drivenCount = 0;
        var drivenOmega = 0f;
        foreach (var w in wheels)
            if (w.driven) { drivenOmega += w.angularVelocity; drivenCount++; }
        drivenOmega /= MathF.Max(1, drivenCount);
        var axleTorque = drivetrain.Step(dt, throttle, drivenOmega, engineRunning, boostFactor);
        var reflected = drivetrain.ReflectedInertia / MathF.Max(1, drivenCount);

        Span<float> drive = stackalloc float[4];
        Span<float> brakes = stackalloc float[4];
        SplitDrive(axleTorque, drive);
        Brakes(brake, brakes);

        var muFront = template.grip * preset.frontGrip;
        var muRear = template.grip * preset.rearGrip;
        var rearLat = muRear * (state.handbrake > 0.05f ? 1f - (1f - preset.handbrakeGrip) * state.handbrake : 1f);
        var slipLimit = 0f;
        var absSlip = preset.abs ? preset.absSlip * tuning.tyre.peakSlipRatio : 0f;
        for (var i = 0; i < 4; i++)
        {
            var w = wheels[i];
            var muLong = (w.front ? muFront : muRear) * tuning.tyre.longitudinalGrip;
            var muLat = w.front ? muFront : rearLat;
            var handbrake = w.front ? 0f : preset.handbrakeTorque * state.handbrake;
            w.Roll(rigid, dt, drive[i], brakes[i], handbrake, w.driven ? reflected : 0f, muLong, muLat, tuning.tyre, !frozen, absSlip);
            if (w.driven) slipLimit = MathF.Max(slipLimit, w.SlipRatio);
        }
        foreach (var w in wheels)
        {
            if (w.TyreForce != Vector3.Zero) rigid.AddForceAtPosition(w.TyreForce, w.TyreForcePoint);
            if (w.SideForce != Vector3.Zero) rigid.AddForceAtPosition(w.SideForce, w.SideForcePoint);
        }
        TractionControl(frozen ? 0f : slipLimit, dt);
        if (!frozen)
        {
            Aerodynamics(v);
            HoldSlide(dt);
        }
        BurnFuel(throttle, dt);
        DriftCheck();
        expectedVelocity = rigid.velocity + Engine.Physics.gravity * dt;
        haveExpected = !frozen;
    }

    private void ReadCommands()
    {
        state = default;
        if (canControl && input != null) input.ReadInput(this, ref state);
        if (fullThrottle) { state.throttle = 1f; state.brake = 0f; }
        state.throttle = Math.Clamp(state.throttle, 0f, 1f);
        state.brake = Math.Clamp(state.brake, 0f, 1f);
        state.handbrake = Math.Clamp(state.handbrake, 0f, 1f);
        state.steer = Math.Clamp(state.steer, -1f, 1f);
    }

    /// <summary>Steering lock at the current speed, degrees: full lock when parking, little on the motorway.</summary>
    public float steerLock
    {
        get
        {
            var s = tuning.steering;
            var fade = Math.Clamp(speed / s.fadeSpeed, 0f, 1f);
            return (s.lockLow + (s.lockHigh - s.lockLow) * fade) * preset.steerLock;
        }
    }

    /// <summary>Lock falls with speed; the drift preset adds counter-steer toward the direction of travel.</summary>
    private void Steer(float dt)
    {
        var s = tuning.steering;
        var lockNow = steerLock;
        var maxLock = s.lockLow * preset.steerLock;
        var target = state.steer * lockNow;
        if (preset.counterSteer > 0f && speed > 10f && forwardSpeed > 0f) target += preset.counterSteer * slideAngle;
        target = Math.Clamp(target, -maxLock, maxLock);
        var current = wheels[0].steerAngle;
        var step = s.rate * dt;
        var angle = current + Math.Clamp(target - current, -step, step);
        steerInput = maxLock > 0f ? angle / maxLock : 0f;
        foreach (var w in wheels)
            if (w.steerable) w.steerAngle = angle;
    }

    /// <summary>Springs and dampers, with anti-roll bars moving load across each axle.</summary>
    private void Suspend(float dt)
    {
        var su = tuning.suspension;
        foreach (var w in wheels) w.Suspend(rigid, dt, su.bumpStop);
        for (var axle = 0; axle < 2; axle++)
        {
            var left = wheels[axle * 2];
            var right = wheels[axle * 2 + 1];
            var roll = su.antiRoll * left.spring * (left.compression - right.compression) * left.suspensionTravel;
            if (left.isGrounded) left.Load = MathF.Max(0f, left.SpringForce + roll);
            if (right.isGrounded) right.Load = MathF.Max(0f, right.SpringForce - roll);
        }
        var up = transform.up;
        foreach (var w in wheels)
            if (w.isGrounded && w.Load > 0f) rigid.AddForceAtPosition(up * w.Load, w.transform.position);
    }

    /// <summary>Splits axle torque front to rear, then across each axle with a limited-slip bias to the slower wheel.</summary>
    private void SplitDrive(float torque, Span<float> drive)
    {
        var rearShare = template.drive switch { DriveLayout.FWD => 0f, DriveLayout.RWD => 1f, _ => template.rearTorqueShare };
        var lockFraction = preset.differentialLock >= 0f ? preset.differentialLock : tuning.drivetrain.differentialLock;
        for (var axle = 0; axle < 2; axle++)
        {
            var share = axle == 0 ? 1f - rearShare : rearShare;
            var axleTorque = torque * share;
            var l = wheels[axle * 2];
            var r = wheels[axle * 2 + 1];
            var half = axleTorque * 0.5f;
            var bias = Math.Clamp((r.angularVelocity - l.angularVelocity) * tuning.drivetrain.differentialResponse, -1f, 1f) * lockFraction * MathF.Abs(half);
            drive[axle * 2] = l.driven ? half + bias : 0f;
            drive[axle * 2 + 1] = r.driven ? half - bias : 0f;
        }
    }

    /// <summary>Foot brake split front/rear, and stability braking (ABS acts per wheel as it rolls; the handbrake is apart).</summary>
    private void Brakes(float pedal, Span<float> brakes)
    {
        var total = template.brakeTorque * pedal;
        for (var i = 0; i < 4; i++)
            brakes[i] = total * (wheels[i].front ? template.brakeFront : 1f - template.brakeFront) * 0.5f;
        if (preset.esp && forwardSpeed > 5f) StabilityBrake(brakes);
    }

    /// <summary>Brakes one front wheel when the car yaws more (oversteer) or less (understeer) than the steering asks.</summary>
    private void StabilityBrake(Span<float> brakes)
    {
        var steer = wheels[0].steerAngle * (MathF.PI / 180f);
        var wheelbase = template.wheelbase;
        var v = forwardSpeed;
        var limit = preset.espGripShare * template.grip * Gravity / v;
        // Positive yaw turns left in this world; a right steer (positive angle) asks for negative yaw.
        var wanted = Math.Clamp(-v * MathF.Tan(steer) / wheelbase, -limit, limit);
        var yaw = Vector3.Dot(rigid.angularVelocity, transform.up);
        var error = yaw - wanted;
        var excess = MathF.Abs(error) - preset.espTolerance;
        if (excess <= 0f) return;
        var torque = excess * preset.espBrake;
        // Too much left yaw: brake the front right wheel to yaw right, and the other way round.
        brakes[error > 0f ? 1 : 0] += torque;
    }

    private void TractionControl(float worstSlip, float dt)
    {
        if (!preset.tcs) { tcsFactor = 1f; return; }
        // Integral control toward the slip of best traction: cut while above it, give back while below.
        var limit = preset.tcsSlip * tuning.tyre.peakSlipRatio;
        tcsFactor = Math.Clamp(tcsFactor + (limit - worstSlip) / limit * preset.tcsRate * dt, preset.tcsFloor, 1f);
    }

    private void Aerodynamics(Vector3 v)
    {
        var q = 0.5f * tuning.airDensity;
        var speedSq = v.LengthSquared();
        if (speedSq < 1e-4f) return;
        var drag = -v * (q * template.dragArea * MathF.Sqrt(speedSq));
        var down = -transform.up * (q * template.downforceArea * forwardSpeed * forwardSpeed);
        rigid.AddForceAtPosition(drag + down, rigid.worldCenterOfMass);
    }

    /// <summary>Drift helper: past the preset's largest slide angle, yaw that grows the slide is damped so it does not become a spin.</summary>
    private void HoldSlide(float dt)
    {
        if (preset.maxSlideAngle >= 90f || speed < 10f) return;
        var up = transform.up;
        var yaw = Vector3.Dot(rigid.angularVelocity, up);
        // Yaw toward a bigger slide angle: positive slide (travel right of heading) grows with left yaw.
        var growing = slideAngle * yaw > 0f;
        var over = MathF.Abs(slideAngle) - preset.maxSlideAngle;
        if (over > 0f && growing)
            rigid.AddTorque(-up * yaw * MathF.Min(1f, over * preset.slideHold * dt), ForceMode.VelocityChange);
    }

    /// <summary>An empty tank feeds nothing and stops a running engine, once: a stopped engine asks no more.</summary>
    private void EmptyTankRule()
    {
        if (fuelTank > 0f)
        {
            if (starved) { fuelInput = 1f; starved = false; }
            return;
        }
        fuelInput = 0f;
        starved = true;
        if (!engineRunning) return;
        SetEngine(false);
        TankEmptied?.Invoke(this);
    }

    /// <summary>
    /// The rear right tyre's sideways slip says whether the car slides. Only the player's car tells the level's
    /// scorer, and a car that a script drives never starts a drift: it only ends one.
    /// </summary>
    private void DriftCheck()
    {
        var grounded = RearRightWheel.GetGroundHit(out var hit);
        isSliding = grounded && MathF.Abs(hit.sidewaysSlip) > SlideThreshold && rigid.velocity.Length() * 3.6f > SlideMinSpeed;
        if (driftManager == null || !IsPlayer) return;
        if (isSliding && !externalController) driftManager.StartDrfit();
        else driftManager.StopDrift();
    }

    /// <summary>A car a script drives (traffic, a rival, the autopilot) burns nothing: it must never stall in the road for want of a refuel nobody asks for.</summary>
    private void BurnFuel(float throttle, float dt)
    {
        if (!engineRunning || fuelTank <= 0f || externalController) return;
        var f = tuning.fuel;
        var litresPerHour = f.idle + f.perKilowattHour * MathF.Max(0f, drivetrain.PowerKw(throttle));
        fuelTank = MathF.Max(0f, fuelTank - litresPerHour * f.scale * dt / 3600f);
    }

    /// <summary>Whatever changed the body's velocity beyond the wheels, aero and gravity was a collision.</summary>
    private void DetectImpact(Vector3 v, float dt)
    {
        if (!haveExpected) return;
        var change = v - expectedVelocity;
        var hardness = change.Length();
        if (hardness < tuning.damage.minImpactSpeed) return;
        var normal = change / hardness;
        var inward = Vector3.Transform(normal, Quaternion.Inverse(transform.rotation));
        var half = new Vector3(template.width, template.height - template.rideHeight, template.length) * 0.5f;
        var outward = -inward;
        var scale = MathF.Min(half.X / MathF.Max(1e-4f, MathF.Abs(outward.X)),
            MathF.Min(half.Y / MathF.Max(1e-4f, MathF.Abs(outward.Y)), half.Z / MathF.Max(1e-4f, MathF.Abs(outward.Z))));
        var local = outward * scale + new Vector3(0f, template.rideHeight + half.Y, 0f);
        damage.AddDent(local, inward, hardness);
        Impact?.Invoke(this, new ImpactInfo(transform.TransformPoint(local), local, normal, hardness));
    }
}
