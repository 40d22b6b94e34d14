using System.Numerics;

namespace Tarn.Game.Driving;

/// <summary>
/// Paints the radar's round map into RGBA pixels, heading up: a dark disc with a soft rim and the roads near the
/// car as light bands, anti-aliased, nothing outside the disc. Only pixels near a road are visited.
/// </summary>
public sealed class RadarRaster
{
    private static readonly Vector4 Ground = new(18, 26, 40, 215);
    private static readonly Vector4 Road = new(150, 162, 182, 255);
    private static readonly Vector4 Rim = new(90, 180, 230, 255);

    private readonly byte[] disc;

    public RadarRaster(int size)
    {
        Size = size;
        Pixels = new byte[size * size * 4];
        disc = new byte[Pixels.Length];
        PaintDisc();
    }

    public int Size { get; }

    /// <summary>Rows from the top, as sprites take them.</summary>
    public byte[] Pixels { get; }

    private float Centre => Size * 0.5f;

    private float Radius => Size * 0.5f - 1f;

    /// <summary>Where a ground point lands, in pixels from the top-left, for a car at <paramref name="car"/> facing <paramref name="forward"/> (unit X, Z).</summary>
    public Vector2 ToPixel(Vector2 point, Vector2 car, Vector2 forward, Vector2 right, float metresPerPixel)
    {
        var rel = point - car;
        return new Vector2(Centre + Vector2.Dot(rel, right) / metresPerPixel, Centre - Vector2.Dot(rel, forward) / metresPerPixel);
    }

    public void Paint(List<RoadSegment> roads, Vector2 car, Vector2 forward, Vector2 right, float range)
    {
        Buffer.BlockCopy(disc, 0, Pixels, 0, disc.Length);
        var mpp = range / Radius;
        foreach (var road in roads)
        {
            var a = ToPixel(road.From, car, forward, right, mpp);
            var b = ToPixel(road.To, car, forward, right, mpp);
            // Roads stay visible however far out the map is zoomed.
            Band(a, b, MathF.Max(1.5f, road.Width / mpp * 0.5f));
        }
    }

    private void Band(Vector2 a, Vector2 b, float halfWidth)
    {
        var reach = halfWidth + 1f;
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - reach));
        var x1 = Math.Min(Size - 1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + reach));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - reach));
        var y1 = Math.Min(Size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + reach));
        var c = Centre;
        var inner = Radius - 3f;
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var fromCentre = Vector2.Distance(p, new Vector2(c, c));
            if (fromCentre > inner) continue;
            var d = GridRadarMap.DistanceToSegment(p, a, b);
            var cover = Math.Clamp(halfWidth + 0.5f - d, 0f, 1f) * Math.Clamp(inner - fromCentre, 0f, 1f);
            if (cover <= 0f) continue;
            Blend((y * Size + x) * 4, Road, cover);
        }
    }

    private void Blend(int i, Vector4 colour, float amount)
    {
        for (var k = 0; k < 3; k++) Pixels[i + k] = (byte)(Pixels[i + k] + (colour[k] - Pixels[i + k]) * amount);
    }

    private void PaintDisc()
    {
        var c = Centre;
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(c, c));
            var inside = Math.Clamp(Radius - d + 0.5f, 0f, 1f);
            if (inside <= 0f) continue;
            // A thin lit rim, darker towards it inside, so the disc reads as a screen.
            var rim = Math.Clamp(1.5f - MathF.Abs(Radius - 1.5f - d), 0f, 1f);
            var shade = 1f - 0.35f * MathF.Pow(d / Radius, 3f);
            var colour = Vector4.Lerp(new Vector4(Ground.X * shade, Ground.Y * shade, Ground.Z * shade, Ground.W), Rim, rim);
            var i = (y * Size + x) * 4;
            disc[i] = (byte)colour.X;
            disc[i + 1] = (byte)colour.Y;
            disc[i + 2] = (byte)colour.Z;
            disc[i + 3] = (byte)(colour.W * inside);
        }
    }
}
