using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// Input played from a script, for tests and scripted runs: what is asked now reaches the game at the next frame's
/// input phase. Positions are window pixels, origin bottom-left.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Action<RawInput>> queued = new();
    private readonly List<(KeyCode Key, int FramesLeft)> timedKeys = new();

    /// <summary>Makes a new script the input source of <paramref name="runtime"/>.</summary>
    public static ScriptedInput Attach(Runtime runtime)
    {
        var script = new ScriptedInput();
        runtime.System<InputSystem>().Source = script;
        return script;
    }

    /// <summary>Holds the key from the next frame until <see cref="Release"/>.</summary>
    public void Press(KeyCode key) => queued.Add(raw => raw.SetKey(key, true));

    public void Release(KeyCode key)
    {
        StopTiming(key);
        queued.Add(raw => raw.SetKey(key, false));
    }

    /// <summary>Holds the key for exactly <paramref name="frames"/> frames, starting with the next one.</summary>
    public void Hold(KeyCode key, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        StopTiming(key);
        timedKeys.Add((key, frames));
    }

    private void StopTiming(KeyCode key)
    {
        for (var i = timedKeys.Count - 1; i >= 0; i--)
            if (timedKeys[i].Key == key) timedKeys.RemoveAt(i);
    }

    /// <summary>Down for one frame, up the next.</summary>
    public void Tap(KeyCode key) => Hold(key, 1);

    public void SetAxis(GamepadAxis axis, float value) => queued.Add(raw => raw.SetAxis(axis, value));

    public void MoveMouse(Vector2 position) => queued.Add(raw => raw.MousePosition = position);

    public void Scroll(float notches) => queued.Add(raw => raw.AddScroll(notches));

    /// <summary>Moves the cursor there and clicks the left button (down one frame, up the next).</summary>
    public void Click(Vector2 position)
    {
        MoveMouse(position);
        Tap(KeyCode.Mouse0);
    }

    public void Tilt(Vector3 acceleration) => queued.Add(raw => raw.Acceleration = acceleration);

    public void BeginTouch(int fingerId, Vector2 position) => queued.Add(raw => raw.SetTouch(fingerId, position));

    public void MoveTouch(int fingerId, Vector2 position) => queued.Add(raw => raw.SetTouch(fingerId, position));

    public void EndTouch(int fingerId) => queued.Add(raw => raw.RemoveTouch(fingerId));

    public void CancelTouch(int fingerId) => queued.Add(raw => raw.CancelTouch(fingerId));

    public void Poll(RawInput raw)
    {
        foreach (var action in queued) action(raw);
        queued.Clear();
        for (var i = timedKeys.Count - 1; i >= 0; i--)
        {
            var (key, left) = timedKeys[i];
            raw.SetKey(key, left > 0);
            if (left == 0) timedKeys.RemoveAt(i);
            else timedKeys[i] = (key, left - 1);
        }
    }
}
