using System.Numerics;
using Tarn.Engine;

namespace Tarn.Packages.ColorPicker;

/// <summary>
/// Builds a picker's controls under a UI parent: the saturation–value square with its marker, the hue strip below
/// it with its marker, and a swatch of the current colour. The square's picture is redrawn when the hue moves.
/// </summary>
public static class ColorPickerView
{
    public const int SquarePixels = 48;
    public const int StripPixels = 96;
    public const float StripHeight = 30f;
    public const float Gap = 14f;

    /// <summary>A picker <paramref name="size"/> reference units wide, its square as high, the strip and swatch below.</summary>
    public static ColorPicker Build(string name, Transform parent, Vector2 anchor, Vector2 offset, float size)
    {
        var root = UiKit.Node(name, parent, anchor, offset, new Vector2(size, size + Gap + StripHeight));
        var picker = root.AddComponent<ColorPicker>();

        var squareObj = UiKit.Node("Saturation Value", root.transform, UiKit.Top, Vector2.Zero, new Vector2(size, size));
        var squarePicture = Sprite.Create(name + " square", SquarePixels, SquarePixels, SquareRgba(0f));
        var squareImage = UiKit.Image(squareObj, Color.white, 10f, squarePicture);
        var square = squareObj.AddComponent<SaturationValueSquare>();
        square.picker = picker;
        square.targetGraphic = squareImage;
        square.colors = square.colors with { highlightedColor = Color.white, pressedColor = Color.white };
        square.marker = Marker(squareObj.transform, 22f);

        var stripObj = UiKit.Node("Hue", root.transform, UiKit.Bottom, new Vector2(-StripHeight * 0.75f, 0f), new Vector2(size - StripHeight * 1.5f, StripHeight));
        var stripImage = UiKit.Image(stripObj, Color.white, 8f, Sprite.Create(name + " hues", StripPixels, 1, StripRgba()));
        var strip = stripObj.AddComponent<HueStrip>();
        strip.picker = picker;
        strip.targetGraphic = stripImage;
        strip.colors = square.colors;
        strip.marker = Marker(stripObj.transform, StripHeight + 6f);

        var swatch = UiKit.Disc("Swatch", root.transform, UiKit.BottomRight, new Vector2(-StripHeight * 0.5f, StripHeight * 0.5f), StripHeight, Color.white);
        swatch.raycastTarget = false;

        var lastHue = -1f;
        picker.Redraw += p =>
        {
            if (p.hue != lastHue)
            {
                lastHue = p.hue;
                squarePicture.SetPixels(SquarePixels, SquarePixels, SquareRgba(p.hue));
            }
            Place(square.marker, p.saturation, p.value);
            Place(strip.marker, p.hue, 0.5f);
            swatch.color = p.CurrentColor;
        };
        picker.SetHsv(0f, 0f, 1f);
        return picker;
    }

    /// <summary>Saturation left to right, value top to bottom (rows from the top), at one hue.</summary>
    public static byte[] SquareRgba(float hue)
    {
        var px = new byte[SquarePixels * SquarePixels * 4];
        for (var y = 0; y < SquarePixels; y++)
        for (var x = 0; x < SquarePixels; x++)
        {
            var (r, g, b, _) = Color.HSVToRGB(hue, x / (SquarePixels - 1f), 1f - y / (SquarePixels - 1f)).ToBytes();
            var i = (y * SquarePixels + x) * 4;
            px[i] = r;
            px[i + 1] = g;
            px[i + 2] = b;
            px[i + 3] = 255;
        }
        return px;
    }

    public static byte[] StripRgba()
    {
        var px = new byte[StripPixels * 4];
        for (var x = 0; x < StripPixels; x++)
        {
            var (r, g, b, _) = Color.HSVToRGB(x / (StripPixels - 1f), 1f, 1f).ToBytes();
            px[x * 4] = r;
            px[x * 4 + 1] = g;
            px[x * 4 + 2] = b;
            px[x * 4 + 3] = 255;
        }
        return px;
    }

    /// <summary>A white ring with a dark edge, readable on any colour; it never takes the pointer.</summary>
    private static RectTransform Marker(Transform parent, float diameter)
    {
        var edge = UiKit.Disc("Marker", parent, UiKit.BottomLeft, Vector2.Zero, diameter, new Color(0f, 0f, 0f, 0.6f));
        edge.raycastTarget = false;
        var ring = UiKit.Disc("Ring", edge.transform, UiKit.Centre, Vector2.Zero, diameter - 4f, Color.white);
        ring.raycastTarget = false;
        var hole = UiKit.Disc("Hole", ring.transform, UiKit.Centre, Vector2.Zero, diameter - 12f, new Color(0f, 0f, 0f, 0.35f));
        hole.raycastTarget = false;
        return edge.rectTransform;
    }

    private static void Place(RectTransform? marker, float x, float y)
    {
        if (marker == null) return;
        // Centred on the point (x, y) of the parent, as shares of its width and height.
        marker.anchorMin = marker.anchorMax = new Vector2(x, y);
        marker.pivot = new Vector2(0.5f, 0.5f);
        marker.anchoredPosition = Vector2.Zero;
    }
}
