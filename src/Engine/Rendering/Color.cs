/*
 * Holds a colour as four floats and converts it to and from bytes, HSV and HTML-style text.
 * Construction and arithmetic leave components unclamped, so values above 1 survive until ToBytes
 * limits them. Hex text is parsed to an integer and goes through FromBytes, which divides by 255;
 * ToBytes multiplies by 255 and rounds, so byte values survive the round trip.
 */
using System.Globalization;
using System.Numerics;

namespace Tarn.Engine;

/// <summary>A linear RGBA colour with components 0..1 (values above 1 are allowed for emission).</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1, 1, 1);
    public static Color black => new(0, 0, 0);
    public static Color clear => new(0, 0, 0, 0);
    public static Color red => new(1, 0, 0);
    public static Color green => new(0, 1, 0);
    public static Color blue => new(0, 0, 1);
    public static Color yellow => new(1, 0.92f, 0.016f);
    public static Color cyan => new(0, 1, 1);
    public static Color magenta => new(1, 0, 1);
    public static Color gray => new(0.5f, 0.5f, 0.5f);
    public static Color grey => gray;

    /// <summary>
    /// The weights sum to 1, so white gives 1 and pure green 0.587; alpha is ignored.
    /// </summary>
    public readonly float grayscale => 0.299f * r + 0.587f * g + 0.114f * b;

    public readonly Vector4 ToVector4() => new(r, g, b, a);

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>Bytes 0..255 per channel, clamped.</summary>
    public readonly (byte r, byte g, byte b, byte a) ToBytes() => (ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color Lerp(Color from, Color to, float t)
    {
        // Clamping stops extrapolation: t = 1.5 returns the end colour.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t, from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t);
    }

    /// <summary>Hue, saturation and value 0..1 to an opaque colour.</summary>
    public static Color HSVToRGB(float h, float s, float v)
    {
        // Wraps any hue into one turn, negatives included, then scales it to six sectors: -0.25
        // becomes 0.75, then 4.5.
        h = (h % 1f + 1f) % 1f * 6f;
        var i = (int)MathF.Floor(h);
        var f = h - i;
        // Within a sector p is the lowest channel, q falls and t rises. Hue 4.5 at full s and v
        // gives p 0, q 0.5, t 0.5, so sector 4 returns (0.5, 0, 1).
        float p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    /// <summary>
    /// Alpha is dropped, so a round trip through HSVToRGB comes back opaque.
    /// </summary>
    public static void RGBToHSV(Color c, out float h, out float s, out float v)
    {
        var max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        var min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        var d = max - min;
        v = max;
        // Black would divide by zero, so its saturation is set to 0.
        s = max <= 0 ? 0 : d / max;
        // Greys have no hue; returning 0 here also avoids dividing by a zero spread.
        if (d <= 0) { h = 0; return; }
        if (max == c.r) h = (c.g - c.b) / d / 6f;
        else if (max == c.g) h = ((c.b - c.r) / d + 2) / 6f;
        else h = ((c.r - c.g) / d + 4) / 6f;
        // Red with more blue than green lands below zero: (1, 0, 0.5) gives -0.083, wrapped to
        // 0.917.
        if (h < 0) h += 1;
    }

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (the '#' optional) and the basic colour names.</summary>
    public static bool TryParseHtmlString(string? text, out Color color)
    {
        // A failed parse leaves white in the out parameter.
        color = white;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        switch (s.ToLowerInvariant())
        {
            case "white": color = white; return true;
            case "black": color = black; return true;
            case "red": color = red; return true;
            case "green": color = green; return true;
            case "blue": color = blue; return true;
            case "yellow": color = yellow; return true;
            case "cyan": color = cyan; return true;
            case "magenta": color = magenta; return true;
            case "gray" or "grey": color = gray; return true;
            case "orange": color = new Color(1, 0.55f, 0); return true;
        }
        if (s[0] == '#') s = s[1..];
        // Doubles each short digit, so "f80" becomes "ff8800".
        if (s.Length == 3) s = string.Concat(s[0], s[0], s[1], s[1], s[2], s[2]);
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so an opaque byte is appended: FF8800 becomes FF8800FF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Scales alpha too; use WithAlpha afterwards to keep the opacity.
    /// </summary>
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");

    /// <summary>
    /// Rounds before clamping: 0.5 gives 128, and 1.2 gives 306, cut to 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
