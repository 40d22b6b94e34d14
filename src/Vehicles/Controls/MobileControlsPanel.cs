/*
 * Builds every on-screen layout once in Awake, then only switches groups on and off to match the
 * chosen controller. Update repeats that choice each frame, so a changed setting shows without
 * rebuilding anything. The buttons, wheel and joystick keep their own values; Read polls those of
 * the shown controller and merges them into a state that may already hold keyboard and gamepad
 * commands. Steering is added and left unclamped for the caller to limit, while pedals take the
 * larger value.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles.Controls;

/// <summary>
/// The on-screen driving controls, drawn with the UI and usable with a finger or the mouse. Shows the layout of
/// the mobile controller chosen in the vehicle settings: pedals with arrow buttons, pedals with a steering wheel,
/// pedals with tilt steering, or a joystick. Handbrake and boost buttons are always there.
/// </summary>
public sealed class MobileControlsPanel : Component
{
    private static readonly Color ControlColor = new(1f, 1f, 1f, 0.55f);

    /// <summary>
    /// Set in Awake and needed by Show, so Show must not run before the groups exist.
    /// </summary>
    private GameObject touchLayout = null!, wheelLayout = null!, joystickLayout = null!, pedals = null!;
    /// <summary>
    /// The last tilt steering, fed back into TiltSteering.Steer, which returns it unchanged while
    /// the mouse holds a control on a device without a sensor.
    /// </summary>
    private float tilt;

    public HoldButton gas { get; private set; } = null!;
    public HoldButton brake { get; private set; } = null!;
    public HoldButton left { get; private set; } = null!;
    public HoldButton right { get; private set; } = null!;
    public HoldButton handbrake { get; private set; } = null!;
    public HoldButton boost { get; private set; } = null!;
    public SteeringWheelControl wheel { get; private set; } = null!;
    public VirtualJoystick joystick { get; private set; } = null!;

    public MobileController shownController { get; private set; }

    /// <summary>Builds the panel on a new canvas above the game's HUD.</summary>
    public static MobileControlsPanel Create(int sortingOrder = 10)
    {
        return UiKit.Canvas("Mobile Controls", sortingOrder).AddComponent<MobileControlsPanel>();
    }

    protected override void Awake()
    {
        var icons = ControlIcons.Instance;
        var br = new Vector2(1, 0);
        pedals = Group("Pedals");
        gas = Button(pedals, "Gas", br, new Vector2(-40, 36), new Vector2(120, 170), icons.GasPedal);
        brake = Button(pedals, "Brake", br, new Vector2(-180, 36), new Vector2(130, 130), icons.BrakePedal);
        // Handbrake and boost hang on the panel itself, not on a group, so Show never hides them.
        handbrake = Button(gameObject, "Handbrake", br, new Vector2(-180, 190), new Vector2(110, 64), null, "HAND");
        boost = Button(gameObject, "Boost", br, new Vector2(-40, 230), new Vector2(110, 64), null, "BOOST");

        touchLayout = Group("Arrows");
        left = Button(touchLayout, "Left", Vector2.Zero, new Vector2(40, 40), new Vector2(130, 130), icons.LeftArrow);
        // Offsets 40 and 190 with a width of 130 leave a gap of 20 between the arrows.
        right = Button(touchLayout, "Right", Vector2.Zero, new Vector2(190, 40), new Vector2(130, 130), icons.RightArrow);

        wheelLayout = Group("Steering Wheel");
        var w = UiKit.Node("Wheel", wheelLayout.transform, Vector2.Zero, new Vector2(40, 30), new Vector2(250, 250));
        Image(w, icons.SteeringWheel);
        // Added before the wheel control, whose Awake looks for a Selectable on the same object
        // and takes this one.
        w.AddComponent<Selectable>();
        wheel = w.AddComponent<SteeringWheelControl>();

        joystickLayout = Group("Joystick");
        var ring = UiKit.Node("Ring", joystickLayout.transform, Vector2.Zero, new Vector2(50, 40), new Vector2(230, 230));
        Image(ring, icons.JoystickRing);
        ring.AddComponent<Selectable>();
        var knob = UiKit.Node("Knob", ring.transform, UiKit.Centre, Vector2.Zero, new Vector2(100, 100));
        // The knob must not catch the pointer: the joystick reads presses from the ring's
        // Selectable, and the knob lies on top of it.
        Image(knob, icons.JoystickKnob).raycastTarget = false;
        joystick = ring.AddComponent<VirtualJoystick>();
        // The joystick moves its knob on every step, so this has to be set before its first
        // Update.
        joystick.knob = UiKit.RectOf(knob);

        Show(VehicleSettings.Instance.mobileController);
    }

    protected override void Update() => Show(VehicleSettings.Instance.mobileController);

    /// <summary>
    /// Tilt has no steering layout of its own, so it leaves just the pedals beside the two fixed
    /// buttons. A controller passed here lasts only until the next Update, which applies the
    /// setting again.
    /// </summary>
    public void Show(MobileController controller)
    {
        shownController = controller;
        touchLayout.SetActive(controller == MobileController.TouchScreen);
        wheelLayout.SetActive(controller == MobileController.SteeringWheel);
        joystickLayout.SetActive(controller == MobileController.Joystick);
        pedals.SetActive(controller != MobileController.Joystick);
    }

    /// <summary>Adds what the shown controller commands to the driver's state.</summary>
    public void Read(ref VehicleInputState state, float gamepadStickX)
    {
        var steer = 0f;
        switch (shownController)
        {
            case MobileController.TouchScreen:
                // Both arrows held cancel out: 1 − 1 = 0.
                steer = right.value - left.value;
                break;
            case MobileController.SteeringWheel:
                steer = wheel.steer;
                break;
            case MobileController.Tilt:
                // Both conditions count: a mouse merely hovering over a control still steers, and
                // so does one pressed on empty screen.
                var onControl = Input.GetMouseButton(0) && UI.IsPointerOverUI(Input.mousePosition);
                tilt = TiltSteering.Steer(Input.acceleration, gamepadStickX, Input.mousePosition, Screen.width, onControl, tilt);
                steer = tilt;
                break;
            case MobileController.Joystick:
                steer = joystick.value.X;
                // One axis serves both pedals: Y = 0.6 gives throttle 0.6 and brake 0, Y = −0.6
                // the reverse.
                state.throttle = MathF.Max(state.throttle, MathF.Max(0f, joystick.value.Y));
                state.brake = MathF.Max(state.brake, MathF.Max(0f, -joystick.value.Y));
                break;
        }
        // Adding lets sources oppose each other: a right key (+1) and the left arrow button (−1)
        // give 0.
        state.steer += steer;
        if (shownController != MobileController.Joystick)
        {
            state.throttle = MathF.Max(state.throttle, gas.value);
            state.brake = MathF.Max(state.brake, brake.value);
        }
        state.handbrake = MathF.Max(state.handbrake, handbrake.value);
        state.boost |= boost.value > 0f;
    }

    private GameObject Group(string name) => UiKit.Fill(name, transform);

    /// <summary>
    /// Without a sprite the button gets a dark translucent panel, so its white label stays
    /// readable.
    /// </summary>
    private static UIImage Image(GameObject go, Sprite? sprite) =>
        sprite == null ? UiKit.Image(go, new Color(0.1f, 0.1f, 0.12f, 0.45f), 14f) : UiKit.Image(go, ControlColor, 0f, sprite);

    private static HoldButton Button(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Sprite? sprite, string? label = null)
    {
        var go = UiKit.Node(name, parent.transform, anchor, offset, size);
        Image(go, sprite);
        go.AddComponent<Selectable>();
        if (label != null) UiKit.Text(UiKit.Fill("Label", go.transform), label, 22f, new Color(1f, 1f, 1f, 0.9f), bold: true);
        return go.AddComponent<HoldButton>();
    }
}
