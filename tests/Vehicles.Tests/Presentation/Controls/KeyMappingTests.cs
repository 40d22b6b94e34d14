/*
 * Checks how keys, gamepad axes, tilt and mouse become driving commands, and how key bindings are
 * stored. Input is passed in as sets, dictionaries and plain numbers, so the mapping runs without
 * a device. The binding tests create a headless host and go through the settings store, where a
 * second bindings object shows what was really saved.
 */
using Tarn.Engine;
using Tarn.Vehicles.Controls;

namespace Tarn.Vehicles.Tests.Presentation.Controls;

public class KeyMappingTests
{
    /// <summary>
    /// The same set answers both key queries, so a listed action counts for each of them. An axis
    /// that is not listed reads as 0, and the state starts from default so nothing carries over
    /// between calls.
    /// </summary>
    private static VehicleInputState Read(HashSet<VehicleAction> held, Dictionary<GamepadAxis, float>? axes = null, bool manual = true)
    {
        var state = default(VehicleInputState);
        KeyboardGamepadReader.Read(held.Contains, held.Contains, a => axes?.GetValueOrDefault(a) ?? 0f, ref state, manual);
        return state;
    }

    [Theory]
    [InlineData(VehicleAction.Throttle, 1f, 0f, 0f, 0f)]
    [InlineData(VehicleAction.Brake, 0f, 1f, 0f, 0f)]
    [InlineData(VehicleAction.SteerLeft, 0f, 0f, -1f, 0f)]
    [InlineData(VehicleAction.SteerRight, 0f, 0f, 1f, 0f)]
    [InlineData(VehicleAction.Handbrake, 0f, 0f, 0f, 1f)]
    public void Each_driving_key_drives_its_command(VehicleAction action, float throttle, float brake, float steer, float handbrake)
    {
        var s = Read([action]);
        Assert.Equal((throttle, brake, steer, handbrake), (s.throttle, s.brake, s.steer, s.handbrake));
        // A driving key must not spill over into boost or the gears.
        Assert.False(s.boost || s.gearUp || s.gearDown);
    }

    [Fact]
    public void Boost_and_gear_keys_and_gears_only_in_manual()
    {
        Assert.True(Read([VehicleAction.Boost]).boost);
        Assert.True(Read([VehicleAction.GearUp]).gearUp);
        Assert.True(Read([VehicleAction.GearDown]).gearDown);
        Assert.False(Read([VehicleAction.GearUp], manual: false).gearUp);
        // Opposite steering keys cancel out: -1 and 1 give 0, whichever was pressed first.
        Assert.Equal(0f, Read([VehicleAction.SteerLeft, VehicleAction.SteerRight]).steer);
    }

    /// <summary>
    /// The edge rows: a trigger at -1 must read as no brake, not as a negative one, and a stick at
    /// 0.08 is inside the dead zone. Outside it the value passes unscaled, as -0.6 stays -0.6.
    /// </summary>
    [Theory]
    [InlineData(GamepadAxis.RightTrigger, 0.7f, 0.7f, 0f, 0f)]
    [InlineData(GamepadAxis.LeftTrigger, 0.4f, 0f, 0.4f, 0f)]
    [InlineData(GamepadAxis.LeftTrigger, -1f, 0f, 0f, 0f)]
    [InlineData(GamepadAxis.LeftStickX, -0.6f, 0f, 0f, -0.6f)]
    [InlineData(GamepadAxis.LeftStickX, 0.08f, 0f, 0f, 0f)]
    public void Gamepad_triggers_and_stick(GamepadAxis axis, float value, float throttle, float brake, float steer)
    {
        var s = Read([], new() { [axis] = value });
        Assert.Equal((throttle, brake, steer), (s.throttle, s.brake, s.steer));
    }

    /// <summary>
    /// Slot 0 holds the main key and slot 1 the alternate, with None where an action has no second
    /// key.
    /// </summary>
    [Theory]
    [InlineData(VehicleAction.Throttle, KeyCode.UpArrow, KeyCode.W)]
    [InlineData(VehicleAction.Brake, KeyCode.DownArrow, KeyCode.S)]
    [InlineData(VehicleAction.SteerLeft, KeyCode.LeftArrow, KeyCode.A)]
    [InlineData(VehicleAction.SteerRight, KeyCode.RightArrow, KeyCode.D)]
    [InlineData(VehicleAction.Handbrake, KeyCode.Space, KeyCode.None)]
    [InlineData(VehicleAction.Boost, KeyCode.LeftShift, KeyCode.RightShift)]
    [InlineData(VehicleAction.GearDown, KeyCode.Q, KeyCode.None)]
    [InlineData(VehicleAction.GearUp, KeyCode.E, KeyCode.None)]
    [InlineData(VehicleAction.Camera, KeyCode.C, KeyCode.None)]
    [InlineData(VehicleAction.Horn, KeyCode.H, KeyCode.None)]
    [InlineData(VehicleAction.Reset, KeyCode.R, KeyCode.None)]
    public void Default_keys(VehicleAction action, KeyCode primary, KeyCode alternate)
    {
        using var host = new HeadlessHost(0.01f);
        var bindings = VehicleBindings.Instance;
        Assert.Equal(primary, bindings.Key(action, 0));
        Assert.Equal(alternate, bindings.Key(action, 1));
    }

    [Fact]
    public void Rebound_keys_are_kept_in_the_settings_store_and_bad_entries_fall_back()
    {
        using var host = new HeadlessHost(0.01f);
        VehicleBindings.Instance.Rebind(VehicleAction.Horn, 0, KeyCode.J);
        // Written straight to the store, past Rebind, to plant a number that is no valid key.
        Settings.SetInt(VehicleBindings.StoreKey(VehicleAction.Boost, 0), 9999);

        // A new object has only the store to learn from, so J proves that the rebinding was saved
        // and LeftShift that the bad entry was passed over.
        var fresh = new VehicleBindings();
        Assert.Equal(KeyCode.J, fresh.Key(VehicleAction.Horn, 0));
        Assert.Equal(KeyCode.LeftShift, fresh.Key(VehicleAction.Boost, 0));

        fresh.ResetToDefaults();
        Assert.Equal(KeyCode.H, fresh.Key(VehicleAction.Horn, 0));
        // A reset also deletes the stored entry; otherwise the old key would come back with the
        // next bindings object.
        Assert.False(Settings.HasKey(VehicleBindings.StoreKey(VehicleAction.Horn, 0)));
    }

    /// <summary>
    /// Full lock comes at a tilt of 0.55, so -0.275 gives -0.5. The mouse counts from the middle of
    /// a 1280 wide screen: 960 is half way to the edge and gives 0.625, or 1.25 times 0.5, while
    /// the left edge is held at -1. With the pointer on a control the mouse is ignored and the 0.3
    /// passed in comes back.
    /// </summary>
    [Theory]
    [InlineData(0.55f, 0f, 640f, false, 1f)]
    [InlineData(-0.275f, 0f, 640f, false, -0.5f)]
    [InlineData(0f, 0.8f, 640f, false, 0.8f)]
    [InlineData(0f, 0f, 960f, false, 0.625f)]
    [InlineData(0f, 0f, 0f, false, -1f)]
    [InlineData(0f, 0f, 0f, true, 0.3f)]
    public void Tilt_from_the_sensor_else_the_stick_else_the_mouse(float tiltX, float stick, float mouseX, bool onControl, float steer)
    {
        // A tilt of 0 in a row stands for a device without a sensor, which lets the stick and then
        // the mouse take over.
        var acceleration = tiltX == 0f ? TiltSteering.NoSensor : new System.Numerics.Vector3(tiltX, -0.8f, -0.5f);
        Assert.Equal(steer, TiltSteering.Steer(acceleration, stick, new(mouseX, 300), 1280f, onControl, 0.3f), 3);
    }
}
