/*
 * Renders meshes in software to a colour buffer that tests can query, and can save it as a PNG.
 * The constructor paints a backdrop and fixes the camera; Draw then shades each triangle and
 * passes it to Fill, which projects it and keeps the nearest surface per pixel. Meshes may be
 * drawn in any order, because the depth buffer persists between calls. Project turns a world point
 * into the pixel to read through the indexer. SavePreview hands the finished buffer to a small PNG
 * encoder.
 */
using System.IO.Compression;
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles.Tests.Presentation;

/// <summary>
/// A tiny z-buffered rasteriser for tests: draws meshes lit by one sun, so a test can ask what colour ends up
/// where (is the wheel visible in its arch?) and, when TARN_PREVIEW_DIR is set, save the picture as a PNG.
/// </summary>
public sealed class SoftwareRaster
{
    /// <summary>
    /// Holds -1/w per pixel, so smaller is nearer: a surface at w = 2 stores -0.5 and beats one at
    /// w = 4 with -0.25. The starting MaxValue loses to both.
    /// </summary>
    private readonly float[] depth;
    private readonly Vector3[] pixels;

    public SoftwareRaster(int width, int height, Matrix4x4 view, float fieldOfView = 35f)
    {
        Width = width;
        Height = height;
        depth = new float[width * height];
        pixels = new Vector3[width * height];
        Array.Fill(depth, float.MaxValue);
        // The backdrop is a sky colour, with a ground colour below 62% of the height; the Lerp
        // weight is only ever 0 or 1.
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                pixels[y * width + x] = Vector3.Lerp(new Vector3(0.55f, 0.68f, 0.85f), new Vector3(0.35f, 0.36f, 0.38f), y > height * 0.62f ? 1 : 0);
        // System.Numerics multiplies row vectors, so the view comes before the projection. Fill
        // tests only w, so the near and far distances clip nothing.
        ViewProjection = view * Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, (float)width / height, 0.1f, 100f);
    }

    public int Width { get; }
    public int Height { get; }
    public Matrix4x4 ViewProjection { get; }

    public static Matrix4x4 LookAt(Vector3 eye, Vector3 target) => Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY);

    public Vector3 this[int x, int y] => pixels[y * Width + x];

    /// <summary>The screen pixel of a world point (origin top left).</summary>
    public (int x, int y) Project(Vector3 world)
    {
        // The point must be in front of the camera (w above 0). The result can lie outside the
        // picture, so check it before using the indexer.
        var c = Vector4.Transform(new Vector4(world, 1), ViewProjection);
        return ((int)((c.X / c.W * 0.5f + 0.5f) * Width), (int)((0.5f - c.Y / c.W * 0.5f) * Height));
    }

    public void Draw(Mesh mesh, Matrix4x4 model, Material material)
    {
        var sun = Vector3.Normalize(new Vector3(0.45f, 0.8f, 0.35f));
        var v = mesh.vertices;
        var t = mesh.triangles;
        var tint = material.color;
        var glow = material.EmittedLight;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            var w0 = Vector3.Transform(v[t[i]], model);
            var w1 = Vector3.Transform(v[t[i + 1]], model);
            var w2 = Vector3.Transform(v[t[i + 2]], model);
            // One normal per triangle gives flat shading, and its direction follows the winding. A
            // face turned from the sun keeps 0.42 of its colour, one facing it gets all.
            var n = Vector3.Normalize(Vector3.Cross(w1 - w0, w2 - w0));
            var light = 0.42f + 0.58f * MathF.Max(0, Vector3.Dot(n, sun));
            // The first corner's colour serves the whole triangle; a mesh without vertex colours
            // takes the plain tint.
            var c = mesh.colors.Length > t[i] ? mesh.colors[t[i]] * tint : tint;
            // Emitted light is added after shading, so lamps glow in shadow too. The sum may pass
            // 1 and is clamped only when written to PNG.
            var rgb = new Vector3(c.r, c.g, c.b) * light + new Vector3(glow.r, glow.g, glow.b);
            Fill(w0, w1, w2, rgb);
        }
    }

    private void Fill(Vector3 a, Vector3 b, Vector3 c, Vector3 rgb)
    {
        var p = new[] { ToScreen(a), ToScreen(b), ToScreen(c) };
        // Triangles are not cut at the camera plane: one corner behind it drops the whole
        // triangle.
        if (p.Any(q => q.Z <= 0)) return;
        var minX = Math.Max(0, (int)p.Min(q => q.X));
        var maxX = Math.Min(Width - 1, (int)p.Max(q => q.X) + 1);
        var minY = Math.Max(0, (int)p.Min(q => q.Y));
        var maxY = Math.Min(Height - 1, (int)p.Max(q => q.Y) + 1);
        // Twice the signed area. Dividing the edge values by it makes the weights positive inside
        // for either winding, so back faces are drawn too.
        var area = Edge(p[0], p[1], p[2]);
        if (MathF.Abs(area) < 1e-6f) return;
        for (var y = minY; y <= maxY; y++)
            for (var x = minX; x <= maxX; x++)
            {
                // Sampled at the pixel's centre. The three weights sum to 1, and a negative one
                // means the point lies outside.
                var s = new Vector3(x + 0.5f, y + 0.5f, 0);
                var e0 = Edge(p[1], p[2], s) / area;
                var e1 = Edge(p[2], p[0], s) / area;
                var e2 = 1 - e0 - e1;
                if (e0 < 0 || e1 < 0 || e2 < 0) continue;
                // 1/w is what varies linearly across the screen; larger is nearer.
                var z = -(e0 / p[0].Z + e1 / p[1].Z + e2 / p[2].Z);
                var k = y * Width + x;
                // On equal depth the surface drawn first stays.
                if (z >= depth[k]) continue;
                depth[k] = z;
                pixels[k] = rgb;
            }
    }

    private Vector3 ToScreen(Vector3 world)
    {
        var c = Vector4.Transform(new Vector4(world, 1), ViewProjection);
        // The negative Z marks a corner at or behind the camera, for Fill to reject.
        if (c.W <= 0) return new Vector3(0, 0, -1);
        return new Vector3((c.X / c.W * 0.5f + 0.5f) * Width, (0.5f - c.Y / c.W * 0.5f) * Height, c.W);
    }

    private static float Edge(Vector3 a, Vector3 b, Vector3 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>Writes the picture when TARN_PREVIEW_DIR names a folder; a no-op otherwise.</summary>
    public void SavePreview(string name)
    {
        var folder = Environment.GetEnvironmentVariable("TARN_PREVIEW_DIR");
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        using var file = File.Create(Path.Combine(folder, name + ".png"));
        WritePng(file);
    }

    private void WritePng(Stream output)
    {
        // Each row is a filter byte and three bytes per pixel, so a width of 4 takes 13 bytes. The
        // filter byte 0 means the row is stored unfiltered.
        var raw = new byte[Height * (Width * 3 + 1)];
        var o = 0;
        for (var y = 0; y < Height; y++)
        {
            raw[o++] = 0;
            for (var x = 0; x < Width; x++)
            {
                var c = pixels[y * Width + x];
                raw[o++] = (byte)Math.Clamp((int)(c.X * 255), 0, 255);
                raw[o++] = (byte)Math.Clamp((int)(c.Y * 255), 0, 255);
                raw[o++] = (byte)Math.Clamp((int)(c.Z * 255), 0, 255);
            }
        }
        output.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)Width);
        WriteBigEndian(header, 4, (uint)Height);
        // 8 bits per channel and colour type 2, plain RGB; the three bytes left at 0 select
        // standard compression and filtering without interlacing.
        header[8] = 8;
        header[9] = 2;
        Chunk(output, "IHDR", header);
        using var compressed = new MemoryStream();
        // The inner using closes the compressor, which writes out its last bytes, before ToArray
        // reads the stream; the true argument keeps that stream open.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, true)) z.Write(raw);
        Chunk(output, "IDAT", compressed.ToArray());
        Chunk(output, "IEND", []);
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        var head = new byte[8];
        WriteBigEndian(head, 0, (uint)data.Length);
        for (var i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        output.Write(head);
        output.Write(data);
        // The checksum covers the type and the data but not the length, hence the skip of 4 bytes.
        var crc = Crc(head.AsSpan(4), data);
        var tail = new byte[4];
        WriteBigEndian(tail, 0, crc);
        output.Write(tail);
    }

    private static uint Crc(ReadOnlySpan<byte> type, byte[] data)
    {
        var c = 0xFFFFFFFFu;
        void Add(byte b)
        {
            c ^= b;
            // Standard reflected CRC-32, worked bit by bit without a table.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        foreach (var b in type) Add(b);
        foreach (var b in data) Add(b);
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// PNG stores integers high byte first: 0x01020304 becomes 1, 2, 3, 4.
    /// </summary>
    private static void WriteBigEndian(byte[] buffer, int offset, uint value)
    {
        buffer[offset] = (byte)(value >> 24);
        buffer[offset + 1] = (byte)(value >> 16);
        buffer[offset + 2] = (byte)(value >> 8);
        buffer[offset + 3] = (byte)value;
    }
}
