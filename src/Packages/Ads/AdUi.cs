/*
 * Wraps the UiKit builders so that advert code can build and nest nodes, fills and discs through
 * RectTransform alone. Overloads with a RectTransform parent only pass its transform on to the
 * Transform version, so behaviour is changed in that one place. Paint, Label and Disc also set
 * pointer and wrapping flags on what UiKit returns.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Packages.Ads;

/// <summary>The kit's builders as the advert overlays use them: on rectangles, with labels that keep to one line.</summary>
internal static class AdUi
{
    public static RectTransform Node(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size) =>
        UiKit.RectOf(UiKit.Node(name, parent, anchor, offset, size));

    public static RectTransform Node(string name, RectTransform parent, Vector2 anchor, Vector2 offset, Vector2 size) =>
        Node(name, parent.transform, anchor, offset, size);

    public static RectTransform Fill(string name, Transform parent) => UiKit.RectOf(UiKit.Fill(name, parent));

    public static RectTransform Fill(string name, RectTransform parent) => Fill(name, parent.transform);

    /// <summary>Paints the rectangle; it lets the pointer through unless it <paramref name="blocks"/>.</summary>
    public static UIImage Paint(RectTransform rt, Color color, float radius = 0f, Sprite? sprite = null, bool blocks = false)
    {
        var image = UiKit.Image(rt.gameObject, color, radius, sprite);
        // Assigned on each call, so a decorative image leaves presses to whatever lies behind it,
        // while a backdrop has to ask for blocking.
        image.raycastTarget = blocks;
        return image;
    }

    public static UIText Label(RectTransform rt, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = UiKit.Text(rt.gameObject, text, size, color, alignment, bold);
        // Text wider than its rectangle is not broken into a second line, so callers must choose
        // size and rectangle for their longest string.
        label.wordWrap = false;
        return label;
    }

    public static Button CloseButton(Transform parent, Vector2 anchor, Vector2 offset, Action onClick) => UiKit.CloseButton(parent, anchor, offset, onClick);

    public static Button CloseButton(RectTransform parent, Vector2 anchor, Vector2 offset, Action onClick) => CloseButton(parent.transform, anchor, offset, onClick);

    public static RectTransform Disc(string name, Transform parent, Vector2 anchor, Vector2 offset, float diameter, Color color)
    {
        var disc = UiKit.Disc(name, parent, anchor, offset, diameter, color);
        // Discs have no blocking option as Paint has; the flag is cleared here because callers
        // receive only the rectangle, not the image.
        disc.raycastTarget = false;
        return disc.rectTransform;
    }

    public static RectTransform Disc(string name, RectTransform parent, Vector2 anchor, Vector2 offset, float diameter, Color color) =>
        Disc(name, parent.transform, anchor, offset, diameter, color);
}
