using System.Numerics;
using Raylib_cs;
using Tarn.Engine;

namespace Tarn.Desktop;

/// <summary>
/// Reads keyboard, mouse and the first gamepad from raylib into the engine's raw input once per frame. The mouse is
/// the single touch on the desktop: the engine turns the left button into it, so raylib's own emulated touch point is
/// not read again.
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

    /// <summary>When false (the window lost focus), every key reads released and nothing new is read.</summary>
    public bool Enabled { get; set; } = true;

    public void Poll(RawInput raw)
    {
        if (!Enabled)
        {
            raw.ReleaseAll();
            return;
        }
        foreach (var (key, rl) in Keys) raw.SetKey(key, Raylib.IsKeyDown(rl));
        raw.SetKey(KeyCode.Mouse0, Raylib.IsMouseButtonDown(MouseButton.Left));
        raw.SetKey(KeyCode.Mouse1, Raylib.IsMouseButtonDown(MouseButton.Right));
        raw.SetKey(KeyCode.Mouse2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        var mouse = Raylib.GetMousePosition();
        raw.MousePosition = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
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
