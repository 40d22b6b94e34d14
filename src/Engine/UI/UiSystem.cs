using System.Numerics;
using System.Runtime.InteropServices;

namespace Tarn.Engine;

/// <summary>
/// Lays out the enabled canvases, lists what to draw and routes the pointer to controls.
/// <para>Scaling: the UI is designed at 1280×720 reference units. A window of W×H pixels uses one uniform scale
/// s = min(W/1280, H/720), so the whole 1280×720 design always fits, and the root canvas grows to W/s × H/s units in the
/// other direction: elements anchored to an edge stay on that edge in wider or taller windows (no letterbox).</para>
/// <para>Pointer: in the input phase, the mouse (left button) and every real touch are hit-tested in reference
/// units against the graphics and controls in front-to-back order (higher canvas sort order first, then later siblings
/// and children before earlier ones). The first thing hit takes the pointer; it goes to the nearest enabled control at
/// or above it, or to nothing when there is none, so an image in front blocks what is behind. A click is a press and a
/// release on the same interactable control.</para>
/// <para>Keyboard and gamepad: after the pointer, <see cref="Navigation"/> moves the focus among the controls laid out
/// this frame and presses the focused one.</para>
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    /// <summary>The size the UI is designed at.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    private readonly Runtime runtime;
    private readonly InputSystem input;
    private readonly AppServices app;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> roots = new();
    private readonly List<UIDrawItem> draws = new();
    private readonly List<HitItem> hits = new();
    private readonly List<FocusItem> focusables = new();
    private readonly List<UiWindow> windows = new();
    private readonly Pointer[] pointers = new Pointer[RawInput.MaxTouches + 1];
    private Selectable? hovered;
    private int stamp;
    private int serial;
    private int walkingCanvas;

    public UiSystem()
    {
        runtime = Runtime.Current;
        // Created first so its input phase commits before the pointer is routed.
        input = runtime.System<InputSystem>();
        app = runtime.System<AppServices>();
        for (var i = 0; i < pointers.Length; i++) pointers[i] = new Pointer();
        pointers[0].Id = Touch.MouseFingerId;
        pointers[0].InUse = true;
        Navigation = new UiNavigation(runtime, input);
    }

    /// <summary>Keyboard and gamepad focus: which control has it, whether its ring shows, and the rule for when keys navigate.</summary>
    public UiNavigation Navigation { get; }

    /// <summary>Window pixels per reference unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var (w, h) = (app.ScreenWidth, app.ScreenHeight);
            return w > 0 && h > 0 ? MathF.Min(w / ReferenceResolution.X, h / ReferenceResolution.Y) : 1f;
        }
    }

    /// <summary>The root canvas in reference units: 1280×720 in a 16:9 window, wider or taller otherwise.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            var (w, h) = (app.ScreenWidth, app.ScreenHeight);
            return w > 0 && h > 0 ? new Vector2(w, h) / ScaleFactor : ReferenceResolution;
        }
    }

    /// <summary>Reference units to window pixels, both with the origin bottom-left (as <see cref="Input.mousePosition"/>).</summary>
    public Vector2 ReferenceToScreen(Vector2 reference) => reference * ScaleFactor;

    public Vector2 ScreenToReference(Vector2 screen) => screen / ScaleFactor;

    /// <summary>A reference rectangle as a drawing rectangle: window pixels, origin top-left, +Y down.</summary>
    public Rect ReferenceToDrawRect(Rect r)
    {
        var s = ScaleFactor;
        return new Rect(r.x * s, app.ScreenHeight - r.yMax * s, r.width * s, r.height * s);
    }

    /// <summary>A reference point in drawing pixels (origin top-left). Rotations flip sign too: counter-clockwise here is clockwise there.</summary>
    public Vector2 ReferenceToDrawPoint(Vector2 p)
    {
        var s = ScaleFactor;
        return new Vector2(p.X * s, app.ScreenHeight - p.Y * s);
    }

    /// <summary>Lays out and returns what to draw this frame, back to front. The renderer calls it once per frame while drawing.</summary>
    public ReadOnlySpan<UIDrawItem> CollectDrawList()
    {
        Layout();
        return CollectionsMarshal.AsSpan(draws);
    }

    /// <summary>The control that would take a pointer at that window position (origin bottom-left), if any.</summary>
    public Selectable? ControlAt(Vector2 screenPosition) => Raycast(ScreenToReference(screenPosition), out _);

    /// <summary>Whether anything of the UI (a control or a blocking graphic) lies under that window position.</summary>
    public bool IsOverUI(Vector2 screenPosition)
    {
        Raycast(ScreenToReference(screenPosition), out var any);
        return any;
    }

    public void BeginFrame()
    {
        Layout();
        RouteMouse();
        RouteTouches();
        DropStalePresses();
        Navigation.Step(focusables, windows);
    }

    /// <summary>
    /// Makes room for a scene of <paramref name="graphics"/> graphics on <paramref name="canvasCount"/> canvases
    /// beyond those up already, hidden ones included, so a panel first shown mid-drive grows no list.
    /// </summary>
    public void Reserve(int graphics, int canvasCount)
    {
        draws.EnsureCapacity(draws.Count + graphics);
        hits.EnsureCapacity(hits.Count + graphics);
        focusables.EnsureCapacity(focusables.Count + graphics);
        canvases.EnsureCapacity(canvases.Count + canvasCount);
        roots.EnsureCapacity(canvases.Count + canvasCount);
        windows.EnsureCapacity(windows.Count + canvasCount);
    }

    internal void Register(Canvas canvas)
    {
        canvas.EnableSerial = ++serial;
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void ReleaseIfPressed(Selectable s)
    {
        if (hovered == s) hovered = null;
        foreach (var p in pointers)
            if (p.Pressed == s) Release(p, s.PointerPosition, false);
    }

    // ---- layout ----

    private void Layout()
    {
        stamp++;
        draws.Clear();
        hits.Clear();
        focusables.Clear();
        windows.Clear();
        roots.Clear();
        foreach (var c in canvases)
            if (c.isActiveAndEnabled && UiLayout.IsRootCanvas(c.transform)) roots.Add(c);
        roots.Sort(CanvasOrder);
        var root = UiFrame.Root(CanvasSize);
        for (walkingCanvas = 0; walkingCanvas < roots.Count; walkingCanvas++) Walk(roots[walkingCanvas].transform, root, true, 1f, true, true, null);
    }

    private static readonly Comparison<Canvas> CanvasOrder = static (a, b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.EnableSerial.CompareTo(b.EnableSerial);

    private void Walk(Transform t, UiFrame parent, bool isRoot, float alpha, bool interactable, bool blocks, UiWindow? window)
    {
        var obj = t.gameObject;
        if (!obj.activeInHierarchy) return;
        var components = obj.Components;
        RectTransform? rt = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas nested when !isRoot && !nested.Enabled:
                    return;
                case CanvasGroup { Enabled: true } group:
                    alpha *= group.alpha;
                    interactable &= group.interactable;
                    blocks &= group.blocksRaycasts;
                    break;
                case RectTransform r:
                    rt ??= r;
                    break;
                case UiWindow { Enabled: true } w:
                    window = w;
                    windows.Add(w);
                    break;
            }
        }
        var frame = isRoot || rt == null ? parent : parent.Child(rt);
        var rotation = isRoot || rt == null ? 0f : rt.rotation;
        var rect = frame.WorldRect;
        var pivot = frame.WorldPivot;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.isActiveAndEnabled) continue;
            if (c is Selectable s)
            {
                s.GroupAllows = interactable;
                s.LayoutStamp = stamp;
                _ = s.targetGraphic;
                if (blocks) hits.Add(new HitItem(s, rect, pivot, rotation));
                if (blocks && s.navigable && s.IsInteractable) focusables.Add(new FocusItem(s, rect, window, walkingCanvas));
            }
            else if (c is UIGraphic g)
            {
                var tint = g.TintSource is { isActiveAndEnabled: true } source ? source.colors.For(source.State) : Color.white;
                var color = g.color * tint;
                color.a *= alpha;
                draws.Add(new UIDrawItem(g, rect, pivot, rotation, color));
                if (blocks && g.raycastTarget) hits.Add(new HitItem(g, rect, pivot, rotation));
            }
        }
        for (var i = 0; i < t.childCount; i++) Walk(t.GetChild(i), frame, false, alpha, interactable, blocks, window);
    }

    // ---- hit testing ----

    private Selectable? Raycast(Vector2 p, out bool hitAnything)
    {
        for (var i = hits.Count - 1; i >= 0; i--)
        {
            if (!hits[i].Contains(p)) continue;
            hitAnything = true;
            return Receiver(hits[i].Element);
        }
        hitAnything = false;
        return null;
    }

    private Selectable? Receiver(Component hit)
    {
        if (hit is Selectable s) return s;
        for (var t = hit.transform; t != null; t = t.parent)
        {
            var components = t.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Selectable found && found.isActiveAndEnabled && found.LayoutStamp == stamp) return found;
        }
        return null;
    }

    // ---- pointer routing ----

    private void RouteMouse()
    {
        var mouse = pointers[0];
        var pos = ScreenToReference(input.MousePosition);
        var over = Raycast(pos, out _);
        if (hovered != over)
        {
            if (hovered != null) hovered.IsHovered = false;
            hovered = over;
        }
        if (over != null) over.IsHovered = true;

        if (input.GetKeyDown(KeyCode.Mouse0)) Press(mouse, over, pos);
        else if (input.GetKey(KeyCode.Mouse0)) Drag(mouse, pos);
        if (input.GetKeyUp(KeyCode.Mouse0) && mouse.Pressed != null) Release(mouse, pos, over == mouse.Pressed);
    }

    private void RouteTouches()
    {
        foreach (var touch in input.Touches)
        {
            if (touch.fingerId == Touch.MouseFingerId) continue;
            var pos = ScreenToReference(touch.position);
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    if (Claim(touch.fingerId) is { } fresh) Press(fresh, Raycast(pos, out _), pos);
                    break;
                case TouchPhase.Moved or TouchPhase.Stationary:
                    if (Find(touch.fingerId) is { } held) Drag(held, pos);
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled:
                    if (Find(touch.fingerId) is not { } lifted) break;
                    if (lifted.Pressed != null)
                        Release(lifted, pos, touch.phase == TouchPhase.Ended && Raycast(pos, out _) == lifted.Pressed);
                    lifted.InUse = false;
                    break;
            }
        }
    }

    private void DropStalePresses()
    {
        foreach (var p in pointers)
        {
            var s = p.Pressed;
            if (s != null && (!s.isActiveAndEnabled || s.LayoutStamp != stamp || !s.IsInteractable)) Release(p, s.PointerPosition, false);
        }
    }

    private void Press(Pointer p, Selectable? target, Vector2 pos)
    {
        if (target == null || !target.IsInteractable || target.IsPressed) return;
        p.Pressed = target;
        target.PressingPointer = p.Id;
        target.PointerPosition = pos;
        target.IsPointerInside = true;
        Guard(target, static s => s.DispatchDown());
    }

    private void Drag(Pointer p, Vector2 pos)
    {
        var s = p.Pressed;
        if (s == null) return;
        s.PointerPosition = pos;
        s.IsPointerInside = Raycast(pos, out _) == s;
        Guard(s, static x => x.DispatchDrag());
    }

    private void Release(Pointer p, Vector2 pos, bool click)
    {
        var s = p.Pressed;
        if (s == null) return;
        p.Pressed = null;
        s.PressingPointer = null;
        s.PointerPosition = pos;
        s.IsPointerInside = false;
        Guard(s, click ? static x => x.DispatchUp(true) : static x => x.DispatchUp(false));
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

    private Pointer? Find(int fingerId)
    {
        for (var i = 1; i < pointers.Length; i++)
            if (pointers[i].InUse && pointers[i].Id == fingerId) return pointers[i];
        return null;
    }

    private Pointer? Claim(int fingerId)
    {
        if (Find(fingerId) is { } existing) return existing;
        for (var i = 1; i < pointers.Length; i++)
            if (!pointers[i].InUse)
            {
                pointers[i].InUse = true;
                pointers[i].Id = fingerId;
                pointers[i].Pressed = null;
                return pointers[i];
            }
        return null;
    }

    private sealed class Pointer
    {
        public int Id;
        public bool InUse;
        public Selectable? Pressed;
    }

    private readonly record struct HitItem(Component Element, Rect Rect, Vector2 Pivot, float Rotation)
    {
        public bool Contains(Vector2 p)
        {
            if (Rotation != 0f)
            {
                var (sin, cos) = MathF.SinCos(-Rotation * EulerMath.Deg2Rad);
                var d = p - Pivot;
                p = Pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            }
            return Rect.Contains(p);
        }
    }
}
