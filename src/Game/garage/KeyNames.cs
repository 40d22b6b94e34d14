/*
 * Turns key codes and driving actions into short labels, and sorts key codes into gamepad and
 * keyboard ranges. The two Of overloads spell out the special cases and fall back to the enum
 * member's own name. The range tests compare numeric values, so they depend on the order in which
 * KeyCode numbers its members. No state is kept, so calls may come in any order.
 */
using Tarn.Engine;

namespace Tarn.Game.Garage;

/// <summary>How a bound key reads on the controls page.</summary>
public static class KeyNames
{
    /// <summary>
    /// A key without an arm of its own shows its enum name. The digit arm subtracts Alpha0, so
    /// Alpha7 becomes 7 and reads "7" instead of "Alpha7"; this holds while the ten digit codes
    /// stay consecutive.
    /// </summary>
    public static string Of(KeyCode key) => key switch
    {
        KeyCode.None => "-",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.LeftShift => "L Shift",
        KeyCode.RightShift => "R Shift",
        KeyCode.LeftControl => "L Ctrl",
        KeyCode.RightControl => "R Ctrl",
        KeyCode.LeftAlt => "L Alt",
        KeyCode.RightAlt => "R Alt",
        KeyCode.Return => "Enter",
        KeyCode.Backspace => "Backspace",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(),
        KeyCode.JoystickButtonA => "Pad A",
        KeyCode.JoystickButtonB => "Pad B",
        KeyCode.JoystickButtonX => "Pad X",
        KeyCode.JoystickButtonY => "Pad Y",
        KeyCode.JoystickLeftBumper => "Pad LB",
        KeyCode.JoystickRightBumper => "Pad RB",
        KeyCode.JoystickStart => "Pad Start",
        KeyCode.JoystickBack => "Pad Back",
        KeyCode.JoystickDpadUp => "D-pad Up",
        KeyCode.JoystickDpadDown => "D-pad Down",
        KeyCode.JoystickDpadLeft => "D-pad Left",
        KeyCode.JoystickDpadRight => "D-pad Right",
        _ => key.ToString(),
    };

    /// <summary>Gamepad buttons go in the pad column; everything else but the mouse in the two key columns.</summary>
    public static bool IsPadButton(KeyCode key) => key is >= KeyCode.JoystickButtonA and <= KeyCode.JoystickDpadRight;

    /// <summary>
    /// Both bounds are exclusive: None and Mouse0 fail, and so does every code numbered above
    /// Mouse0.
    /// </summary>
    public static bool IsKeyboardKey(KeyCode key) => key is > KeyCode.None and < KeyCode.Mouse0;

    /// <summary>What each driving action is called on the page.</summary>
    public static string Of(Tarn.Vehicles.Controls.VehicleAction action) => action switch
    {
        Tarn.Vehicles.Controls.VehicleAction.SteerLeft => "Steer left",
        Tarn.Vehicles.Controls.VehicleAction.SteerRight => "Steer right",
        Tarn.Vehicles.Controls.VehicleAction.GearUp => "Gear up",
        Tarn.Vehicles.Controls.VehicleAction.GearDown => "Gear down",
        _ => action.ToString(),
    };
}
