using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// Builders for UI trees in reference units (the 1280×720 canvas, see <see cref="UiSystem"/>): canvases, panels,
/// labels, buttons, bars, sliders, toggles and windows. Placement is always an anchor point of the parent (0..1 each
/// way, the pivot there too), an offset from it and a size, so a layout reads the same everywhere.
/// </summary>
public static partial class UiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = Vector2.Zero;
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A root canvas; a higher <paramref name="sortingOrder"/> draws above.</summary>
    public static GameObject Canvas(string name, int sortingOrder = 0)
    {
        var obj = new GameObject(name);
        obj.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return obj;
    }

    public static RectTransform RectOf(GameObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>An empty element at <paramref name="offset"/> from the anchor point, with a fixed size.</summary>
    public static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var obj = new GameObject(name, parent);
        RectOf(obj).Place(anchor, offset, size);
        return obj;
    }

    /// <summary>An empty element covering its parent, inset by the margins (left, bottom, right, top).</summary>
    public static GameObject Fill(string name, Transform parent, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        var obj = new GameObject(name, parent);
        RectOf(obj).Stretch(left, bottom, right, top);
        return obj;
    }

    /// <summary>An element as high as given, stretched along its parent's bottom (<paramref name="top"/> false) or top edge.</summary>
    public static GameObject Strip(string name, Transform parent, bool top, float rise, float height)
    {
        var y = top ? 1f : 0f;
        var obj = Node(name, parent, new Vector2(0f, y), new Vector2(0f, rise), new Vector2(0f, height));
        RectOf(obj).anchorMax = new Vector2(1f, y);
        return obj;
    }

    /// <summary>Paints an element: a plain or rounded rectangle, or a sprite tinted by <paramref name="color"/>.</summary>
    public static UIImage Image(GameObject obj, Color color, float cornerRadius = 0f, Sprite? sprite = null)
    {
        var image = obj.AddComponent<UIImage>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        image.sprite = sprite;
        return image;
    }

    /// <summary>A painted panel; it blocks the pointer unless told otherwise.</summary>
    public static UIImage Panel(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, Color color, float cornerRadius = 0f) =>
        Image(Node(name, parent, anchor, offset, size), color, cornerRadius);

    /// <summary>A round panel of that diameter, centred on its offset from the anchor.</summary>
    public static UIImage Disc(string name, Transform parent, Vector2 anchor, Vector2 offset, float diameter, Color color) =>
        Panel(name, parent, anchor, offset, new Vector2(diameter, diameter), color, diameter * 0.5f);

    /// <summary>A label; it wraps at its width unless <see cref="UIText.wordWrap"/> is turned off.</summary>
    public static UIText Label(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string text, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false) =>
        Text(Node(name, parent, anchor, offset, size), text, fontSize, color, alignment, bold);

    /// <summary>Writes on an existing element.</summary>
    public static UIText Text(GameObject obj, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = obj.AddComponent<UIText>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        label.bold = bold;
        return label;
    }

    /// <summary>A rounded button with a centred bold caption; <paramref name="onClick"/> is its listener.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string caption, ButtonStyle style, Action onClick)
    {
        var obj = Node(name, parent, anchor, offset, size);
        Image(obj, style.fill, size.Y * 0.3f);
        var button = obj.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        Text(Fill("Caption", obj.transform), caption, style.fontSize, style.text, bold: true);
        return button;
    }

    /// <summary>A round button with a cross on it, for closing what it sits on.</summary>
    public static Button CloseButton(Transform parent, Vector2 anchor, Vector2 offset, Action onClick, float diameter = 64f)
    {
        var disc = Disc("Close", parent, anchor, offset, diameter, new Color(0f, 0f, 0f, 0.55f));
        var button = disc.gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        foreach (var angle in new[] { 45f, -45f })
        {
            var bar = Panel("Cross", disc.transform, Centre, Vector2.Zero, new Vector2(diameter * 0.47f, diameter * 0.08f), Color.white, 2f);
            bar.rectTransform.rotation = angle;
            bar.raycastTarget = false;
        }
        return button;
    }

    /// <summary>A progress bar: a rounded track with a fill stretched to the value. The pointer cannot drag it and focus skips it.</summary>
    public static Slider Bar(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, Color track, Color fill)
    {
        var obj = Node(name, parent, anchor, offset, size);
        Image(obj, track, size.Y * 0.5f);
        var area = Fill("Fill Area", obj.transform, 3f, 3f, 3f, 3f);
        var fillObj = new GameObject("Fill", area.transform);
        Image(fillObj, fill, (size.Y - 6f) * 0.5f);
        var slider = obj.AddComponent<Slider>();
        slider.interactable = false;
        slider.colors = slider.colors with { disabledColor = Color.white };
        slider.fillRect = RectOf(fillObj);
        return slider;
    }

    /// <summary>A slider the player drags (or steps with the arrows when focused): a thin track, a fill and a round handle.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 anchor, Vector2 offset, float width, UiStyle style)
    {
        const float height = 28f, trackHeight = 10f;
        var obj = Node(name, parent, anchor, offset, new Vector2(width, height));
        Panel("Track", obj.transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(width, trackHeight), style.track, trackHeight * 0.5f).raycastTarget = false;
        var fillArea = Node("Fill Area", obj.transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(width, trackHeight));
        var fill = new GameObject("Fill", fillArea.transform);
        Image(fill, style.accent, trackHeight * 0.5f).raycastTarget = false;
        var handle = new GameObject("Handle", Fill("Handle Area", obj.transform).transform);
        RectOf(handle).sizeDelta = new Vector2(height, 0f);
        var knob = Image(handle, style.text, height * 0.5f);
        var slider = obj.AddComponent<Slider>();
        slider.fillRect = RectOf(fill);
        slider.handleRect = RectOf(handle);
        slider.targetGraphic = knob;
        return slider;
    }

    /// <summary>A check box with a caption to its right; the whole row toggles. Starts on.</summary>
    public static Toggle Toggle(string name, Transform parent, Vector2 anchor, Vector2 offset, float width, string caption, UiStyle style, Action<bool> changed)
    {
        const float box = 36f;
        var obj = Node(name, parent, anchor, offset, new Vector2(width, box));
        Image(obj, Color.clear);
        var square = Panel("Box", obj.transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(box, box), style.secondary.fill, 8f);
        var mark = Image(Fill("Check", square.transform, 5f, 5f, 5f, 5f), style.check, 0f, style.checkIcon is { } icon ? new Sprite(icon) : null);
        mark.raycastTarget = false;
        Label("Caption", obj.transform, new Vector2(0f, 0.5f), new Vector2(box + 14f, 0f), new Vector2(width - box - 14f, box), caption, style.bodySize * 0.85f,
            style.text, TextAnchor.MiddleLeft);
        var toggle = obj.AddComponent<Toggle>();
        toggle.targetGraphic = square;
        toggle.graphic = mark;
        toggle.onValueChanged.AddListener(changed);
        return toggle;
    }
}
