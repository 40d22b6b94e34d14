using System.Numerics;

namespace Tarn.Engine;

/// <summary>One button of a window's row: its object name, caption, look, size and what it does.</summary>
public sealed record WindowButton(string name, string caption, ButtonStyle style, Action onClick)
{
    public Vector2 size { get; init; } = new(190f, 60f);
}
