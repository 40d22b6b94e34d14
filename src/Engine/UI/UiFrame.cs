using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// A laid-out node: its rectangle in its own unscaled frame, and the mapping of that frame to canvas reference units
/// (world = local × <see cref="Scale"/> + <see cref="Offset"/>).
/// </summary>
internal readonly record struct UiFrame(Rect Local, Vector2 Pivot, Vector2 Scale, Vector2 Offset)
{
    public Vector2 ToWorld(Vector2 p) => p * Scale + Offset;

    public Vector2 ToLocalVector(Vector2 v) => new(Scale.X == 0f ? 0f : v.X / Scale.X, Scale.Y == 0f ? 0f : v.Y / Scale.Y);

    public Vector2 WorldPivot => ToWorld(Pivot);

    public Rect WorldRect
    {
        get
        {
            var a = ToWorld(Local.min);
            var b = ToWorld(Local.max);
            return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
    }

    public static UiFrame Root(Vector2 canvasSize) => new(new Rect(0f, 0f, canvasSize.X, canvasSize.Y), canvasSize * 0.5f, Vector2.One, Vector2.Zero);

    /// <summary>The frame of a child element laid out by <paramref name="rt"/> inside this frame.</summary>
    public UiFrame Child(RectTransform rt)
    {
        var parent = Local;
        var lo = parent.min + rt.anchorMin * parent.size;
        var hi = parent.min + rt.anchorMax * parent.size;
        var size = hi - lo + rt.sizeDelta;
        var pivot = lo + (hi - lo) * rt.pivot + rt.anchoredPosition;
        var min = pivot - size * rt.pivot;
        var s = rt.scale;
        return new UiFrame(new Rect(min.X, min.Y, size.X, size.Y), pivot, Scale * s, Offset + pivot * (Vector2.One - s) * Scale);
    }
}
