using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// The running game's input, as component code reads it. Readings are fixed for the frame at the input phase.
/// Positions are window pixels with the origin at the bottom-left corner and +Y up.
/// </summary>
public static class Input
{
    private static InputSystem System => Runtime.Current.System<InputSystem>();

    /// <summary>True while the key or button is held.</summary>
    public static bool GetKey(KeyCode key) => System.GetKey(key);

    /// <summary>True during the one frame in which the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => System.GetKeyDown(key);

    /// <summary>True during the one frame in which the key came up.</summary>
    public static bool GetKeyUp(KeyCode key) => System.GetKeyUp(key);

    /// <summary>Mouse button 0 (left), 1 (right) or 2 (middle) held.</summary>
    public static bool GetMouseButton(int button) => System.GetKey(MouseKey(button));
    public static bool GetMouseButtonDown(int button) => System.GetKeyDown(MouseKey(button));
    public static bool GetMouseButtonUp(int button) => System.GetKeyUp(MouseKey(button));

    /// <summary>
    /// A virtual axis: "Horizontal", "Vertical" (arrows, WASD, left stick; smoothed), "Mouse X", "Mouse Y",
    /// "Mouse ScrollWheel", and the gamepad's "LeftStickX", "LeftStickY", "RightStickX", "RightStickY",
    /// "LeftTrigger", "RightTrigger" (0..1).
    /// </summary>
    public static float GetAxis(string axisName) => System.GetAxis(axisName);

    /// <summary>The axis without smoothing: −1, 0 or 1 from keys, or the stick value.</summary>
    public static float GetAxisRaw(string axisName) => System.GetAxisRaw(axisName);

    public static Vector2 mousePosition => System.MousePosition;

    /// <summary>Wheel notches this frame in Y (X is always 0).</summary>
    public static Vector2 mouseScrollDelta => new(0f, System.ScrollDelta);

    public static int touchCount => System.TouchCount;

    public static Touch GetTouch(int index) => System.GetTouch(index);

    /// <summary>Device tilt in units of gravity; (0, 0, −1) lying flat. The desktop host synthesises it.</summary>
    public static Vector3 acceleration => System.Acceleration;

    /// <summary>Any key or button held.</summary>
    public static bool anyKey => System.AnyKey;

    /// <summary>Any key or button went down this frame.</summary>
    public static bool anyKeyDown => System.AnyKeyDown;

    private static KeyCode MouseKey(int button) => button switch
    {
        0 => KeyCode.Mouse0,
        1 => KeyCode.Mouse1,
        2 => KeyCode.Mouse2,
        _ => throw new ArgumentOutOfRangeException(nameof(button), button, "mouse buttons are 0, 1 and 2"),
    };
}
