using System.Numerics;
using Raylib_cs;
using Tarn.Engine;

namespace Tarn.Desktop;

/// <summary>
/// Reads keyboard, mouse and the first gamepad from raylib into the engine's raw input. Keys and mouse buttons come
/// from the window's events, queued as they arrive (see <see cref="GlfwInputHook"/>), so a click or a key tap shorter
/// than a frame still reads as one frame down and one up; where the events cannot be had, they are polled once a
/// frame, with raylib's key queue catching key taps. The gamepad and the wheel are polled: raylib sums the wheel,
/// and pads report levels. The mouse is the single touch on the desktop: the engine turns the left button into it,
/// so raylib's own emulated touch point is not read again.
/// </summary>
internal sealed class InputBackend : IInputSource
{
    private const int Gamepad = 0;

    private static readonly (KeyCode key, KeyboardKey raylib)[] Keys = BuildKeyTable();

    private static readonly (KeyCode key, GamepadButton button)[] Buttons =
    [
        (KeyCode.JoystickButtonA, GamepadButton.RightFaceDown), (KeyCode.JoystickButtonB, GamepadButton.RightFaceRight),
        (KeyCode.JoystickButtonX, GamepadButton.RightFaceLeft), (KeyCode.JoystickButtonY, GamepadButton.RightFaceUp),
        (KeyCode.JoystickLeftBumper, GamepadButton.LeftTrigger1), (KeyCode.JoystickRightBumper, GamepadButton.RightTrigger1),
        (KeyCode.JoystickStart, GamepadButton.MiddleRight), (KeyCode.JoystickBack, GamepadButton.MiddleLeft),
        (KeyCode.JoystickDpadUp, GamepadButton.LeftFaceUp), (KeyCode.JoystickDpadDown, GamepadButton.LeftFaceDown),
        (KeyCode.JoystickDpadLeft, GamepadButton.LeftFaceLeft), (KeyCode.JoystickDpadRight, GamepadButton.LeftFaceRight),
    ];

    private readonly InputEventQueue events = new();
    private readonly bool queued;
    private bool enabled = true;
    private bool releaseAll;

    /// <summary>Call once the window is open: the window's event callbacks are set here.</summary>
    public InputBackend()
    {
        var map = new KeyCode[Keys.Max(k => (int)k.raylib) + 1];
        foreach (var (key, rl) in Keys) map[(int)rl] = key;
        events.Reset(Raylib.GetMousePosition());
        queued = GlfwInputHook.Install(events, map);
    }

    /// <summary>
    /// When false (the window lost focus), every key reads released and nothing new is read; events that arrived
    /// meanwhile (the click that brings the window back) are dropped.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (value == enabled) return;
            enabled = value;
            events.Reset(Raylib.GetMousePosition());
            releaseAll = true;
        }
    }

    public void Poll(RawInput raw)
    {
        if (!Enabled || releaseAll)
        {
            raw.ReleaseAll();
            releaseAll = false;
            if (!Enabled) return;
        }
        if (queued) events.Drain(raw, Raylib.GetScreenHeight());
        else PollKeysAndMouse(raw);
        raw.AddScroll(Raylib.GetMouseWheelMove());

        var pad = Raylib.IsGamepadAvailable(Gamepad);
        foreach (var (key, button) in Buttons) raw.SetKey(key, pad && Raylib.IsGamepadButtonDown(Gamepad, button));
        raw.SetAxis(Tarn.Engine.GamepadAxis.LeftStickX, pad ? Raylib.GetGamepadAxisMovement(Gamepad, Raylib_cs.GamepadAxis.LeftX) : 0f);
        // raylib's sticks read +Y towards the player; the engine's +Y is pushed away.
        raw.SetAxis(Tarn.Engine.GamepadAxis.LeftStickY, pad ? -Raylib.GetGamepadAxisMovement(Gamepad, Raylib_cs.GamepadAxis.LeftY) : 0f);
        raw.SetAxis(Tarn.Engine.GamepadAxis.RightStickX, pad ? Raylib.GetGamepadAxisMovement(Gamepad, Raylib_cs.GamepadAxis.RightX) : 0f);
        raw.SetAxis(Tarn.Engine.GamepadAxis.RightStickY, pad ? -Raylib.GetGamepadAxisMovement(Gamepad, Raylib_cs.GamepadAxis.RightY) : 0f);
        // Triggers read −1 released … 1 pulled.
        raw.SetAxis(Tarn.Engine.GamepadAxis.LeftTrigger, pad ? (Raylib.GetGamepadAxisMovement(Gamepad, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) / 2f : 0f);
        raw.SetAxis(Tarn.Engine.GamepadAxis.RightTrigger, pad ? (Raylib.GetGamepadAxisMovement(Gamepad, Raylib_cs.GamepadAxis.RightTrigger) + 1f) / 2f : 0f);
    }

    private static void PollKeysAndMouse(RawInput raw)
    {
        // A key pressed and released within the frame reads up here, but raylib queued its press.
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            foreach (var (key, rl) in Keys)
                if ((int)rl == k) raw.SetKey(key, true);
        foreach (var (key, rl) in Keys) raw.SetKey(key, Raylib.IsKeyDown(rl));
        raw.SetKey(KeyCode.Mouse0, Raylib.IsMouseButtonDown(MouseButton.Left));
        raw.SetKey(KeyCode.Mouse1, Raylib.IsMouseButtonDown(MouseButton.Right));
        raw.SetKey(KeyCode.Mouse2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        var mouse = Raylib.GetMousePosition();
        raw.MousePosition = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
    }

    private static (KeyCode, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(KeyCode, KeyboardKey)>();
        for (var i = 0; i < 26; i++) table.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) table.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) table.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        table.AddRange([
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Backspace, KeyboardKey.Backspace),
        ]);
        return table.ToArray();
    }
}
