using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// A control the pointer can press: the base of buttons, toggles and sliders, and usable as it is for hold-to-use
/// controls (pedals, a steering wheel) that read <see cref="IsPressed"/> and <see cref="PointerPosition"/> every frame.
/// It takes the pointer in its own rectangle and for every graphic below it that hits the pointer. A press stays
/// with the control until that pointer is released, even when it slides off.
/// </summary>
public class Selectable : Component
{
    private RectTransform? rect;
    private UIGraphic? target;
    private bool targetSet;

    /// <summary>When false the control shows as disabled and ignores the pointer (still blocking what is behind it).</summary>
    public bool interactable { get; set; } = true;

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    /// <summary>Whether keyboard and gamepad focus may land here; off for hold-to-use controls such as pedals.</summary>
    public bool navigable { get; set; } = true;

    /// <summary>The graphic tinted by the state: unless set, the graphic on the same object (found even when added later).</summary>
    public UIGraphic? targetGraphic
    {
        get
        {
            if (!targetSet && target == null) Adopt(GetComponent<UIGraphic>());
            return target;
        }
        set
        {
            targetSet = true;
            Adopt(value);
        }
    }

    private void Adopt(UIGraphic? graphic)
    {
        if (target != null && target.TintSource == this) target.TintSource = null;
        target = graphic;
        if (graphic != null) graphic.TintSource = this;
    }

    public RectTransform rectTransform => rect ??= UiElement.RectOf(gameObject);

    /// <summary>A pointer went down on the control (after <see cref="PointerPosition"/> is set).</summary>
    public UIEvent onPointerDown { get; } = new();

    /// <summary>The pointer that pressed the control was released or lost.</summary>
    public UIEvent onPointerUp { get; } = new();

    /// <summary>Held down by a pointer.</summary>
    public bool IsPressed => PressingPointer.HasValue;

    /// <summary>The id of the pointer holding the control: a touch's finger id, or <see cref="Touch.MouseFingerId"/> for the mouse.</summary>
    public int? PressingPointer { get; internal set; }

    /// <summary>Under the mouse cursor (and not covered).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The pressing pointer is over the control now.</summary>
    public bool IsPointerInside { get; internal set; }

    /// <summary>Where the pressing pointer is, in canvas reference units; its last place after release.</summary>
    public Vector2 PointerPosition { get; internal set; }

    /// <summary>Has the keyboard and gamepad focus, with the focus ring showing.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>Interactable and not inside a non-interactable group.</summary>
    public bool IsInteractable => interactable && GroupAllows;

    internal bool GroupAllows = true;
    internal int LayoutStamp;

    public SelectionState State =>
        !IsInteractable ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsHovered || IsFocused ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected internal override void Awake()
    {
        _ = rectTransform;
        _ = targetGraphic;
    }

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsFocused = false;
        gameObject.Runtime.System<UiSystem>().ReleaseIfPressed(this);
    }

    /// <summary>Called when a pointer presses the control.</summary>
    protected virtual void PointerDown() { }

    /// <summary>Called every frame while pressed, after <see cref="PointerPosition"/> is updated.</summary>
    protected virtual void PointerDrag() { }

    /// <summary>Called when the press ends.</summary>
    protected virtual void PointerUp() { }

    /// <summary>Called when a press ends over the control while it is still interactable.</summary>
    protected virtual void Click() { }

    /// <summary>
    /// A keyboard or gamepad step while focused (a unit vector along an axis, +Y up). Return true to take it, as a
    /// slider does for steps along its length; otherwise the focus moves on.
    /// </summary>
    protected internal virtual bool Step(Vector2 direction) => false;

    /// <summary>The submit key (Enter, Space, the gamepad's A) on the focused control: a click.</summary>
    internal void Submit()
    {
        if (IsInteractable) Click();
    }

    internal void DispatchDown()
    {
        PointerDown();
        onPointerDown.Invoke();
    }

    internal void DispatchDrag() => PointerDrag();

    internal void DispatchUp(bool click)
    {
        PointerUp();
        onPointerUp.Invoke();
        if (click && IsInteractable) Click();
    }
}
