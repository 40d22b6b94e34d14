namespace Tarn.Engine;

/// <summary>Something the UI renderer draws in its element's rectangle: an image or a text.</summary>
public abstract class UIGraphic : Component
{
    private RectTransform? rect;

    /// <summary>Base colour; controls that target this graphic tint it by their state.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer hits this graphic (and so does not reach what lies behind it).</summary>
    public abstract bool raycastTarget { get; set; }

    public RectTransform rectTransform => rect ??= UiElement.RectOf(gameObject);

    /// <summary>The control whose state tints this graphic.</summary>
    internal Selectable? TintSource { get; set; }

    protected internal override void Awake() => _ = rectTransform;
}
