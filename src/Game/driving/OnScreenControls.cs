using System.Numerics;
using Tarn.Engine;
using Tarn.Vehicles;
using Tarn.Vehicles.Controls;

namespace Tarn.Game.Driving;

/// <summary>
/// Keeps the desktop screen clean: the on-screen driving controls stay hidden until the player touches or clicks
/// where one of them is, or picks a controller in the settings, and hide again once the keyboard or a gamepad
/// drives with no finger or mouse button down.
/// </summary>
public sealed class OnScreenControls : Component
{
    public MobileControlsPanel? panel;

    /// <summary>What the pause menu hides and shows; the panel is moved under it.</summary>
    public GameObject? holder;

    public bool shown { get; private set; }

    public void Show() => SetShown(true);

    public void Hide() => SetShown(false);

    protected override void Start()
    {
        panel ??= FindObjectOfType<MobileControlsPanel>(includeInactive: true);
        if (panel != null && holder != null) panel.transform.SetParent(holder.transform, false);
        SetShown(shown);
    }

    protected override void Update()
    {
        if (panel == null) return;
        if (!shown)
        {
            if (PressedAt() is { } at && OverAControl(UI.ScreenToReference(at))) Show();
            return;
        }
        if (!PointerDown() && DrivenByKeysOrPad()) Hide();
    }

    private void SetShown(bool value)
    {
        shown = value;
        if (panel == null) return;
        panel.gameObject.SetActive(value);
        // The chosen layout from the first drawn frame, not from the panel's first update a frame or two later.
        if (value) panel.Show(VehicleSettings.Instance.mobileController);
    }

    /// <summary>Where a finger or the mouse went down this frame, in screen pixels.</summary>
    private static Vector2? PressedAt()
    {
        for (var i = 0; i < Input.touchCount; i++)
            if (Input.GetTouch(i) is { phase: TouchPhase.Began } touch) return touch.position;
        return Input.GetMouseButtonDown(0) ? Input.mousePosition : null;
    }

    private static bool PointerDown() => Input.touchCount > 0 || Input.GetMouseButton(0);

    /// <summary>Whether a reference-unit point lies on a control of the chosen controller's layout.</summary>
    public bool OverAControl(Vector2 point)
    {
        if (panel == null) return false;
        foreach (var control in ControlsOf(panel, VehicleSettings.Instance.mobileController))
            if (control.GetComponent<RectTransform>() is { } rect && rect.GetWorldRect().Contains(point)) return true;
        return false;
    }

    private static IEnumerable<Component> ControlsOf(MobileControlsPanel p, MobileController controller)
    {
        yield return p.handbrake;
        yield return p.boost;
        if (controller != MobileController.Joystick)
        {
            yield return p.gas;
            yield return p.brake;
        }
        switch (controller)
        {
            case MobileController.TouchScreen:
                yield return p.left;
                yield return p.right;
                break;
            case MobileController.SteeringWheel:
                yield return p.wheel;
                break;
            case MobileController.Joystick:
                yield return p.joystick;
                break;
        }
    }

    private static bool DrivenByKeysOrPad()
    {
        var bindings = VehicleBindings.Instance;
        if (bindings.IsHeld(VehicleAction.Throttle) || bindings.IsHeld(VehicleAction.Brake) ||
            bindings.IsHeld(VehicleAction.SteerLeft) || bindings.IsHeld(VehicleAction.SteerRight)) return true;
        var input = Runtime.Current.System<InputSystem>();
        return MathF.Abs(input.GetGamepadAxis(GamepadAxis.LeftStickX)) > KeyboardGamepadReader.StickDeadZone ||
               input.GetGamepadAxis(GamepadAxis.RightTrigger) > 0.1f || input.GetGamepadAxis(GamepadAxis.LeftTrigger) > 0.1f;
    }
}
