using Tarn.Engine;

namespace Tarn.Vehicles;

public enum MobileController { TouchScreen, Tilt, SteeringWheel, Joystick }

public enum SpeedUnits { KMH, MPH }

/// <summary>SIMULATOR is the game's name for the custom preset.</summary>
public enum BehaviorType { Simulator, Drift }

/// <summary>
/// The driving settings of the whole run, shared by every car, camera and control: one per engine runtime,
/// so it lives across scene changes.
/// </summary>
public sealed class VehicleSettings : IEngineSystem
{
    private VehicleTuning? tuning;

    /// <summary>The settings of the running engine.</summary>
    public static VehicleSettings Instance => Runtime.Current.System<VehicleSettings>();

    public MobileController mobileController { get; set; } = MobileController.TouchScreen;
    public SpeedUnits units { get; set; } = SpeedUnits.KMH;
    public bool useAutomaticGear { get; set; } = true;
    public bool dontUseAnyParticleEffects { get; set; }
    public bool dontUseSkidmarks { get; set; }
    public BehaviorType behaviorType { get; set; } = BehaviorType.Simulator;

    /// <summary>The shared tuning numbers, given by the game (which reads them from its content) before a car is built.</summary>
    public VehicleTuning Tuning
    {
        get => tuning ?? throw new InvalidOperationException("No vehicle tuning was given: set VehicleSettings.Tuning before building a car");
        set => tuning = value;
    }

    public BehaviorPreset Preset => Tuning.Preset(behaviorType);
}
