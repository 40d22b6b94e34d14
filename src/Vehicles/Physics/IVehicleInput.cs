namespace Tarn.Vehicles;

/// <summary>Driver's commands for one physics step. Pedals and handbrake 0..1, steer −1 (left) … 1 (right).</summary>
public struct VehicleInputState
{
    public float throttle;
    public float brake;
    public float steer;
    public float handbrake;
    public bool boost;

    /// <summary>One-shot requests of the manual gearbox; the car clears them once read.</summary>
    public bool gearUp;
    public bool gearDown;
}

/// <summary>Whatever drives a car: the player's controls or an AI driver. Asked once per physics step.</summary>
public interface IVehicleInput
{
    void ReadInput(CarController car, ref VehicleInputState state);
}
