using System.Text.Json;
using System.Text.Json.Serialization;
using Tarn.Engine;

namespace Tarn.Vehicles;

/// <summary>Numbers shared by every car: tyres, suspension, steering, drivetrain, assists and the two behaviour presets.</summary>
public sealed class VehicleTuning
{
    public TyreTuning tyre { get; set; } = new();
    public SuspensionTuning suspension { get; set; } = new();
    public SteeringTuning steering { get; set; } = new();
    public KeyboardSteeringTuning keyboard { get; set; } = new();
    public DrivetrainTuning drivetrain { get; set; } = new();
    public FuelTuning fuel { get; set; } = new();
    public BoostTuning boost { get; set; } = new();
    public DamageTuning damage { get; set; } = new();
    public AITuning ai { get; set; } = new();
    public float airDensity { get; set; } = 1.225f;
    public float engineStartDelay { get; set; } = 1f;
    public Dictionary<string, float[][]> torqueCurves { get; set; } = new();
    public BehaviorPreset simulator { get; set; } = new();
    public BehaviorPreset drift { get; set; } = new();
    public Dictionary<string, ClassReference> classes { get; set; } = new();

    public BehaviorPreset Preset(BehaviorType type) => type == BehaviorType.Drift ? drift : simulator;

    public static readonly JsonSerializerOptions Json = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
        TypeInfoResolver = VehicleJsonContext.Default,
    };

    public static VehicleTuning Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    /// <summary>Reads and checks the tuning; a fault is a <see cref="ContentException"/> naming the section or JSON path.</summary>
    public static VehicleTuning Parse(string json, string source = "vehicle-tuning.json")
    {
        VehicleTuning? tuning;
        try
        {
            tuning = JsonSerializer.Deserialize<VehicleTuning>(json, Json);
        }
        catch (JsonException e)
        {
            throw ContentJson.Fault(source, e);
        }
        if (tuning == null) throw new ContentException(source, "", "holds no tuning");
        tuning.Validate(source);
        return tuning;
    }

    private void Validate(string source)
    {
        var sections = new (string Name, object? Value)[]
        {
            (nameof(tyre), tyre), (nameof(suspension), suspension), (nameof(steering), steering), (nameof(drivetrain), drivetrain),
            (nameof(fuel), fuel), (nameof(boost), boost), (nameof(damage), damage), (nameof(ai), ai), (nameof(torqueCurves), torqueCurves),
            (nameof(simulator), simulator), (nameof(drift), drift), (nameof(classes), classes),
        };
        foreach (var (name, value) in sections)
            if (value == null) throw new ContentException(source, name, "is missing");
        if (torqueCurves.Count == 0) throw new ContentException(source, nameof(torqueCurves), "lists no curve");
        foreach (var (name, points) in torqueCurves)
        {
            try
            {
                _ = new TorqueCurve(points ?? []);
            }
            catch (ArgumentException e)
            {
                throw new ContentException(source, $"torqueCurves.{name}", e.Message.Split(" (Parameter")[0]);
            }
        }
        if (!(suspension.frequency > 0f) || !(suspension.travel > 0f)) throw new ContentException(source, nameof(suspension), "frequency and travel must be positive");
        if (!(tyre.nominalLoad > 0f) || !(tyre.peakSlipRatio > 0f) || !(tyre.peakSlipAngle > 0f)) throw new ContentException(source, nameof(tyre), "nominalLoad and the peak slips must be positive");
        if (!(tyre.wheelMass > 0f)) throw new ContentException(source, "tyre.wheelMass", "must be positive");
    }
}

public sealed class TyreTuning
{
    /// <summary>Slip ratio and slip angle (degrees) of peak force.</summary>
    public float peakSlipRatio { get; set; } = 0.1f;
    public float peakSlipAngle { get; set; } = 7f;

    /// <summary>Shape of the force curve past the peak (magic-formula C): higher falls off faster.</summary>
    public float shape { get; set; } = 1.5f;

    /// <summary>Fraction of grip lost per nominal load of extra load.</summary>
    public float loadSensitivity { get; set; } = 0.1f;

    /// <summary>Grip along the tyre relative to across it: tyres hold a little more under drive and braking.</summary>
    public float longitudinalGrip { get; set; } = 1.08f;
    public float nominalLoad { get; set; } = 3500f;
    public float rollingResistance { get; set; } = 0.012f;

    /// <summary>Speed below which slip is measured against this floor, so a standing car does not jitter.</summary>
    public float lowSpeed { get; set; } = 2f;
    /// <summary>Mass of a wheel with its tyre, kg (its spin inertia follows from the radius).</summary>
    public float wheelMass { get; set; } = 20f;
}

public sealed class SuspensionTuning
{
    public float frequency { get; set; } = 1.6f;
    public float dampingRatio { get; set; } = 0.35f;
    public float travel { get; set; } = 0.2f;
    public float antiRoll { get; set; } = 0.5f;
    public float bumpStop { get; set; } = 8f;

    /// <summary>Height above the contact at which tyre forces act on the body (the roll centre).</summary>
    public float rollCentre { get; set; } = 0.25f;

    /// <summary>Friction of the body shell against walls and other cars, and the body's spin damping.</summary>
    public float bodyFriction { get; set; } = 0.4f;
    public float angularDrag { get; set; } = 0.1f;
}

public sealed class SteeringTuning
{
    /// <summary>Lock in degrees when parked and at <see cref="fadeSpeed"/> (km/h); how fast the wheels turn, degrees per second.</summary>
    public float lockLow { get; set; } = 35f;
    public float lockHigh { get; set; } = 6f;
    public float fadeSpeed { get; set; } = 150f;
    public float rate { get; set; } = 250f;
}

/// <summary>
/// How a steering key (all or nothing) becomes a steering command: it eases in over <see cref="steerTime"/> seconds
/// and lets go over <see cref="returnTime"/>, and its full press asks for a share of the lock that falls with the
/// square of the speed, to one half at <see cref="halfShareSpeed"/> km/h, and never below <see cref="minShare"/>.
/// </summary>
public sealed class KeyboardSteeringTuning
{
    public float steerTime { get; set; } = 0.35f;
    public float returnTime { get; set; } = 0.15f;
    public float halfShareSpeed { get; set; } = 45f;
    public float minShare { get; set; } = 0.12f;
}

public sealed class DrivetrainTuning
{
    public float engineInertia { get; set; } = 0.2f;
    public float engineBraking { get; set; } = 0.15f;
    public float efficiency { get; set; } = 0.9f;
    public float launchRpm { get; set; } = 0.3f;
    public float upshift { get; set; } = 0.94f;
    public float downshift { get; set; } = 0.45f;
    public float differentialLock { get; set; } = 0.3f;

    /// <summary>How sharply the limited-slip bias reacts to a speed difference across the axle (per rad/s).</summary>
    public float differentialResponse { get; set; } = 40f;
    /// <summary>Fastest the car is driven backwards, km/h.</summary>
    public float reverseSpeedLimit { get; set; } = 40f;

    /// <summary>Below this road speed (km/h) the automatic box may swap between forward and reverse.</summary>
    public float reverseSelectSpeed { get; set; } = 1.5f;

    /// <summary>Revs a free engine climbs to at full throttle (fraction of the idle-to-limiter range), and how fast.</summary>
    public float freeRev { get; set; } = 0.7f;
    public float freeRevRate { get; set; } = 4f;

    /// <summary>How fast a stopped engine spins down, rpm per second.</summary>
    public float spinDown { get; set; } = 4000f;
}

public sealed class FuelTuning
{
    /// <summary>Litres per hour at idle, and per kilowatt-hour of work.</summary>
    public float idle { get; set; } = 0.8f;
    public float perKilowattHour { get; set; } = 0.3f;

    /// <summary>Game speed-up of consumption, so a tank lasts a session rather than a day.</summary>
    public float scale { get; set; } = 1f;
}

public sealed class BoostTuning
{
    public float torqueMultiplier { get; set; } = 1.4f;
    public float usePerSecond { get; set; } = 20f;
    public float refillPerSecond { get; set; } = 4f;
}

public sealed class DamageTuning
{
    public float minImpactSpeed { get; set; } = 3f;
    public float depthPerSpeed { get; set; } = 0.012f;
    public float maxDepth { get; set; } = 0.15f;
    public float radius { get; set; } = 0.6f;
    public int maxDents { get; set; } = 24;
}

/// <summary>A driving behaviour: grip balance, steering, assists and the drift helpers.</summary>
public sealed class BehaviorPreset
{
    public float frontGrip { get; set; } = 1f;
    public float rearGrip { get; set; } = 1f;
    public float steerLock { get; set; } = 1f;
    public float counterSteer { get; set; }
    public float handbrakeGrip { get; set; } = 0.5f;
    public float handbrakeTorque { get; set; } = 3000f;
    public float maxSlideAngle { get; set; } = 90f;
    public float slideHold { get; set; }
    public bool abs { get; set; }
    public bool tcs { get; set; }
    public bool esp { get; set; }

    /// <summary>Slip ratio (as a multiple of the peak) past which ABS releases and TCS cuts power.</summary>
    public float absSlip { get; set; } = 1.3f;
    public float tcsSlip { get; set; } = 1.5f;

    /// <summary>Yaw-rate error (rad/s) the stability assist tolerates, and its brake torque per rad/s beyond it.</summary>
    public float espTolerance { get; set; } = 0.15f;
    public float espBrake { get; set; } = 2500f;

    /// <summary>Share of the tyres' grip the stability assist expects the car to use in a turn.</summary>
    public float espGripShare { get; set; } = 0.85f;

    /// <summary>How fast traction control trades power against wheelspin, and the least power it leaves.</summary>
    public float tcsRate { get; set; } = 5f;
    public float tcsFloor { get; set; } = 0.15f;
    public float differentialLock { get; set; } = -1f;
}

/// <summary>How AI drivers read the road: look-ahead, how hard they corner and brake, when they are stuck.</summary>
public sealed class AITuning
{
    /// <summary>Steering look-ahead: metres at a standstill plus seconds of travel.</summary>
    public float lookAheadMin { get; set; } = 8f;
    public float lookAheadTime { get; set; } = 0.55f;

    /// <summary>Lateral acceleration the driver plans corners for, in g.</summary>
    public float cornerGrip { get; set; } = 0.78f;

    /// <summary>Braking the driver plans with, m/s², and how near (m) counts as reaching a route point.</summary>
    public float brakeDecel { get; set; } = 6.5f;
    public float reach { get; set; } = 5f;
    public float speedGain { get; set; } = 0.25f;

    /// <summary>Throttle held while on the wanted speed, and metres of braking margin before a corner.</summary>
    public float throttleBias { get; set; } = 0.2f;
    public float brakeMargin { get; set; } = 30f;

    /// <summary>Top speed of any AI driver, km/h (a driver may set a lower one).</summary>
    public float maxSpeed { get; set; } = 250f;

    /// <summary>Below this speed (km/h) on an open throttle for <see cref="stuckTime"/> seconds, the driver backs out for <see cref="recoverTime"/>.</summary>
    public float stuckSpeed { get; set; } = 3f;
    public float stuckTime { get; set; } = 2.5f;
    public float recoverTime { get; set; } = 1.5f;
}

/// <summary>Figures of real cars of a class that the handling tests compare against.</summary>
public sealed class ClassReference
{
    public string examples { get; set; } = "";
    public float zeroToHundred { get; set; }
    public float topSpeed { get; set; }
}
