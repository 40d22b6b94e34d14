using Tarn.Engine;

namespace Tarn.Vehicles.Controls;

/// <summary>Driving commands from the bound keys and the gamepad's triggers and left stick.</summary>
public static class KeyboardGamepadReader
{
    public const float StickDeadZone = 0.12f;

    /// <summary>Where the keys and axes are read from; a struct, so the player's every frame allocates nothing.</summary>
    private interface IControls
    {
        bool Held(VehicleAction action);
        bool Pressed(VehicleAction action);
        float Axis(GamepadAxis axis);
    }

    private readonly struct Bound(VehicleBindings bindings, InputSystem input) : IControls
    {
        public bool Held(VehicleAction action) => bindings.IsHeld(action);
        public bool Pressed(VehicleAction action) => bindings.WasPressed(action);
        public float Axis(GamepadAxis axis) => input.GetGamepadAxis(axis);
    }

    private readonly struct Tables(Func<VehicleAction, bool> held, Func<VehicleAction, bool> pressed, Func<GamepadAxis, float> axis) : IControls
    {
        public bool Held(VehicleAction action) => held(action);
        public bool Pressed(VehicleAction action) => pressed(action);
        public float Axis(GamepadAxis a) => axis(a);
    }

    public static void Read(VehicleBindings bindings, ref VehicleInputState state, bool manualGears) =>
        Read(new Bound(bindings, Runtime.Current.System<InputSystem>()), ref state, manualGears, null);

    /// <summary>The same, with the steering keys eased by <paramref name="keys"/> for a car at that speed, over that frame.</summary>
    public static void Read(VehicleBindings bindings, ref VehicleInputState state, bool manualGears, KeyboardSteering keys, float speedKmh, float dt,
        KeyboardSteeringTuning tuning) =>
        Read(new Bound(bindings, Runtime.Current.System<InputSystem>()), ref state, manualGears, new Easing(keys, speedKmh, dt, tuning));

    private readonly record struct Easing(KeyboardSteering Keys, float SpeedKmh, float Dt, KeyboardSteeringTuning Tuning);

    /// <summary>The same, from any key and axis source (tests give tables).</summary>
    public static void Read(Func<VehicleAction, bool> held, Func<VehicleAction, bool> pressed, Func<GamepadAxis, float> axis,
        ref VehicleInputState state, bool manualGears) =>
        Read(new Tables(held, pressed, axis), ref state, manualGears, null);

    private static void Read<T>(T controls, ref VehicleInputState state, bool manualGears, Easing? easing) where T : struct, IControls
    {
        float Key(VehicleAction a) => controls.Held(a) ? 1f : 0f;
        // Triggers read 0 released … 1 pulled; a pad that reports −1 at rest must not brake.
        var rightTrigger = Math.Clamp(controls.Axis(GamepadAxis.RightTrigger), 0f, 1f);
        var leftTrigger = Math.Clamp(controls.Axis(GamepadAxis.LeftTrigger), 0f, 1f);
        var stick = controls.Axis(GamepadAxis.LeftStickX);
        if (MathF.Abs(stick) < StickDeadZone) stick = 0f;

        state.throttle = MathF.Max(state.throttle, MathF.Max(Key(VehicleAction.Throttle), rightTrigger));
        state.brake = MathF.Max(state.brake, MathF.Max(Key(VehicleAction.Brake), leftTrigger));
        var keys = Key(VehicleAction.SteerRight) - Key(VehicleAction.SteerLeft);
        if (easing is { } e) keys = e.Keys.Step(keys, e.SpeedKmh, e.Dt, e.Tuning);
        state.steer += keys + stick;
        state.handbrake = MathF.Max(state.handbrake, Key(VehicleAction.Handbrake));
        state.boost |= controls.Held(VehicleAction.Boost);
        if (manualGears)
        {
            state.gearUp |= controls.Pressed(VehicleAction.GearUp);
            state.gearDown |= controls.Pressed(VehicleAction.GearDown);
        }
    }
}
