using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// A vector icon: shapes in a unit square (0..1, y down), drawn in order, white on transparent. The host paints it
/// crisp at any size; register it under a sprite name with <see cref="IconRegistry"/>.
/// </summary>
public sealed class IconDrawing
{
    private readonly List<IconShape> shapes = new();

    public IReadOnlyList<IconShape> Shapes => shapes;

    public IconDrawing Circle(float x, float y, float radius, byte grey = 255, bool cut = false) =>
        Add(new IconShape(IconShapeKind.Circle, [new(x, y)], radius, 0f, 0f, 0f, grey, cut));

    public IconDrawing Ring(float x, float y, float inner, float outer, byte grey = 255, float from = 0f, float to = 360f) =>
        Add(new IconShape(IconShapeKind.Ring, [new(x, y)], inner, outer, from, to, grey, false));

    public IconDrawing Rect(float x, float y, float width, float height, byte grey = 255, bool cut = false) =>
        Add(new IconShape(IconShapeKind.Rect, [new(x, y), new(width, height)], 0f, 0f, 0f, 0f, grey, cut));

    public IconDrawing Rounded(float x, float y, float width, float height, float roundness, byte grey = 255) =>
        Add(new IconShape(IconShapeKind.Rounded, [new(x, y), new(width, height)], roundness, 0f, 0f, 0f, grey, false));

    public IconDrawing Line(Vector2 from, Vector2 to, float thickness, byte grey = 255, bool cut = false) =>
        Add(new IconShape(IconShapeKind.Line, [from, to], thickness, 0f, 0f, 0f, grey, cut));

    /// <summary>A convex quad, corners in order around it (either way round).</summary>
    public IconDrawing Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, byte grey = 255) =>
        Add(new IconShape(IconShapeKind.Quad, [a, b, c, d], 0f, 0f, 0f, 0f, grey, false));

    private IconDrawing Add(IconShape shape)
    {
        shapes.Add(shape);
        return this;
    }
}
