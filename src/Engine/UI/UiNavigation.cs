using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// Keyboard and gamepad focus over the controls the UI laid out this frame. Tab and Shift+Tab go through them in
/// reading order (rows from the top, each left to right, wrapping); the arrows, the d-pad and the left stick move to
/// the nearest control that way (a focused slider takes the steps along it); Enter, Space and the gamepad's A press
/// the focused control; Esc and B run the back action of the topmost window that has one.
/// <para>Scope: while a modal <see cref="UiWindow"/> is up, only its controls; otherwise the controls of the topmost
/// canvas that has any. Only interactable, navigable controls that take the pointer are in it, so disabled ones are
/// skipped.</para>
/// <para>When keys navigate: always while a modal window is up; otherwise only while no gameplay holds the keys
/// (<see cref="HoldKeys"/>), because arrows, Space and the pad's buttons also drive a car.</para>
/// <para>The ring: hidden until the player first navigates with keys or pad (that first press only shows it), and
/// hidden again by a mouse move or click, which leaves the focus where it was.</para>
/// </summary>
public sealed class UiNavigation
{
    private const float StickThreshold = 0.5f;
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.12f;

    private readonly Runtime runtime;
    private readonly InputSystem input;
    private readonly List<FocusItem> scope = new();
    // Scratch for the reading order, emptied after each use so it holds no control of a scene that has gone.
    private readonly List<FocusItem> order = new();
    private readonly List<Component> keyHolders = new();
    private Selectable? shown;
    private Selectable? beforeModal;
    private readonly List<(UiWindow Window, Selectable? Focus)> covered = new();
    private UiWindow? modal;
    private Vector2 stickDirection;
    private double stickRepeatAt;

    internal UiNavigation(Runtime runtime, InputSystem input)
    {
        this.runtime = runtime;
        this.input = input;
    }

    /// <summary>The control with the focus, ring shown or not; null when the scope has no control.</summary>
    public Selectable? Focused { get; private set; }

    public bool RingVisible { get; private set; }

    /// <summary>The focused control's rectangle this frame, in reference units.</summary>
    public Rect FocusRect { get; private set; }

    /// <summary>The corner radius of the focused control's graphic, so the ring can follow its shape.</summary>
    public float FocusCornerRadius { get; private set; }

    public Color ringColor { get; set; } = Color.white;

    /// <summary>Whether keyboard and gamepad keys navigated the UI this frame.</summary>
    public bool KeysNavigate { get; private set; }

    /// <summary>While <paramref name="owner"/> is active and enabled, the keys drive the game rather than the UI, unless a modal window is up.</summary>
    public void HoldKeys(Component owner)
    {
        if (!keyHolders.Contains(owner)) keyHolders.Add(owner);
    }

    public void ReleaseKeys(Component owner) => keyHolders.Remove(owner);

    /// <summary>Gives a control the focus (it keeps it while it stays in scope); the ring's visibility is unchanged.</summary>
    public void Focus(Selectable? control) => Focused = control;

    private bool GameplayHoldsKeys
    {
        get
        {
            for (var i = keyHolders.Count - 1; i >= 0; i--)
            {
                if (keyHolders[i].IsDestroyed) keyHolders.RemoveAt(i);
                else if (keyHolders[i].isActiveAndEnabled) return true;
            }
            return false;
        }
    }

    /// <summary>
    /// Whether this frame's back key (Esc, B) ran a window's back action. Gameplay that also answers the back key (a
    /// pause menu) leaves such a press alone.
    /// </summary>
    public bool BackTaken { get; private set; }

    internal void Step(List<FocusItem> items, List<UiWindow> windows)
    {
        BackTaken = false;
        var top = TopModal(windows);
        // A window covered by another keeps its focus for when it is on top again; one that went away forgets it.
        for (var i = covered.Count - 1; i >= 0; i--)
            if (!windows.Contains(covered[i].Window)) covered.RemoveAt(i);
        if (top != modal)
        {
            if (modal == null) beforeModal = Focused;
            else if (windows.Contains(modal)) covered.Add((modal, Focused));
            modal = top;
        }
        BuildScope(items);
        KeysNavigate = modal != null || !GameplayHoldsKeys;
        if (input.MouseDelta != Vector2.Zero || input.GetKeyDown(KeyCode.Mouse0)) RingVisible = false;
        if (IndexInScope(Focused) < 0) Focused = DefaultFocus();
        // The focus to give back once a modal window closes has been given back, or had gone: held longer, a button
        // pressed just before a scene change kept that whole scene alive (the garage's 42 cars through the city).
        if (modal == null) beforeModal = null;
        if (KeysNavigate) ReadKeys(windows);
        else
        {
            // No ring around a button the keys cannot reach while they drive.
            RingVisible = false;
            stickDirection = Vector2.Zero;
        }
        Show();
    }

    private static UiWindow? TopModal(List<UiWindow> windows)
    {
        for (var i = windows.Count - 1; i >= 0; i--)
            if (windows[i].modal) return windows[i];
        return null;
    }

    private void BuildScope(List<FocusItem> items)
    {
        scope.Clear();
        if (modal != null)
        {
            foreach (var item in items)
                if (item.Window == modal || (item.Window != null && IsInside(item.Window.transform, modal.transform))) scope.Add(item);
            return;
        }
        var topCanvas = -1;
        foreach (var item in items) topCanvas = Math.Max(topCanvas, item.Canvas);
        foreach (var item in items)
            if (item.Canvas == topCanvas) scope.Add(item);
    }

    private static bool IsInside(Transform t, Transform ancestor)
    {
        for (var p = t.parent; p != null; p = p.parent)
            if (p == ancestor) return true;
        return false;
    }

    private int IndexInScope(Selectable? control)
    {
        if (control == null) return -1;
        for (var i = 0; i < scope.Count; i++)
            if (scope[i].Control == control) return i;
        return -1;
    }

    private Selectable? DefaultFocus()
    {
        foreach (var (window, focus) in covered)
            if (window == modal && IndexInScope(focus) >= 0) return focus;
        if (modal?.defaultSelection is { } preferred && IndexInScope(preferred) >= 0) return preferred;
        if (modal == null && IndexInScope(beforeModal) >= 0) return beforeModal;
        if (scope.Count == 0) return null;
        SortReadingOrder();
        var first = order[0].Control;
        order.Clear();
        return first;
    }

    private void ReadKeys(List<UiWindow> windows)
    {
        if (Down(KeyCode.Escape) || Down(KeyCode.JoystickButtonB))
        {
            Back(windows);
            return;
        }
        var submit = Down(KeyCode.Return) || Down(KeyCode.Space) || Down(KeyCode.JoystickButtonA);
        var tab = Down(KeyCode.Tab);
        var direction = KeyDirection();
        var stick = StickDirection();
        if (direction == Vector2.Zero) direction = stick;
        if (!submit && !tab && direction == Vector2.Zero) return;
        if (!RingVisible)
        {
            RingVisible = true;
            return;
        }
        if (Focused == null) return;
        if (submit) Guard(Focused, static s => s.Submit());
        else if (tab) Focused = Cycle(input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift) ? -1 : 1);
        else if (!Focused.Step(direction)) Focused = Nearest(direction) ?? Focused;
    }

    private bool Down(KeyCode key) => input.GetKeyDown(key);

    private Vector2 KeyDirection()
    {
        if (Down(KeyCode.UpArrow) || Down(KeyCode.JoystickDpadUp)) return Vector2.UnitY;
        if (Down(KeyCode.DownArrow) || Down(KeyCode.JoystickDpadDown)) return -Vector2.UnitY;
        if (Down(KeyCode.LeftArrow) || Down(KeyCode.JoystickDpadLeft)) return -Vector2.UnitX;
        if (Down(KeyCode.RightArrow) || Down(KeyCode.JoystickDpadRight)) return Vector2.UnitX;
        return Vector2.Zero;
    }

    /// <summary>The left stick pushed past half way steps once, then repeats while held.</summary>
    private Vector2 StickDirection()
    {
        var x = input.GetGamepadAxis(GamepadAxis.LeftStickX);
        var y = input.GetGamepadAxis(GamepadAxis.LeftStickY);
        var d = MathF.Abs(x) >= MathF.Abs(y)
            ? MathF.Abs(x) > StickThreshold ? new Vector2(MathF.Sign(x), 0f) : Vector2.Zero
            : MathF.Abs(y) > StickThreshold ? new Vector2(0f, MathF.Sign(y)) : Vector2.Zero;
        var now = runtime.Clock.UnscaledTime;
        if (d == Vector2.Zero)
        {
            stickDirection = d;
            return d;
        }
        if (d != stickDirection)
        {
            stickDirection = d;
            stickRepeatAt = now + RepeatDelay;
            return d;
        }
        if (now < stickRepeatAt) return Vector2.Zero;
        stickRepeatAt = now + RepeatInterval;
        return d;
    }

    private void Back(List<UiWindow> windows)
    {
        for (var i = windows.Count - 1; i >= 0; i--)
        {
            var w = windows[i];
            if (w.HasBack)
            {
                BackTaken = true;
                try
                {
                    w.onBack.Invoke();
                }
                catch (Exception e)
                {
                    runtime.Report(e, w);
                }
                return;
            }
            if (w.modal) return;
        }
    }

    private Selectable? Cycle(int by)
    {
        SortReadingOrder();
        var at = 0;
        for (var i = 0; i < order.Count; i++)
            if (order[i].Control == Focused) at = i;
        var next = order[((at + by) % order.Count + order.Count) % order.Count].Control;
        order.Clear();
        return next;
    }

    /// <summary>
    /// The control lying that way whose span across the direction is nearest to the focused one's: the distance
    /// along counts once, the gap across twice, so a control straight ahead beats a closer one off to the side.
    /// </summary>
    private Selectable? Nearest(Vector2 d)
    {
        var from = FocusRect;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var item in scope)
        {
            if (item.Control == Focused) continue;
            var v = item.Rect.center - from.center;
            var along = Vector2.Dot(v, d);
            if (along <= 0.5f) continue;
            var across = d.X != 0f ? Gap(from.yMin, from.yMax, item.Rect.yMin, item.Rect.yMax) : Gap(from.xMin, from.xMax, item.Rect.xMin, item.Rect.xMax);
            var score = along + 2f * across + 0.1f * MathF.Abs(v.X * d.Y - v.Y * d.X);
            if (score < bestScore)
            {
                bestScore = score;
                best = item.Control;
            }
        }
        return best;
    }

    private static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0f, MathF.Max(bMin - aMax, aMin - bMax));

    private void SortReadingOrder()
    {
        order.Clear();
        order.AddRange(scope);
        order.Sort(static (a, b) => b.Rect.center.Y.CompareTo(a.Rect.center.Y));
        var start = 0;
        for (var i = 1; i <= order.Count; i++)
        {
            // A control whose centre lies below the first of the row by more than half the smaller height starts a new row.
            if (i < order.Count && order[start].Rect.center.Y - order[i].Rect.center.Y <= 0.5f * MathF.Min(order[start].Rect.height, order[i].Rect.height))
                continue;
            order.Sort(start, i - start, LeftToRight.Instance);
            start = i;
        }
    }

    private void Show()
    {
        var i = IndexInScope(Focused);
        if (i >= 0)
        {
            FocusRect = scope[i].Rect;
            FocusCornerRadius = Focused!.targetGraphic is UIImage image ? image.cornerRadius : 0f;
        }
        var now = RingVisible ? Focused : null;
        if (shown == now) return;
        if (shown != null) shown.IsFocused = false;
        if (now != null) now.IsFocused = true;
        shown = now;
    }

    private void Guard(Selectable s, Action<Selectable> call)
    {
        try
        {
            call(s);
        }
        catch (Exception e)
        {
            runtime.Report(e, s);
        }
    }

    private sealed class LeftToRight : IComparer<FocusItem>
    {
        public static readonly LeftToRight Instance = new();

        public int Compare(FocusItem a, FocusItem b) => a.Rect.center.X.CompareTo(b.Rect.center.X);
    }
}
