using System.Numerics;
using Tarn.Engine;

namespace Tarn.Packages.Ads;

/// <summary>Shape and label builders for the advert overlays, in canvas reference units.</summary>
internal static class AdUi
{
    public static RectTransform Node(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.Place(anchor, offset, size);
        return rt;
    }

    public static RectTransform Node(string name, RectTransform parent, Vector2 anchor, Vector2 offset, Vector2 size) =>
        Node(name, parent.transform, anchor, offset, size);

    public static RectTransform Fill(string name, RectTransform parent) => Fill(name, parent.transform);

    public static RectTransform Disc(string name, RectTransform parent, Vector2 anchor, Vector2 offset, float diameter, Color color) =>
        Disc(name, parent.transform, anchor, offset, diameter, color);

    public static Button CloseButton(RectTransform parent, Vector2 anchor, Vector2 offset, Action onClick) =>
        CloseButton(parent.transform, anchor, offset, onClick);

    public static RectTransform Fill(string name, Transform parent)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    public static UIImage Paint(RectTransform rt, Color color, float radius = 0f, Sprite? sprite = null, bool blocks = false)
    {
        var image = rt.gameObject.AddComponent<UIImage>();
        image.color = color;
        image.cornerRadius = radius;
        image.sprite = sprite;
        image.raycastTarget = blocks;
        return image;
    }

    public static UIText Label(RectTransform rt, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = rt.gameObject.AddComponent<UIText>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.bold = bold;
        label.wordWrap = false;
        return label;
    }

    /// <summary>A round button with a cross on it.</summary>
    public static Button CloseButton(Transform parent, Vector2 anchor, Vector2 offset, Action onClick)
    {
        var rt = Node("Close", parent, anchor, offset, new Vector2(64f, 64f));
        Paint(rt, new Color(0f, 0f, 0f, 0.55f), 32f, blocks: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        foreach (var angle in new[] { 45f, -45f })
        {
            var bar = Node("Cross", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f, 5f));
            bar.pivot = new Vector2(0.5f, 0.5f);
            bar.rotation = angle;
            Paint(bar, Color.white, 2f);
        }
        return button;
    }

    public static RectTransform Disc(string name, Transform parent, Vector2 anchor, Vector2 offset, float diameter, Color color)
    {
        var rt = Node(name, parent, anchor, offset, new Vector2(diameter, diameter));
        Paint(rt, color, diameter * 0.5f);
        return rt;
    }
}
