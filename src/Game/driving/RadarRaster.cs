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
        var c = new Vector2(Centre);
        var inner = Radius - 3f;
        var reach = halfWidth + 1f;
        if (!ClipToCircle(ref a, ref b, c, inner + reach)) return;
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - reach));
        var y1 = Math.Min(Size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + reach));
        var left = MathF.Min(a.X, b.X) - reach;
        var right = MathF.Max(a.X, b.X) + reach;
        var d = b - a;
        var length = d.Length();
        var inverseLengthSquared = length > 1e-4f ? 1f / (length * length) : 0f;
        var innerSquared = inner * inner;
        var rimSquared = (inner - 1f) * (inner - 1f);
        var pixels = Pixels.AsSpan();
        var road = (R: (int)Road.X, G: (int)Road.Y, B: (int)Road.Z);
        for (var y = y0; y <= y1; y++)
        {
            var py = y + 0.5f;
            // Only the stretch of the row the band crosses: around the line's crossing of the row, within the ends.
            var from = left;
            var to = right;
            if (MathF.Abs(d.Y) > 1e-3f)
            {
                var x = a.X + (py - a.Y) * d.X / d.Y;
                var half = reach * length / MathF.Abs(d.Y);
                from = MathF.Max(from, x - half);
                to = MathF.Min(to, x + half);
            }
            var x0 = Math.Max(0, (int)MathF.Floor(from));
            var x1 = Math.Min(Size - 1, (int)MathF.Ceiling(to));
            var cy = py - c.Y;
            for (var px = x0; px <= x1; px++)
            {
                var fx = px + 0.5f;
                var cx = fx - c.X;
                var centreSquared = cx * cx + cy * cy;
                if (centreSquared > innerSquared) continue;
                // Distance to the segment: to the nearest point of it.
                var t = Math.Clamp(((fx - a.X) * d.X + (py - a.Y) * d.Y) * inverseLengthSquared, 0f, 1f);
                var ex = fx - (a.X + d.X * t);
                var ey = py - (a.Y + d.Y * t);
                var cover = halfWidth + 0.5f - MathF.Sqrt(ex * ex + ey * ey);
                if (cover <= 0f) continue;
                if (cover > 1f) cover = 1f;
                if (centreSquared > rimSquared) cover *= inner - MathF.Sqrt(centreSquared);
                var pixel = pixels.Slice((y * Size + px) * 4, 3);
                pixel[0] = (byte)(pixel[0] + (road.R - pixel[0]) * cover);
                pixel[1] = (byte)(pixel[1] + (road.G - pixel[1]) * cover);
                pixel[2] = (byte)(pixel[2] + (road.B - pixel[2]) * cover);
            }
        }
    }

    /// <summary>Shortens the segment to its part inside the circle; false when it misses the circle.</summary>
    private static bool ClipToCircle(ref Vector2 a, ref Vector2 b, Vector2 centre, float radius)
    {
        var d = b - a;
        var f = a - centre;
        var qa = Vector2.Dot(d, d);
        if (qa < 1e-6f) return f.Length() <= radius;
        var qb = 2f * Vector2.Dot(f, d);
        var qc = Vector2.Dot(f, f) - radius * radius;
        var disc = qb * qb - 4f * qa * qc;
        if (disc <= 0f) return false;
        var root = MathF.Sqrt(disc);
        var t0 = Math.Max(0f, (-qb - root) / (2f * qa));
        var t1 = Math.Min(1f, (-qb + root) / (2f * qa));
        if (t0 >= t1) return false;
        (a, b) = (a + d * t0, a + d * t1);
        return true;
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
