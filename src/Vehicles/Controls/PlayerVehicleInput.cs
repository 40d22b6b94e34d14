using Tarn.Engine;
using Tarn.Vehicles.Cameras;

namespace Tarn.Vehicles.Controls;

/// <summary>
/// The player's driving controls, all at once: bound keys, the gamepad and the on-screen controller. Drives the
/// active player vehicle (it makes itself that car's input when the registry changes), steps the player camera
/// on the camera key, and reports the horn and reset keys.
/// </summary>
public sealed class PlayerVehicleInput : Component, IVehicleInput
{
    private VehicleInputState sampled;
    private bool gearUpPending, gearDownPending;
    private CarController? driven;

    /// <summary>The on-screen controls; none on a setup without them (tests, a benchmark).</summary>
    public MobileControlsPanel? mobileControls { get; set; }

    public bool hornHeld { get; private set; }

    /// <summary>The reset key was pressed for this car (the game puts it back on its wheels).</summary>
    public event Action<CarController>? ResetRequested;

    /// <summary>The commands read this frame, before the car applies them.</summary>
    public VehicleInputState Current => sampled;

    protected override void OnEnable()
    {
        VehicleRegistry.Instance.PlayerVehicleChanged += Adopt;
        Adopt(VehicleRegistry.Instance.activePlayerVehicle);
        // The arrows, Space and the pad's buttons drive; the menus get them only while a modal window is up.
        UI.HoldKeysForGameplay(this);
    }

    protected override void OnDisable()
    {
        VehicleRegistry.Instance.PlayerVehicleChanged -= Adopt;
        UI.ReleaseKeysForGameplay(this);
        // Switched-off controls must not leave the car holding the last keys read.
        Adopt(null);
    }

    /// <summary>Drives the new player vehicle and lets go of the one before, which must not keep obeying the keys.</summary>
    private void Adopt(CarController? car)
    {
        if (driven != null && driven != car && !driven.IsDestroyed && driven.input == this) driven.input = null;
        driven = car;
        if (car == null) return;
        car.input = this;
        car.externalController = false;
    }

    protected override void Update()
    {
        var bindings = VehicleBindings.Instance;
        var state = default(VehicleInputState);
        var manual = !VehicleSettings.Instance.useAutomaticGear;
        KeyboardGamepadReader.Read(bindings, ref state, manual);
        mobileControls?.Read(ref state, Runtime.Current.System<InputSystem>().GetGamepadAxis(GamepadAxis.LeftStickX));
        state.steer = Math.Clamp(state.steer, -1f, 1f);
        // Gear presses are one-shot: keep them until a physics step has taken them.
        gearUpPending |= state.gearUp;
        gearDownPending |= state.gearDown;
        sampled = state;

        hornHeld = bindings.IsHeld(VehicleAction.Horn);
        if (bindings.WasPressed(VehicleAction.Camera)) FindObjectOfType<PlayerCamera>()?.ChangeCamera();
        if (bindings.WasPressed(VehicleAction.Reset) && VehicleRegistry.Instance.activePlayerVehicle is { } car) ResetRequested?.Invoke(car);
    }

    public void ReadInput(CarController car, ref VehicleInputState state)
    {
        state = sampled;
        state.gearUp = gearUpPending;
        state.gearDown = gearDownPending;
        gearUpPending = gearDownPending = false;
    }
}
