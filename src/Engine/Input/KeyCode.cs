namespace Tarn.Engine;

/// <summary>
/// Every key, mouse button and gamepad button the engine knows. The values are dense from 0 so input state
/// lives in flat arrays indexed by key; <see cref="Count"/> is one past the last.
/// </summary>
public enum KeyCode
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    Space, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Escape, Return, Tab, Backspace,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,

    /// <summary>Left mouse button.</summary>
    Mouse0,
    /// <summary>Right mouse button.</summary>
    Mouse1,
    /// <summary>Middle mouse button.</summary>
    Mouse2,

    /// <summary>Bottom face button of the gamepad.</summary>
    JoystickButtonA,
    /// <summary>Right face button.</summary>
    JoystickButtonB,
    /// <summary>Left face button.</summary>
    JoystickButtonX,
    /// <summary>Top face button.</summary>
    JoystickButtonY,
    JoystickLeftBumper, JoystickRightBumper,
    JoystickStart, JoystickBack,
    JoystickDpadUp, JoystickDpadDown, JoystickDpadLeft, JoystickDpadRight,

    /// <summary>Not a key: the number of key codes.</summary>
    Count,
}
