/*
 * Drives the on-screen vehicle controls headlessly with a scripted mouse and keyboard, and checks
 * what reaches the player's input component and the car. Each test builds a Rig, which spawns a
 * car on the proving ground, registers it as the player's and hands a controls panel to a
 * PlayerVehicleInput. The Rig's mouse helpers change the scripted device and then step the track,
 * so assertions see input that frames have already processed. Disposing the Rig disposes the track
 * and its engine host.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Vehicles.Cameras;
using Tarn.Vehicles.Controls;

namespace Tarn.Vehicles.Tests.Presentation.Controls;

public class OnScreenControlsTests
{
    private sealed class Rig : IDisposable
    {
        public Rig(MobileController controller)
        {
            Track = new ProvingGroundTrack();
            Track.Settings.mobileController = controller;
            Script = ScriptedInput.Attach(Track.Host.Runtime);
            (Car, _) = Track.Spawn(ProvingGroundTrack.Roster[0], new Vector3(0, 0.5f, 20));
            // Spawn leaves a ScriptedDriver as the car's input. Once the car is registered and the
            // steps below have run, Car.input is the PlayerVehicleInput, as the gas pedal test
            // asserts.
            VehicleRegistry.Instance.RegisterPlayerVehicle(Car);
            Panel = MobileControlsPanel.Create();
            Input = new GameObject("Controls").AddComponent<PlayerVehicleInput>();
            Input.mobileControls = Panel;
            // Tests read control positions straight after construction, so the new components get
            // two frames first.
            Track.Steps(2);
        }

        public ProvingGroundTrack Track { get; }
        public ScriptedInput Script { get; }
        public CarController Car { get; }
        public MobileControlsPanel Panel { get; }
        public PlayerVehicleInput Input { get; }

        public void MouseDown(Vector2 at)
        {
            // The pointer moves before the button goes down, so the press lands on the control
            // under the new position.
            Script.MoveMouse(at);
            Script.Press(KeyCode.Mouse0);
            Track.Steps(2);
        }

        public void MouseTo(Vector2 at, int frames = 2)
        {
            Script.MoveMouse(at);
            Track.Steps(frames);
        }

        public void MouseUp()
        {
            Script.Release(KeyCode.Mouse0);
            Track.Steps(2);
        }

        public void Dispose() => Track.Dispose();
    }

    /// <summary>
    /// The centre of the world rectangle is used directly as a mouse position, which holds while UI
    /// world units equal screen pixels.
    /// </summary>
    private static Vector2 Centre(Component c) => c.GetComponent<RectTransform>()!.GetWorldRect().center;

    [Fact]
    public void The_controls_drive_only_the_current_player_vehicle_and_let_go_when_switched_off()
    {
        using var rig = new Rig(MobileController.TouchScreen);
        var (next, _) = rig.Track.Spawn(ProvingGroundTrack.Roster[1], new Vector3(10, 0.5f, 20));
        next.gameObject.AddComponent<AIDriver>();
        VehicleRegistry.Instance.RegisterPlayerVehicle(next);
        Assert.Null(rig.Car.input);
        Assert.Same(rig.Input, next.input);
        Assert.False(next.externalController, "the player drives it now, with the gearbox the player chose");

        // No frame runs between each change of Enabled and its assertion, so the car must be
        // released and taken back at once, not on the next step.
        rig.Input.Enabled = false;
        Assert.Null(next.input);
        rig.Input.Enabled = true;
        Assert.Same(rig.Input, next.input);
    }

    [Fact]
    public void Holding_the_gas_pedal_with_the_mouse_drives_the_car()
    {
        using var rig = new Rig(MobileController.TouchScreen);
        Assert.Same(rig.Input, rig.Car.input);
        rig.MouseDown(Centre(rig.Panel.gas));
        // With the two frames in MouseDown the pedal is held for 102 steps of 0.01 s, about one
        // second.
        rig.Track.Steps(100);
        Assert.Equal(1f, rig.Car.throttleInput);
        Assert.True(rig.Car.speed > 10f);
        rig.MouseUp();
        rig.Track.Steps(2);
        Assert.Equal(0f, rig.Input.Current.throttle);
    }

    [Fact]
    public void Arrow_buttons_steer()
    {
        using var rig = new Rig(MobileController.TouchScreen);
        rig.MouseDown(Centre(rig.Panel.left));
        Assert.Equal(-1f, rig.Input.Current.steer);
    }

    [Fact]
    public void Dragging_the_steering_wheel_clockwise_steers_right_and_it_springs_back()
    {
        using var rig = new Rig(MobileController.SteeringWheel);
        var c = Centre(rig.Panel.wheel);
        // The pointer goes from twelve o'clock through half past one to three o'clock: two
        // clockwise turns of 45 degrees, which the wheel reports as -90.
        rig.MouseDown(c + new Vector2(0, 100));
        rig.MouseTo(c + new Vector2(70, 70));
        rig.MouseTo(c + new Vector2(100, 0));
        Assert.Equal(-90f, rig.Panel.wheel.angle, 1);
        Assert.InRange(rig.Input.Current.steer, 0.6f, 0.7f);
        rig.MouseUp();
        rig.Track.Steps(60);
        // Exact zero is expected after about 0.6 s, so the spring must land on the centre and not
        // merely approach it.
        Assert.Equal(0f, rig.Panel.wheel.angle);
    }

    [Fact]
    public void Joystick_steers_sideways_and_drives_up_and_down()
    {
        using var rig = new Rig(MobileController.Joystick);
        Assert.False(rig.Panel.gas.gameObject.activeInHierarchy);
        var c = Centre(rig.Panel.joystick);
        rig.MouseDown(c);
        // Scaled to unit length this drag is about (-0.20, 0.98), which fits nearly full throttle
        // with slight left steer.
        rig.MouseTo(c + new Vector2(-60, 300));
        var s = rig.Input.Current;
        Assert.True(s.throttle > 0.9f && s.steer < -0.1f && s.brake == 0f, $"{s.throttle} {s.steer}");
        rig.MouseTo(c + new Vector2(0, -115));
        Assert.Equal(1f, rig.Input.Current.brake, 2);
    }

    [Fact]
    public void Tilt_follows_the_mouse_across_the_window_without_a_sensor()
    {
        using var rig = new Rig(MobileController.Tilt);
        // One position on each side of the window checks the sign as well as the size of the
        // steering.
        rig.MouseTo(new Vector2(1100, 500));
        Assert.Equal(0.9f, rig.Input.Current.steer, 2);
        rig.MouseTo(new Vector2(200, 500));
        Assert.True(rig.Input.Current.steer < -0.8f);
    }

    [Fact]
    public void Layout_follows_the_settings()
    {
        using var rig = new Rig(MobileController.TouchScreen);
        Assert.True(rig.Panel.left.gameObject.activeInHierarchy);
        rig.Track.Settings.mobileController = MobileController.SteeringWheel;
        rig.Track.Steps(1);
        Assert.False(rig.Panel.left.gameObject.activeInHierarchy);
        Assert.True(rig.Panel.wheel.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Camera_and_horn_keys_and_keyboard_alongside_the_screen()
    {
        using var rig = new Rig(MobileController.TouchScreen);
        var cam = new GameObject("Cam").AddComponent<PlayerCamera>();
        rig.Script.Tap(KeyCode.C);
        rig.Script.Press(KeyCode.H);
        rig.Script.Press(KeyCode.W);
        rig.Track.Steps(2);
        Assert.Equal(PlayerCameraMode.FarChase, cam.mode);
        Assert.True(rig.Input.hornHeld);
        Assert.Equal(1f, rig.Input.Current.throttle);
        CarController? reset = null;
        // The handler is attached before R is tapped, or the request would be raised with nobody
        // listening.
        rig.Input.ResetRequested += c => reset = c;
        rig.Script.Tap(KeyCode.R);
        rig.Track.Steps(2);
        Assert.Same(rig.Car, reset);
    }
}
