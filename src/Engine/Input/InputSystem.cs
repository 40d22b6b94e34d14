using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// The frame's input. The host writes device state into <see cref="Raw"/> (directly, or through <see cref="Source"/>,
/// polled at the start of the input phase); <see cref="BeginFrame"/> commits it, so during Update every reading and
/// every press/release edge is stable for the whole frame. Positions are window pixels, origin bottom-left, +Y up.
/// </summary>
public sealed class InputSystem : IEngineSystem
{
    private const int TouchCapacity = 2 * (RawInput.MaxTouches + 1);

    private readonly bool[] keys = new bool[(int)KeyCode.Count];
    private readonly bool[] previousKeys = new bool[(int)KeyCode.Count];
    private readonly float[] gamepad = new float[(int)GamepadAxis.Count];
    private readonly Dictionary<string, InputAxis> axes = new(StringComparer.Ordinal);
    private Touch[] touches = new Touch[TouchCapacity];
    private Touch[] nextTouches = new Touch[TouchCapacity];
    private int touchCount;
    private bool mouseKnown;

    public InputSystem()
    {
        DefineAxis(new InputAxis("Horizontal")
        {
            Positive = KeyCode.RightArrow, Negative = KeyCode.LeftArrow, AltPositive = KeyCode.D, AltNegative = KeyCode.A,
            Gamepad = GamepadAxis.LeftStickX,
        });
        DefineAxis(new InputAxis("Vertical")
        {
            Positive = KeyCode.UpArrow, Negative = KeyCode.DownArrow, AltPositive = KeyCode.W, AltNegative = KeyCode.S,
            Gamepad = GamepadAxis.LeftStickY,
        });
        DefineAxis(new InputAxis("Mouse X") { Motion = AxisMotion.MouseX });
        DefineAxis(new InputAxis("Mouse Y") { Motion = AxisMotion.MouseY });
        DefineAxis(new InputAxis("Mouse ScrollWheel") { Motion = AxisMotion.ScrollWheel });
        for (var a = GamepadAxis.LeftStickX; a < GamepadAxis.Count; a++)
        {
            var trigger = a is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
            DefineAxis(new InputAxis(a.ToString()) { Gamepad = a, DeadZone = trigger ? 0f : 0.19f });
        }
    }

    /// <summary>The state the next <see cref="BeginFrame"/> commits.</summary>
    public RawInput Raw { get; } = new();

    /// <summary>Polled at the start of every input phase; null when the host writes <see cref="Raw"/> itself.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>While the left mouse button is held, a touch with <see cref="Touch.MouseFingerId"/> follows the cursor (on by default).</summary>
    public bool SimulateTouchWithMouse { get; set; } = true;

    public Vector2 MousePosition { get; private set; }

    /// <summary>Cursor movement since the previous frame, in pixels.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel notches this frame.</summary>
    public float ScrollDelta { get; private set; }

    public Vector3 Acceleration { get; private set; } = new(0f, 0f, -1f);
    public bool AnyKey { get; private set; }
    public bool AnyKeyDown { get; private set; }
    public int TouchCount => touchCount;

    /// <summary>This frame's touches, in the order they began; Ended and Canceled touches appear for one frame.</summary>
    public ReadOnlySpan<Touch> Touches => touches.AsSpan(0, touchCount);

    public Touch GetTouch(int index) =>
        (uint)index < (uint)touchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"{touchCount} touches this frame");

    public bool GetKey(KeyCode key) => keys[Index(key)];
    public bool GetKeyDown(KeyCode key) => keys[Index(key)] && !previousKeys[(int)key];
    public bool GetKeyUp(KeyCode key) => !keys[Index(key)] && previousKeys[(int)key];

    /// <summary>A gamepad axis as the device reports it (no dead zone).</summary>
    public float GetGamepadAxis(GamepadAxis axis) => gamepad[(int)axis];

    /// <summary>Adds an axis or replaces the one of the same name (key bindings).</summary>
    public void DefineAxis(InputAxis axis) => axes[axis.Name] = axis;

    public bool HasAxis(string name) => axes.ContainsKey(name);

    /// <summary>The smoothed value of a virtual axis; throws for a name no axis has.</summary>
    public float GetAxis(string name)
    {
        var axis = Axis(name);
        if (axis.Motion != AxisMotion.None) return MotionValue(axis);
        return Larger(axis.Smoothed, StickValue(axis));
    }

    /// <summary>The unsmoothed value: −1, 0 or 1 from the keys, or the gamepad axis outside its dead zone.</summary>
    public float GetAxisRaw(string name)
    {
        var axis = Axis(name);
        if (axis.Motion != AxisMotion.None) return MotionValue(axis);
        return Larger(KeyTarget(axis), StickValue(axis));
    }

    /// <summary>Polls the source and commits the raw state for this frame.</summary>
    public void BeginFrame()
    {
        Source?.Poll(Raw);
        var dt = Runtime.HasCurrent ? Runtime.Current.Clock.UnscaledDeltaTime : 0f;
        Commit(dt);
    }

    internal void Commit(float dt)
    {
        Array.Copy(keys, previousKeys, keys.Length);
        var any = false;
        var anyDown = false;
        for (var i = 1; i < keys.Length; i++)
        {
            keys[i] = Raw.Keys[i] || Raw.Tapped[i];
            any |= keys[i];
            anyDown |= keys[i] && !previousKeys[i];
        }
        AnyKey = any;
        AnyKeyDown = anyDown;
        Array.Copy(Raw.Axes, gamepad, gamepad.Length);

        var mouse = Raw.MousePosition;
        MouseDelta = mouseKnown ? mouse - MousePosition : Vector2.Zero;
        MousePosition = mouse;
        mouseKnown = true;
        ScrollDelta = Raw.Scroll;
        Acceleration = Raw.Acceleration;

        CommitTouches();
        foreach (var axis in axes.Values) Smooth(axis, dt);
        Raw.AfterCommit();
    }

    private void CommitTouches()
    {
        var n = 0;
        for (var i = 0; i < touchCount; i++)
        {
            var old = touches[i];
            if (old.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            if (TryFindContact(old.fingerId, out var contact))
            {
                var delta = contact.Position - old.position;
                var phase = contact.Canceled ? TouchPhase.Canceled : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                nextTouches[n++] = new Touch(old.fingerId, contact.Position, delta, phase);
            }
            else nextTouches[n++] = new Touch(old.fingerId, old.position, Vector2.Zero, TouchPhase.Ended);
        }
        for (var c = 0; c < Raw.TouchCount; c++)
        {
            var contact = Raw.Touches[c];
            if (contact.Canceled || IndexOf(nextTouches, n, contact.FingerId) >= 0) continue;
            nextTouches[n++] = new Touch(contact.FingerId, contact.Position, Vector2.Zero, TouchPhase.Began);
        }
        if (SimulateTouchWithMouse && keys[(int)KeyCode.Mouse0] && IndexOf(nextTouches, n, Touch.MouseFingerId) < 0)
            nextTouches[n++] = new Touch(Touch.MouseFingerId, MousePosition, Vector2.Zero, TouchPhase.Began);
        (touches, nextTouches) = (nextTouches, touches);
        touchCount = n;
    }

    private bool TryFindContact(int fingerId, out RawInput.RawTouch contact)
    {
        for (var i = 0; i < Raw.TouchCount; i++)
            if (Raw.Touches[i].FingerId == fingerId)
            {
                contact = Raw.Touches[i];
                return true;
            }
        if (fingerId == Touch.MouseFingerId && SimulateTouchWithMouse && keys[(int)KeyCode.Mouse0])
        {
            contact = new RawInput.RawTouch(fingerId, MousePosition, false);
            return true;
        }
        contact = default;
        return false;
    }

    private void Smooth(InputAxis axis, float dt)
    {
        if (axis.Motion != AxisMotion.None) return;
        var target = KeyTarget(axis);
        var v = axis.Smoothed;
        if (target != 0f)
        {
            if (axis.Snap && v != 0f && MathF.Sign(v) != MathF.Sign(target)) v = 0f;
            v = MoveTowards(v, target, axis.Sensitivity * dt);
        }
        else v = MoveTowards(v, 0f, axis.Gravity * dt);
        axis.Smoothed = v;
    }

    private float KeyTarget(InputAxis axis)
    {
        var target = 0f;
        if (Held(axis.Positive) || Held(axis.AltPositive)) target += 1f;
        if (Held(axis.Negative) || Held(axis.AltNegative)) target -= 1f;
        return target;
    }

    private float StickValue(InputAxis axis)
    {
        if (axis.Gamepad is not { } pad) return 0f;
        var v = gamepad[(int)pad];
        var dead = axis.DeadZone;
        if (MathF.Abs(v) <= dead) return 0f;
        return MathF.Sign(v) * (MathF.Abs(v) - dead) / (1f - dead);
    }

    private float MotionValue(InputAxis axis) => axis.Motion switch
    {
        AxisMotion.MouseX => MouseDelta.X * axis.Scale,
        AxisMotion.MouseY => MouseDelta.Y * axis.Scale,
        AxisMotion.ScrollWheel => ScrollDelta * axis.Scale,
        _ => 0f,
    };

    private bool Held(KeyCode key) => key != KeyCode.None && keys[(int)key];

    private InputAxis Axis(string name) =>
        axes.TryGetValue(name, out var axis) ? axis : throw new ArgumentException($"Input axis '{name}' is not set up", nameof(name));

    private static float Larger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    private static int IndexOf(Touch[] list, int count, int fingerId)
    {
        for (var i = 0; i < count; i++)
            if (list[i].fingerId == fingerId) return i;
        return -1;
    }

    private static int Index(KeyCode key) =>
        (uint)key < (uint)KeyCode.Count ? (int)key : throw new ArgumentOutOfRangeException(nameof(key), key, "not a key");
}
