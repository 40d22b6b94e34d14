using Tarn.Engine;

namespace Tarn.Game.Ads;

/// <summary>Pictures generated in code for the adverts and the splash: skies and city skylines.</summary>
public static class PromoArt
{
    /// <summary>A vertical gradient through the given colours, top first; stretch it over any rectangle.</summary>
    public static Sprite Sky(string name, params Color[] stops)
    {
        const int H = 128;
        var px = new byte[H * 4];
        for (var y = 0; y < H; y++)
        {
            var t = y / (H - 1f) * (stops.Length - 1);
            var i = Math.Min((int)t, stops.Length - 2);
            var (r, g, b, a) = Color.Lerp(stops[i], stops[i + 1], t - i).ToBytes();
            px[y * 4] = r;
            px[y * 4 + 1] = g;
            px[y * 4 + 2] = b;
            px[y * 4 + 3] = a;
        }
        return Sprite.Create(name, 1, H, px);
    }

    /// <summary>
    /// A strip of city blocks against a clear sky, with lit windows; the same seed gives the same city. Its left and
    /// right edges meet, so two copies side by side scroll without a seam. The bottom rows stay clear so a filtered
    /// edge never bleeds a line of buildings along the top; let the road below cover them.
    /// </summary>
    public const int ClearRows = 2;

    public static Sprite Skyline(string name, int seed, int width, int height, Color building, Color lit, float litShare)
    {
        var px = new byte[width * height * 4];
        var random = new Random(seed);
        var (br, bg, bb, ba) = building.ToBytes();
        var (lr, lg, lb, _) = lit.ToBytes();
        var x = 0;
        while (x < width)
        {
            var w = Math.Min(random.Next(width / 30, width / 10), width - x);
            var top = height - random.Next(height / 4, height - 4);
            var antenna = random.NextDouble() < 0.2 ? random.Next(6, 18) : 0;
            for (var yy = Math.Max(0, top - antenna); yy < height - ClearRows; yy++)
            {
                for (var xx = x; xx < x + w; xx++)
                {
                    var inAntenna = yy < top && xx != x + w / 2;
                    if (inAntenna) continue;
                    var i = (yy * width + xx) * 4;
                    px[i] = br;
                    px[i + 1] = bg;
                    px[i + 2] = bb;
                    px[i + 3] = ba;
                }
            }
            // Windows on a grid of 3×3 cells with one-pixel gaps, a share of them lit.
            for (var wy = top + 4; wy < height - 6 - ClearRows; wy += 6)
                for (var wx = x + 3; wx < x + w - 3; wx += 5)
                {
                    if (random.NextSingle() >= litShare) continue;
                    for (var dy = 0; dy < 3; dy++)
                        for (var dx = 0; dx < 2; dx++)
                        {
                            var i = ((wy + dy) * width + wx + dx) * 4;
                            px[i] = lr;
                            px[i + 1] = lg;
                            px[i + 2] = lb;
                        }
                }
            x += w + (random.NextDouble() < 0.3 ? random.Next(1, 6) : 0);
        }
        return Sprite.Create(name, width, height, px);
    }

    public static Color Hex(string hex)
    {
        Color.TryParseHtmlString(hex, out var c);
        return c;
    }
}
