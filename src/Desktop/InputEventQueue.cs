using System.Numerics;
using Tarn.Engine;

namespace Tarn.Desktop;

/// <summary>
/// Key, button and pointer events in the order the window system delivered them, handed to the engine one frame
/// at a time. A frame takes events until one would hide another: a second change of a key or button it already
/// changed, or a pointer move after a mouse button changed. That event and everything after it wait for the next
/// frame, so a press and release that both arrive between two frames read as down for one frame and up the next,
/// and a click reads at the place where it was pressed, not where the pointer went afterwards.
/// </summary>
internal sealed class InputEventQueue
{
    /// <summary>More than a player can press between two frames; past it the oldest events are dropped.</summary>
    public const int Capacity = 256;

    // A ring of events: the oldest at head.
    private readonly InputEvent[] events = new InputEvent[Capacity];
    private int head;
    private int count;
    private readonly bool[] changed = new bool[(int)KeyCode.Count];

    /// <summary>Where the pointer was at the last move handed on (window pixels, origin top-left).</summary>
    public Vector2 Pointer { get; private set; }

    public int Count => count;

    public void Key(KeyCode key, bool down)
    {
        if (key is <= KeyCode.None or >= KeyCode.Count) return;
        Add(new InputEvent(key, down, default));
    }

    /// <summary>The pointer moved to <paramref name="position"/>: window pixels, origin top-left, as windows report it.</summary>
    public void Move(Vector2 position)
    {
        // Moves in a row say no more than the last of them, so a drag does not fill the queue.
        var move = new InputEvent(KeyCode.None, false, position);
        if (count > 0 && IsMove(events[(head + count - 1) % Capacity])) events[(head + count - 1) % Capacity] = move;
        else Add(move);
    }

    /// <summary>Forgets events not yet handed on and sets where the pointer is now.</summary>
    public void Reset(Vector2 pointer)
    {
        head = count = 0;
        Pointer = pointer;
    }

    /// <summary>Hands this frame's events to <paramref name="raw"/>; the pointer is flipped to origin bottom-left.</summary>
    public void Drain(RawInput raw, float windowHeight)
    {
        Array.Clear(changed);
        var buttonChanged = false;
        for (; count > 0; head = (head + 1) % Capacity, count--)
        {
            var e = events[head];
            if (IsMove(e))
            {
                if (buttonChanged) break;
                Pointer = e.Position;
            }
            else
            {
                if (changed[(int)e.Key]) break;
                // Repeats, and releases of keys the engine already let go after a focus loss, change nothing.
                if (raw.IsKeyDown(e.Key) == e.Down) continue;
                changed[(int)e.Key] = true;
                buttonChanged |= IsMouseButton(e.Key);
                raw.SetKey(e.Key, e.Down);
            }
        }
        raw.MousePosition = new Vector2(Pointer.X, windowHeight - Pointer.Y);
    }

    private void Add(InputEvent e)
    {
        if (count == Capacity)
        {
            head = (head + 1) % Capacity;
            count--;
        }
        events[(head + count++) % Capacity] = e;
    }

    private static bool IsMove(InputEvent e) => e.Key == KeyCode.None;

    private static bool IsMouseButton(KeyCode key) => key is KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2;

    private readonly record struct InputEvent(KeyCode Key, bool Down, Vector2 Position);
}
