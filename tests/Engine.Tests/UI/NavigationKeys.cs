/*
 * Turns a short string into scripted keyboard and gamepad input, so a navigation test can state a
 * whole session in one line. Play takes the tokens from left to right, scripts the input for each
 * on the rig and runs frames before the next, using Key to map plain taps to key codes.
 */
using Tarn.Engine;

namespace Tarn.Engine.Tests.UI;

/// <summary>Plays a comma-separated list of key taps ("Tab", "S-Tab" for Shift+Tab, "Return", "PadA", "StickRight" …), two frames each.</summary>
internal static class NavigationKeys
{
    public static void Play(UiRig rig, string keys)
    {
        foreach (var token in keys.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (token == "S-Tab")
            {
                // Shift goes down before the tap and comes up two frames later, so it is held
                // throughout the tap and does not carry over into the next token.
                rig.Script.Press(KeyCode.LeftShift);
                rig.Script.Tap(KeyCode.Tab);
                rig.Host.Frames(2);
                rig.Script.Release(KeyCode.LeftShift);
                rig.Host.Frame();
                continue;
            }
            if (token.StartsWith("Stick", StringComparison.Ordinal))
            {
                var (axis, value) = token switch
                {
                    "StickRight" => (GamepadAxis.LeftStickX, 1f),
                    "StickLeft" => (GamepadAxis.LeftStickX, -1f),
                    "StickUp" => (GamepadAxis.LeftStickY, 1f),
                    _ => (GamepadAxis.LeftStickY, -1f),
                };
                rig.Script.SetAxis(axis, value);
                rig.Host.Frame();
                // Centring the stick for a frame makes the next token a new push instead of a held
                // stick that repeats.
                rig.Script.SetAxis(axis, 0f);
                rig.Host.Frame();
                continue;
            }
            rig.Script.Tap(Key(token));
            rig.Host.Frames(2);
        }
    }

    /// <summary>
    /// A name without a short form must match a KeyCode member exactly, case included, or
    /// Enum.Parse throws.
    /// </summary>
    public static KeyCode Key(string token) => token switch
    {
        "Up" => KeyCode.UpArrow,
        "Down" => KeyCode.DownArrow,
        "Left" => KeyCode.LeftArrow,
        "Right" => KeyCode.RightArrow,
        "PadA" => KeyCode.JoystickButtonA,
        "PadB" => KeyCode.JoystickButtonB,
        "PadUp" => KeyCode.JoystickDpadUp,
        "PadDown" => KeyCode.JoystickDpadDown,
        "PadLeft" => KeyCode.JoystickDpadLeft,
        "PadRight" => KeyCode.JoystickDpadRight,
        _ => Enum.Parse<KeyCode>(token),
    };
}
