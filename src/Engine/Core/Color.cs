/*
 * Holds a colour as four floats, with arithmetic that works on alpha just as on the other
 * channels. Nothing here clamps the components, so scaling or adding light can push them past 1.
 * TryParseHtml turns markup text into a colour: it tries hex digits after a '#', otherwise
 * searches the Named table, and builds 8-bit values that convert to floats.
 */
using System.Globalization;

namespace Tarn.Engine;

/// <summary>A linear RGBA colour with components 0..1.</summary>
public record struct Color(float r, float g, float b, float a = 1f)
{
    public static Color white => new(1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f);
    public static Color red => new(1f, 0f, 0f);
    public static Color green => new(0f, 1f, 0f);
    public static Color blue => new(0f, 0f, 1f);
    public static Color yellow => new(1f, 0.92156863f, 0.015686275f);
    public static Color cyan => new(0f, 1f, 1f);
    public static Color magenta => new(1f, 0f, 1f);
    public static Color gray => new(0.5f, 0.5f, 0.5f);
    public static Color grey => gray;
    public static Color clear => new(0f, 0f, 0f, 0f);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Alpha is scaled too: white * 0.5f is half transparent as well as half bright. Follow with
    /// WithAlpha to keep the opacity.
    /// </summary>
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);

    public static Color Lerp(Color from, Color to, float t)
    {
        // Clamping keeps the result between the two ends: from black to white, t = 0.25 gives 0.25
        // grey and t = 3 gives white.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t, from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t);
    }

    /// <summary>The same colour with another alpha.</summary>
    public Color WithAlpha(float alpha) => this with { a = alpha };

    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    /// <summary>
    /// Reads "#rgb", "#rrggbb", "#rrggbbaa" or one of the colour names of rich text (red, green, blue, white, black,
    /// yellow, cyan, magenta, grey/gray, orange, purple, brown, lime, silver, maroon, navy, olive, teal, aqua,
    /// fuchsia, lightblue, darkblue), case-insensitively.
    /// </summary>
    public static bool TryParseHtml(ReadOnlySpan<char> text, out Color color)
    {
        // A failed parse leaves this value, transparent black, in the out parameter.
        color = default;
        if (text.Length > 0 && text[0] == '#')
        {
            var hex = text[1..];
            // Eight digits are the most a uint holds, so the parse below cannot overflow.
            if (hex.Length is not (3 or 6 or 8)) return false;
            if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
            // A single digit times 17 repeats itself: 8 becomes 136 (0x88) and F becomes 255. The
            // byte casts keep the low eight bits of each shifted value.
            color = hex.Length switch
            {
                3 => new Color32((byte)((v >> 8 & 0xF) * 17), (byte)((v >> 4 & 0xF) * 17), (byte)((v & 0xF) * 17), 255),
                6 => new Color32((byte)(v >> 16), (byte)(v >> 8), (byte)v, 255),
                _ => new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v),
            };
            return true;
        }
        foreach (var (name, rgb) in Named)
            if (text.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                color = new Color32((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);
                return true;
            }
        return false;
    }

    /// <summary>
    /// These values differ from the static properties of the same name: "green" here is 0x008000,
    /// while Color.green is full green, which the table calls "lime".
    /// </summary>
    private static readonly (string name, uint rgb)[] Named =
    [
        ("red", 0xFF0000), ("green", 0x008000), ("blue", 0x0000FF), ("white", 0xFFFFFF), ("black", 0x000000),
        ("yellow", 0xFFFF00), ("cyan", 0x00FFFF), ("magenta", 0xFF00FF), ("grey", 0x808080), ("gray", 0x808080),
        ("orange", 0xFFA500), ("purple", 0x800080), ("brown", 0xA52A2A), ("lime", 0x00FF00), ("silver", 0xC0C0C0),
        ("maroon", 0x800000), ("navy", 0x000080), ("olive", 0x808000), ("teal", 0x008080), ("aqua", 0x00FFFF),
        ("fuchsia", 0xFF00FF), ("lightblue", 0xADD8E6), ("darkblue", 0x0000A0),
    ];
}
