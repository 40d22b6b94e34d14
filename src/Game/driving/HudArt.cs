using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Driving;

/// <summary>
/// The dashboard's pictures, painted in code with anti-aliased edges: the player's arrow, the rev counter's
/// tick ring and a soft round glow. Made once per run and shared.
/// </summary>
public static class HudArt
{
    private static Sprite? arrow, ticks, glow;

    /// <summary>A white chevron pointing up with a dark outline, for the radar's centre.</summary>
    public static Sprite Arrow => arrow ??= Paint("hud/arrow", 64, (p, s) =>
    {
        var d = Chevron(p, s);
        var fill = Cover(-d);
        var outline = Cover(-(d - 3f));
        return Mix(new Vector4(8, 12, 20, 255 * outline), new Vector4(255, 255, 255, 255), fill);
    });

    /// <summary>
    /// Tick marks round a ring whose sweep runs clockwise from the bottom, one major tick per thousand of
    /// <paramref name="fullScale"/>'s revolutions with a minor one between; the last two thousand in red.
    /// </summary>
    public static Sprite Ticks => ticks ??= Paint("hud/ticks", 256, (p, s) =>
    {
        var c = new Vector2(s / 2f);
        var rel = p - c;
        var r = rel.Length();
        // Clockwise from straight down, 0..1 once round.
        var turn = (MathF.Atan2(-rel.X, rel.Y) / (2f * MathF.PI) + 1f) % 1f;
        const int steps = 14;
        var nearest = MathF.Round(turn * steps);
        var major = (int)nearest % 2 == 0;
        var arcDistance = MathF.Abs(turn * steps - nearest) / steps * 2f * MathF.PI * r;
        var outer = s * 0.5f - 4f;
        var inner = outer - (major ? 22f : 12f);
        var across = Cover((major ? 2.2f : 1.4f) - arcDistance);
        var along = Cover(MathF.Min(r - inner, outer - r));
        var a = across * along;
        var red = nearest >= 10 && nearest < steps;
        return red ? new Vector4(255, 70, 60, 255 * a) : new Vector4(235, 240, 250, 255 * a);
    });

    /// <summary>A white disc fading out to its edge, tinted to light a gauge from behind.</summary>
    public static Sprite Glow => glow ??= Paint("hud/glow", 128, (p, s) =>
    {
        var d = Vector2.Distance(p, new Vector2(s / 2f)) / (s / 2f);
        var a = Math.Clamp(1f - d, 0f, 1f);
        return new Vector4(255, 255, 255, 255 * a * a);
    });

    /// <summary>Signed distance (pixels, negative inside) to an upward chevron filling most of the square.</summary>
    private static float Chevron(Vector2 p, int s)
    {
        var tip = new Vector2(s * 0.5f, s * 0.08f);
        var leftFoot = new Vector2(s * 0.14f, s * 0.9f);
        var rightFoot = new Vector2(s * 0.86f, s * 0.9f);
        var notch = new Vector2(s * 0.5f, s * 0.66f);
        // Inside when left of every edge of the polygon tip → right foot → notch → left foot.
        Vector2[] poly = [tip, rightFoot, notch, leftFoot];
        var inside = Inside(p, poly);
        var d = float.MaxValue;
        for (var i = 0; i < poly.Length; i++) d = MathF.Min(d, RoadSegment.DistanceToSegment(p, poly[i], poly[(i + 1) % poly.Length]));
        return inside ? -d : d;
    }

    private static bool Inside(Vector2 p, Vector2[] poly)
    {
        var inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) && p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }

    private static float Cover(float d) => Math.Clamp(d + 0.5f, 0f, 1f);

    /// <summary>Paints <paramref name="over"/> on <paramref name="under"/> by <paramref name="amount"/>, keeping the stronger alpha.</summary>
    private static Vector4 Mix(Vector4 under, Vector4 over, float amount)
    {
        var colour = Vector4.Lerp(under, over, amount);
        colour.W = MathF.Max(under.W, over.W * amount);
        return colour;
    }

    private static Sprite Paint(string name, int size, Func<Vector2, int, Vector4> shade)
    {
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var c = shade(new Vector2(x + 0.5f, y + 0.5f), size);
            var i = (y * size + x) * 4;
            rgba[i] = (byte)Math.Clamp(c.X, 0f, 255f);
            rgba[i + 1] = (byte)Math.Clamp(c.Y, 0f, 255f);
            rgba[i + 2] = (byte)Math.Clamp(c.Z, 0f, 255f);
            rgba[i + 3] = (byte)Math.Clamp(c.W, 0f, 255f);
        }
        return Sprite.Create(name, size, size, rgba);
    }
}
