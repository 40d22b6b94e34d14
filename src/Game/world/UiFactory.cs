/*
 * Creates UI objects in code and returns the object or component a caller is likely to adjust.
 * Canvas makes a root; everything else hangs under a parent transform that must already exist.
 * Node and Fill create the element and set its rectangle through RectOf, and Box, Label, Button
 * and Bar add their components on top of those. Nothing is remembered between calls.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.World;

/// <summary>Small builders for the scenes' UI trees: canvases, panels, labels, buttons and bars in reference units.</summary>
public static class UiFactory
{
    public static GameObject Canvas(string name, int sortingOrder = 0)
    {
        var obj = new GameObject(name);
        obj.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return obj;
    }

    /// <summary>
    /// Returns the existing rectangle or adds one, so it can be called repeatedly on the same
    /// object, as Bar does with its fill area.
    /// </summary>
    public static RectTransform RectOf(GameObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>An empty element placed at <paramref name="offset"/> from the anchor point, with a fixed size.</summary>
    public static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var obj = new GameObject(name, parent);
        RectOf(obj).Place(anchor, offset, size);
        return obj;
    }

    /// <summary>An empty element covering its parent.</summary>
    public static GameObject Fill(string name, Transform parent)
    {
        var obj = new GameObject(name, parent);
        RectOf(obj).Stretch();
        return obj;
    }

    /// <summary>
    /// Adds a new UIImage and does not look for one already there, so call it once per object.
    /// Without a sprite the image is just the colour.
    /// </summary>
    public static UIImage Image(GameObject obj, Color color, float cornerRadius = 0f, Sprite? sprite = null)
    {
        var image = obj.AddComponent<UIImage>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        image.sprite = sprite;
        return image;
    }

    public static UIImage Box(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, Color color, float cornerRadius = 0f) =>
        Image(Node(name, parent, anchor, offset, size), color, cornerRadius);

    public static UIText Label(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string text, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = Node(name, parent, anchor, offset, size).AddComponent<UIText>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        label.bold = bold;
        return label;
    }

    /// <summary>A rounded button with a centred caption; <paramref name="onClick"/> is its listener.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string caption, Color fill, Color textColor,
        Action onClick, float fontSize = 26f)
    {
        var obj = Node(name, parent, anchor, offset, size);
        // The rounding follows the height: a button 50 high gets corners of 15.
        Image(obj, fill, size.Y * 0.3f);
        var button = obj.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        // The caption is a child stretched over the button, so it follows the button's size.
        var label = Fill("Caption", obj.transform).AddComponent<UIText>();
        label.text = caption;
        label.fontSize = fontSize;
        label.bold = true;
        label.color = textColor;
        return button;
    }

    /// <summary>A progress bar: a rounded track with a fill stretched to the value; the pointer cannot drag it.</summary>
    public static Slider Bar(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, Color track, Color fill)
    {
        var obj = Node(name, parent, anchor, offset, size);
        // Half the height gives fully round ends.
        Image(obj, track, size.Y * 0.5f);
        var area = Fill("Fill Area", obj.transform);
        // Insetting by 3 on each side leaves a rim of track round the fill. The fill's radius
        // takes off the same 6 in height: a bar 22 high has radius 11 outside and 8 inside, so the
        // curves stay parallel. The bar must therefore be more than 6 high.
        RectOf(area).Stretch(3f, 3f, 3f, 3f);
        var fillObj = new GameObject("Fill", area.transform);
        Image(fillObj, fill, (size.Y - 6f) * 0.5f);
        var slider = obj.AddComponent<Slider>();
        slider.interactable = false;
        // A slider that is not interactable takes its disabled tint; white leaves the fill colour
        // as given.
        slider.colors = slider.colors with { disabledColor = Color.white };
        // The slider sizes this rectangle from its value, so the fill is not placed by hand.
        slider.fillRect = RectOf(fillObj);
        return slider;
    }
}
