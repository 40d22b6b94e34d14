namespace Tarn.Engine;

/// <summary>
/// The analogue controls of the gamepad. Sticks read −1..1 with +X right and +Y up (pushed away from the player);
/// triggers read 0 (released) to 1 (fully pulled).
/// </summary>
public enum GamepadAxis
{
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,
    LeftTrigger,
    RightTrigger,

    /// <summary>Not an axis: the number of gamepad axes.</summary>
    Count,
}
