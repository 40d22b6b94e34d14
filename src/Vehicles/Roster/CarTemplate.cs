namespace Tarn.Vehicles;

public enum DriveLayout { FWD, RWD, AWD }

/// <summary>One car of the roster as content describes it: looks, size, mass, engine, gearing and tank.</summary>
public sealed class CarTemplate
{
    public string name { get; set; } = "";
    public string @class { get; set; } = "";
    public string body { get; set; } = "";
    public bool police { get; set; }

    /// <summary>Overall size in metres.</summary>
    public float length { get; set; } = 4.2f;
    public float width { get; set; } = 1.75f;
    public float height { get; set; } = 1.45f;
    public float wheelbase { get; set; } = 2.6f;
    public float track { get; set; } = 1.5f;
    public float wheelRadius { get; set; } = 0.31f;
    public float wheelWidth { get; set; } = 0.21f;
    public float rideHeight { get; set; } = 0.15f;

    /// <summary>Centre of mass above the ground, and the share of the weight on the front axle.</summary>
    public float comHeight { get; set; } = 0.5f;
    public float frontWeight { get; set; } = 0.55f;

    public CarColors colors { get; set; } = new();
    public float mass { get; set; } = 1300f;
    public DriveLayout drive { get; set; } = DriveLayout.FWD;

    /// <summary>Share of the drive torque sent to the rear axle of an all-wheel-drive car.</summary>
    public float rearTorqueShare { get; set; } = 0.6f;

    public EngineTemplate engine { get; set; } = new();
    public float[] gears { get; set; } = [3.5f, 2.0f, 1.35f, 1.0f, 0.8f];
    public float reverseGear { get; set; } = 3.3f;
    public float finalDrive { get; set; } = 4.0f;
    public float shiftTime { get; set; } = 0.25f;

    /// <summary>Drag coefficient times frontal area, and lift coefficient times area (downforce), in m².</summary>
    public float dragArea { get; set; } = 0.7f;
    public float downforceArea { get; set; }

    /// <summary>Tyre friction coefficient on dry asphalt.</summary>
    public float grip { get; set; } = 1.0f;

    /// <summary>Total brake torque of all four wheels at full pedal, N·m, and the front share of it.</summary>
    public float brakeTorque { get; set; } = 5000f;
    public float brakeFront { get; set; } = 0.65f;

    /// <summary>Fuel tank in litres.</summary>
    public float tank { get; set; } = 50f;
}

public sealed class CarColors
{
    public string body { get; set; } = "#808080";
    public string wheels { get; set; } = "#303030";
    public string neon { get; set; } = "#00a0ff";
}

public sealed class EngineTemplate
{
    public float idleRpm { get; set; } = 850f;
    public float maxRpm { get; set; } = 6500f;
    public float peakTorque { get; set; } = 200f;

    /// <summary>Name of the torque-curve shape in the tuning file ("natural", "turbo", "highRevving").</summary>
    public string curve { get; set; } = "natural";
}
