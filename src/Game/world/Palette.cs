/*
 * Holds fixed colours as static values created once, so windows that read them stay alike and a
 * change here reaches them all.
 */
using Tarn.Engine;

namespace Tarn.Game.World;

/// <summary>The colours the game's own windows share.</summary>
public static class Palette
{
    public static readonly Color Night = Color.FromBytes(14, 20, 38);
    public static readonly Color Window = Color.FromBytes(24, 32, 56, 250);
    public static readonly Color WindowEdge = Color.FromBytes(60, 78, 120);
    /// <summary>
    /// The fourth byte is alpha: 190 of 255 is about 0.75, so a quarter of what lies behind still
    /// shows through.
    /// </summary>
    public static readonly Color Dim = Color.FromBytes(4, 8, 18, 190);
    public static readonly Color Text = Color.FromBytes(236, 240, 248);
    public static readonly Color MutedText = Color.FromBytes(158, 170, 196);
    public static readonly Color Accent = Color.FromBytes(255, 138, 36);
    public static readonly Color Selected = Color.FromBytes(0, 151, 201);
    public static readonly Color Secondary = Color.FromBytes(58, 70, 100);
    public static readonly Color Track = Color.FromBytes(10, 14, 28, 220);
}
