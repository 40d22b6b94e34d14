using Tarn.Engine;

namespace Tarn.Vehicles.Controls;

/// <summary>Driving commands from the bound keys and the gamepad's triggers and left stick.</summary>
public static class KeyboardGamepadReader
{
    public const float StickDeadZone = 0.12f;

    public static void Read(VehicleBindings bindings, ref VehicleInputState state, bool manualGears)
    {
        var input = Runtime.Current.System<InputSystem>();
        Read(bindings.IsHeld, bindings.WasPressed, input.GetGamepadAxis, ref state, manualGears);
    }

    /// <summary>The same, from any key and axis source (tests give tables).</summary>
    public static void Read(Func<VehicleAction, bool> held, Func<VehicleAction, bool> pressed, Func<GamepadAxis, float> axis,
        ref VehicleInputState state, bool manualGears)
    {
        float Key(VehicleAction a) => held(a) ? 1f : 0f;
        // Triggers read 0 released … 1 pulled; a pad that reports −1 at rest must not brake.
        var rightTrigger = Math.Clamp(axis(GamepadAxis.RightTrigger), 0f, 1f);
        var leftTrigger = Math.Clamp(axis(GamepadAxis.LeftTrigger), 0f, 1f);
        var stick = axis(GamepadAxis.LeftStickX);
        if (MathF.Abs(stick) < StickDeadZone) stick = 0f;

        state.throttle = MathF.Max(state.throttle, MathF.Max(Key(VehicleAction.Throttle), rightTrigger));
        state.brake = MathF.Max(state.brake, MathF.Max(Key(VehicleAction.Brake), leftTrigger));
        state.steer += Key(VehicleAction.SteerRight) - Key(VehicleAction.SteerLeft) + stick;
        state.handbrake = MathF.Max(state.handbrake, Key(VehicleAction.Handbrake));
        state.boost |= held(VehicleAction.Boost);
        if (manualGears)
        {
            state.gearUp |= pressed(VehicleAction.GearUp);
            state.gearDown |= pressed(VehicleAction.GearDown);
        }
    }
}
