/*
 * Keeps the key tables for driving and answers whether an action is held, pressed or released.
 * Every instance method that reads or changes a table calls Load first, which fills all three from
 * the store or from Default and then does nothing until ResetToDefaults clears the flag. Rebind
 * writes the table and the store together, so the two agree without a reload.
 */
using Tarn.Engine;

namespace Tarn.Vehicles.Controls;

/// <summary>
/// The driving keys: two keyboard keys and one gamepad button per action, read from the settings store on first
/// use and written back when rebound, so a player's choice survives restarts.
/// </summary>
public sealed class VehicleBindings : IEngineSystem
{
    /// <summary>
    /// The tables are sized by the number of actions and indexed by the enum's value, so
    /// VehicleAction must keep running from 0 without gaps.
    /// </summary>
    private static readonly VehicleAction[] Actions = Enum.GetValues<VehicleAction>();
    private readonly KeyCode[] primary = new KeyCode[Actions.Length];
    private readonly KeyCode[] alternate = new KeyCode[Actions.Length];
    private readonly KeyCode[] pad = new KeyCode[Actions.Length];
    private bool loaded;

    public static VehicleBindings Instance => Runtime.Current.System<VehicleBindings>();

    /// <summary>
    /// Throttle and brake have no gamepad button because KeyboardGamepadReader takes them from the
    /// triggers as axes.
    /// </summary>
    public static (KeyCode primary, KeyCode alternate, KeyCode gamepad) Default(VehicleAction action) => action switch
    {
        VehicleAction.Throttle => (KeyCode.UpArrow, KeyCode.W, KeyCode.None),
        VehicleAction.Brake => (KeyCode.DownArrow, KeyCode.S, KeyCode.None),
        VehicleAction.SteerLeft => (KeyCode.LeftArrow, KeyCode.A, KeyCode.JoystickDpadLeft),
        VehicleAction.SteerRight => (KeyCode.RightArrow, KeyCode.D, KeyCode.JoystickDpadRight),
        VehicleAction.Handbrake => (KeyCode.Space, KeyCode.None, KeyCode.JoystickButtonA),
        VehicleAction.Boost => (KeyCode.LeftShift, KeyCode.RightShift, KeyCode.JoystickButtonX),
        VehicleAction.GearUp => (KeyCode.E, KeyCode.None, KeyCode.JoystickRightBumper),
        VehicleAction.GearDown => (KeyCode.Q, KeyCode.None, KeyCode.JoystickLeftBumper),
        VehicleAction.Camera => (KeyCode.C, KeyCode.None, KeyCode.JoystickButtonY),
        VehicleAction.Horn => (KeyCode.H, KeyCode.None, KeyCode.JoystickButtonB),
        VehicleAction.Reset => (KeyCode.R, KeyCode.None, KeyCode.JoystickBack),
        VehicleAction.Pause => (KeyCode.P, KeyCode.None, KeyCode.JoystickStart),
        _ => (KeyCode.None, KeyCode.None, KeyCode.None),
    };

    /// <summary>
    /// The action's name is part of the key, as in "controls.Boost.alt", so renaming an enum member
    /// loses the player's stored choice for it. Slots other than 0 and 1 mean the gamepad, as in
    /// Key and Rebind.
    /// </summary>
    public static string StoreKey(VehicleAction action, int slot) => slot switch
    {
        0 => $"controls.{action}",
        1 => $"controls.{action}.alt",
        _ => $"controls.{action}.pad",
    };

    public KeyCode Key(VehicleAction action, int slot)
    {
        Load();
        return slot switch { 0 => primary[(int)action], 1 => alternate[(int)action], _ => pad[(int)action] };
    }

    /// <summary>Binds a key to an action (slot 0 or 1 keyboard, 2 gamepad) and stores it at once.</summary>
    public void Rebind(VehicleAction action, int slot, KeyCode key)
    {
        Load();
        var table = slot switch { 0 => primary, 1 => alternate, _ => pad };
        // Only this slot changes: a key already bound to another action stays bound there too and
        // then triggers both.
        table[(int)action] = key;
        Settings.SetInt(StoreKey(action, slot), (int)key);
    }

    public void ResetToDefaults()
    {
        foreach (var a in Actions)
            for (var slot = 0; slot < 3; slot++) Settings.DeleteKey(StoreKey(a, slot));
        // The tables still hold the old keys here; the next lookup reloads them and, with the
        // store emptied, gets the defaults.
        loaded = false;
    }

    public bool IsHeld(VehicleAction action) => Any(action, Input.GetKey);

    public bool WasPressed(VehicleAction action) => Any(action, Input.GetKeyDown);

    /// <summary>
    /// True when any one bound key comes up: with Up and W both held, letting go of W reports a
    /// release while IsHeld stays true.
    /// </summary>
    public bool WasReleased(VehicleAction action) => Any(action, Input.GetKeyUp);

    private bool Any(VehicleAction action, Func<KeyCode, bool> test)
    {
        Load();
        var i = (int)action;
        // Unbound slots are skipped, so None is never passed to the input test.
        return (primary[i] != KeyCode.None && test(primary[i]))
            || (alternate[i] != KeyCode.None && test(alternate[i]))
            || (pad[i] != KeyCode.None && test(pad[i]));
    }

    private void Load()
    {
        if (loaded) return;
        loaded = true;
        foreach (var a in Actions)
        {
            var (p, alt, g) = Default(a);
            primary[(int)a] = Stored(a, 0, p);
            alternate[(int)a] = Stored(a, 1, alt);
            pad[(int)a] = Stored(a, 2, g);
        }
    }

    /// <summary>A stored key, or the default when none is stored or the stored number is no key.</summary>
    private static KeyCode Stored(VehicleAction action, int slot, KeyCode fallback)
    {
        var key = StoreKey(action, slot);
        if (!Settings.HasKey(key)) return fallback;
        var value = Settings.GetInt(key, (int)fallback);
        // KeyCode.Count itself is refused, since it is one past the accepted range. A refused
        // number stays in the store until a rebind or reset.
        return value >= 0 && value < (int)KeyCode.Count ? (KeyCode)value : fallback;
    }
}
