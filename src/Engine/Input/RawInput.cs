using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// The raw device state for the coming frame, written by the host (or an <see cref="IInputSource"/>) and committed by
/// <see cref="InputSystem.BeginFrame"/>. Everything is level state that persists until changed: a key stays down until
/// it is set up, a touch stays on the screen until removed. Positions are window pixels, origin bottom-left, +Y up
/// (a host that reads top-left coordinates writes <c>height − y</c>).
/// </summary>
public sealed class RawInput
{
    /// <summary>Most fingers tracked at once; further contacts are ignored.</summary>
    public const int MaxTouches = 10;

    internal readonly bool[] Keys = new bool[(int)KeyCode.Count];
    internal readonly bool[] Tapped = new bool[(int)KeyCode.Count];
    internal readonly float[] Axes = new float[(int)GamepadAxis.Count];
    internal readonly RawTouch[] Touches = new RawTouch[MaxTouches];
    internal int TouchCount;
    internal float Scroll;

    /// <summary>The mouse cursor in window pixels, origin bottom-left.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Device tilt in units of gravity; (0, 0, −1) is a device lying flat, screen up. Hosts may synthesise it.</summary>
    public Vector3 Acceleration { get; set; } = new(0f, 0f, -1f);

    /// <summary>
    /// Sets a key or button. A press and release that both happen before the next commit still count: the key reads
    /// down for one frame and up the next.
    /// </summary>
    public void SetKey(KeyCode key, bool down)
    {
        var i = Index(key);
        if (down && !Keys[i]) Tapped[i] = true;
        Keys[i] = down;
    }

    public bool IsKeyDown(KeyCode key) => Keys[Index(key)];

    /// <summary>Sets a gamepad axis; sticks are clamped to −1..1, triggers to 0..1, anything not finite reads 0.</summary>
    public void SetAxis(GamepadAxis axis, float value)
    {
        if ((uint)axis >= (uint)GamepadAxis.Count) throw new ArgumentOutOfRangeException(nameof(axis));
        if (!float.IsFinite(value)) value = 0f;
        var trigger = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
        Axes[(int)axis] = Math.Clamp(value, trigger ? 0f : -1f, 1f);
    }

    public float GetAxis(GamepadAxis axis) => Axes[(int)axis];

    /// <summary>Adds wheel movement in notches (positive away from the player); summed until the next commit.</summary>
    public void AddScroll(float notches)
    {
        if (float.IsFinite(notches)) Scroll += notches;
    }

    /// <summary>Puts a finger on the screen or moves it.</summary>
    public void SetTouch(int fingerId, Vector2 position)
    {
        for (var i = 0; i < TouchCount; i++)
            if (Touches[i].FingerId == fingerId)
            {
                Touches[i] = new RawTouch(fingerId, position, false);
                return;
            }
        if (TouchCount < MaxTouches) Touches[TouchCount++] = new RawTouch(fingerId, position, false);
    }

    /// <summary>Lifts a finger; its touch reads Ended on the next frame.</summary>
    public void RemoveTouch(int fingerId)
    {
        for (var i = 0; i < TouchCount; i++)
            if (Touches[i].FingerId == fingerId)
            {
                Array.Copy(Touches, i + 1, Touches, i, TouchCount - i - 1);
                TouchCount--;
                return;
            }
    }

    /// <summary>The system took a finger away (focus lost, gesture stolen); its touch reads Canceled on the next frame.</summary>
    public void CancelTouch(int fingerId)
    {
        for (var i = 0; i < TouchCount; i++)
            if (Touches[i].FingerId == fingerId) Touches[i] = Touches[i] with { Canceled = true };
    }

    /// <summary>Lifts every finger.</summary>
    public void ClearTouches() => TouchCount = 0;

    /// <summary>Releases every key and cancels every touch, e.g. when the window loses focus.</summary>
    public void ReleaseAll()
    {
        Array.Clear(Keys);
        Array.Clear(Axes);
        for (var i = 0; i < TouchCount; i++) Touches[i] = Touches[i] with { Canceled = true };
    }

    internal void AfterCommit()
    {
        Array.Clear(Tapped);
        Scroll = 0f;
        var kept = 0;
        for (var i = 0; i < TouchCount; i++)
            if (!Touches[i].Canceled) Touches[kept++] = Touches[i];
        TouchCount = kept;
    }

    private static int Index(KeyCode key) =>
        (uint)key < (uint)KeyCode.Count ? (int)key : throw new ArgumentOutOfRangeException(nameof(key), key, "not a key");

    internal readonly record struct RawTouch(int FingerId, Vector2 Position, bool Canceled);
}
