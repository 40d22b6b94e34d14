namespace Tarn.Vehicles;

/// <summary>Driver's commands for one physics step. Pedals and handbrake 0..1, steer −1 (left) … 1 (right).</summary>
public struct VehicleInputState
{
    public float throttle;
    public float brake;
    public float steer;
    public float handbrake;
    public bool boost;

    /// <summary>Steers right by <paramref name="amount"/> of full lock (0..1): a positive <see cref="steer"/>.</summary>
    public void SteerRight(float amount) => steer = amount;

    /// <summary>Steers left by <paramref name="amount"/> of full lock (0..1): a negative <see cref="steer"/>.</summary>
    public void SteerLeft(float amount) => steer = -amount;

    /// <summary>One-shot requests of the manual gearbox; the car clears them once read.</summary>
    public bool gearUp;
    public bool gearDown;
}

/// <summary>Whatever drives a car: the player's controls or an AI driver. Asked once per physics step.</summary>
public interface IVehicleInput
{
    void ReadInput(CarController car, ref VehicleInputState state);
}
