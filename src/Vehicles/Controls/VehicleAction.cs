namespace Tarn.Vehicles.Controls;

/// <summary>What a key can be bound to while driving.</summary>
public enum VehicleAction
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    Boost,
    GearUp,
    GearDown,
    Camera,
    Horn,
    Reset,
    Pause,
}
