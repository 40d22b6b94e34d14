namespace Tarn.Engine;

/// <summary>
/// A device reader the input system polls once per frame, just before it commits the frame's input: the desktop
/// back end reads keyboard, mouse, gamepad and touch here; tests use <see cref="ScriptedInput"/>.
/// </summary>
public interface IInputSource
{
    /// <summary>Writes the current device state into <paramref name="raw"/> (state not written keeps its last value).</summary>
    void Poll(RawInput raw);
}
