namespace Tarn.Vehicles;

/// <summary>
/// Engine, clutch and gearbox. Engine speed follows the driven wheels while the clutch is in; below the launch
/// speed the clutch slips so the engine holds its launch revs. A gear change passes through neutral for the
/// car's shift time. The limiter cuts torque; a closed throttle brakes with the engine.
/// </summary>
public sealed class Drivetrain
{
    private const float RadPerSecToRpm = 60f / (2f * MathF.PI);
    private readonly CarTemplate template;
    private readonly DrivetrainTuning tuning;
    private readonly TorqueCurve curve;
    private float shiftTimer;
    private int targetGear;
    private int targetDirection = 1;

    public Drivetrain(CarTemplate template, VehicleTuning tuning)
    {
        this.template = template;
        this.tuning = tuning.drivetrain;
        if (!tuning.torqueCurves.TryGetValue(template.engine.curve, out var points))
            throw new InvalidDataException($"car '{template.name}' names torque curve '{template.engine.curve}', which the tuning file lacks");
        curve = new TorqueCurve(points);
        Rpm = template.engine.idleRpm;
    }

    /// <summary>Forward gear index, 0 = first.</summary>
    public int Gear { get; private set; }

    /// <summary>1 forward, −1 reverse.</summary>
    public int Direction { get; private set; } = 1;

    public bool ChangingGear => shiftTimer > 0f;
    public bool Neutral => ChangingGear;
    public float Rpm { get; private set; }

    /// <summary>0 clutch out (slipping fully) … 1 clutch in.</summary>
    public float Clutch { get; private set; }

    /// <summary>How hard the engine works: 0 idle or coasting … 1 full torque.</summary>
    public float EngineLoad { get; private set; }

    public int GearCount => template.gears.Length;
    public float MaxRpm => template.engine.maxRpm;

    /// <summary>Wheel turns per engine turn, signed by the direction of travel.</summary>
    public float Ratio => Direction < 0 ? -template.reverseGear * template.finalDrive : template.gears[Gear] * template.finalDrive;

    /// <summary>Engine inertia as the driven wheels feel it in the current gear.</summary>
    public float ReflectedInertia => ChangingGear ? 0f : tuning.engineInertia * Ratio * Ratio * Clutch;

    public void ShiftTo(int gear, int direction)
    {
        gear = Math.Clamp(gear, 0, template.gears.Length - 1);
        if (gear == Gear && direction == Direction && !ChangingGear) return;
        targetGear = gear;
        targetDirection = direction;
        shiftTimer = MathF.Max(template.shiftTime, 1e-3f);
    }

    public void GearUp()
    {
        if (Direction < 0) ShiftTo(0, 1);
        else if (Gear < template.gears.Length - 1) ShiftTo(Gear + 1, 1);
    }

    public void GearDown(float speedKmh)
    {
        if (Direction < 0) return;
        if (Gear > 0) ShiftTo(Gear - 1, 1);
        else if (speedKmh < 5f) ShiftTo(0, -1);
    }

    /// <summary>Puts the box in first (or reverse) at once, without a change in progress.</summary>
    public void Reset(int direction = 1)
    {
        Gear = 0;
        Direction = direction;
        shiftTimer = 0f;
        Rpm = template.engine.idleRpm;
    }

    /// <summary>
    /// Automatic box: up near the limiter, down when the revs sag, reverse from a standstill on the brake. It
    /// judges the revs by road speed, as a real box reads its output shaft, so wheelspin does not shift it up.
    /// </summary>
    public void AutoShift(float throttle, float brake, float forwardSpeedKmh, float wheelRadius)
    {
        if (ChangingGear) return;
        var select = tuning.reverseSelectSpeed;
        if (Direction > 0 && brake > 0.1f && throttle < 0.05f && forwardSpeedKmh < select) { ShiftTo(0, -1); return; }
        if (Direction < 0 && throttle > 0.1f && forwardSpeedKmh > -select) { ShiftTo(0, 1); return; }
        if (Direction < 0) return;
        var max = template.engine.maxRpm;
        var road = MathF.Max(0f, forwardSpeedKmh / 3.6f / wheelRadius * Ratio * RadPerSecToRpm);
        if (road > tuning.upshift * max && Gear < template.gears.Length - 1 && throttle > 0.05f) ShiftTo(Gear + 1, 1);
        else if (Gear > 0)
        {
            // Down only if the lower gear would not throw the engine past the up-shift point.
            var lower = road * template.gears[Gear - 1] / template.gears[Gear];
            if (road < tuning.downshift * max && lower < tuning.upshift * max * 0.95f) ShiftTo(Gear - 1, 1);
        }
    }

    /// <summary>Advances one step; returns the drive torque at the driven wheels (sum of all of them).</summary>
    public float Step(float dt, float throttle, float drivenWheelOmega, bool running, float torqueMultiplier)
    {
        var idle = template.engine.idleRpm;
        var max = template.engine.maxRpm;
        if (shiftTimer > 0f)
        {
            shiftTimer -= dt;
            if (shiftTimer <= 0f)
            {
                shiftTimer = 0f;
                Gear = targetGear;
                Direction = targetDirection;
            }
        }
        if (!running)
        {
            Rpm = MathF.Max(0f, Rpm - tuning.spinDown * dt);
            Clutch = 0f;
            EngineLoad = 0f;
            return 0f;
        }
        if (ChangingGear)
        {
            // Free engine: revs drift toward what the pedal asks, quickly but not instantly.
            var free = idle + throttle * (max - idle) * tuning.freeRev;
            Rpm += (free - Rpm) * MathF.Min(1f, tuning.freeRevRate * dt);
            Clutch = 0f;
            EngineLoad = 0f;
            return 0f;
        }
        var wheelRpm = MathF.Max(0f, drivenWheelOmega * Ratio * RadPerSecToRpm);
        var launch = idle + tuning.launchRpm * (max - idle);
        var slipping = idle + throttle * (launch - idle);
        Rpm = MathF.Max(wheelRpm, MathF.Min(slipping, MathF.Max(idle, launch)));
        if (wheelRpm < idle && throttle < 0.01f) Rpm = idle;
        Clutch = Rpm > 1f ? MathF.Min(1f, wheelRpm / Rpm) : 1f;
        var fraction = Rpm / max;
        var torque = Rpm >= max ? 0f : curve.At(fraction) * template.engine.peakTorque * throttle * torqueMultiplier;
        EngineLoad = Rpm >= max ? 0f : throttle;
        if (throttle < 0.05f && wheelRpm > idle * 1.1f)
            torque -= tuning.engineBraking * template.engine.peakTorque * fraction * Clutch;
        return torque * Ratio * tuning.efficiency;
    }

    /// <summary>Engine power now, in kilowatts (for fuel use).</summary>
    public float PowerKw(float throttle) =>
        curve.At(Rpm / template.engine.maxRpm) * template.engine.peakTorque * throttle * (Rpm / RadPerSecToRpm) / 1000f;
}
