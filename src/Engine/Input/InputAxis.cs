namespace Tarn.Engine;

/// <summary>What moves a virtual axis besides its keys.</summary>
public enum AxisMotion { None, MouseX, MouseY, ScrollWheel }

/// <summary>
/// A named virtual axis read with <see cref="Input.GetAxis"/>. Key axes glide towards −1..1 at
/// <see cref="Sensitivity"/> units a second while a key is held and fall back at <see cref="Gravity"/>; a gamepad
/// axis reads directly (outside its dead zone), and the larger of the two wins. Mouse axes are the frame's
/// movement in pixels (or scroll notches) times <see cref="Scale"/>.
/// </summary>
public sealed class InputAxis
{
    public InputAxis(string name) => Name = name;

    public string Name { get; }
    public KeyCode Positive { get; init; }
    public KeyCode Negative { get; init; }
    public KeyCode AltPositive { get; init; }
    public KeyCode AltNegative { get; init; }

    /// <summary>A gamepad axis that also drives this one; null for none.</summary>
    public GamepadAxis? Gamepad { get; init; }

    public AxisMotion Motion { get; init; }
    public float Sensitivity { get; init; } = 3f;
    public float Gravity { get; init; } = 3f;

    /// <summary>Gamepad values nearer 0 than this read 0; the rest is rescaled to start from 0.</summary>
    public float DeadZone { get; init; } = 0.19f;

    /// <summary>Pressing the opposite key jumps to 0 first instead of gliding through it.</summary>
    public bool Snap { get; init; } = true;

    /// <summary>Multiplier for mouse motion.</summary>
    public float Scale { get; init; } = 0.1f;

    internal float Smoothed;
}
