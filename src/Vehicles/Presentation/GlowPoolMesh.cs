using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles.Presentation;

/// <summary>
/// Flat meshes for pools of light on the road, lying in their own x–z plane with the light's share of the pool in
/// the vertex alpha: full where the light is strongest, clear at the rim, so the pool has no visible edge.
/// </summary>
public static class GlowPoolMesh
{
    private const int RimPoints = 24;
    private const int CornerPoints = 5;

    // Discs of one size are one mesh, shared by every lamp that casts one: the traffic's brake pools come and go all
    // drive long, and a mesh of each pool's own was uploaded afresh, and let go again, every time.
    private static readonly Dictionary<Vector2, Mesh> Discs = new();

    /// <summary>
    /// An ellipse <paramref name="size"/> across (x) and along (z), strongest at the centre (a lamp's pool): the
    /// same mesh for every pool of that size, so it must not be changed.
    /// </summary>
    public static Mesh Disc(Vector2 size)
    {
        lock (Discs)
        {
            if (!Discs.TryGetValue(size, out var mesh)) Discs[size] = mesh = MakeDisc(size);
            return mesh;
        }
    }

    private static Mesh MakeDisc(Vector2 size)
    {
        var rim = new Vector3[RimPoints];
        for (var i = 0; i < RimPoints; i++)
        {
            var a = i * MathF.Tau / RimPoints;
            rim[i] = new Vector3(MathF.Sin(a) * size.X / 2f, 0f, MathF.Cos(a) * size.Y / 2f);
        }
        // A half-strength ring half way out: a falloff closer to a light's than one linear step.
        return Rings("Glow Disc", [Scaled(rim, 0f), Scaled(rim, 0.5f), rim], [1f, 0.45f, 0f]);
    }

    /// <summary>
    /// Light that hugs a footprint <paramref name="size"/> across and along (a car's outline seen from above): even
    /// under it, still strong at its edge, then fading to nothing <paramref name="falloff"/> beyond it.
    /// </summary>
    public static Mesh Outline(Vector2 size, float falloff)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(falloff);
        var half = size / 2f;
        var corner = MathF.Min(MathF.Min(half.X, half.Y), 0.35f);
        // Each ring is the footprint grown (or shrunk) by a margin, corners rounded with the margin added.
        var margins = new[] { -corner, 0f, falloff * 0.3f, falloff };
        var strengths = new[] { 1f, 0.85f, 0.35f, 0f };
        var rings = margins.Select(m => RoundedRectangle(half, corner, m)).ToArray();
        return Rings("Glow Outline", rings, strengths);
    }

    /// <summary>The footprint's rounded outline pushed out by <paramref name="margin"/>, corner by corner, clockwise from +z.</summary>
    private static Vector3[] RoundedRectangle(Vector2 half, float corner, float margin)
    {
        var radius = corner + margin;
        var inner = new Vector2(half.X - corner, half.Y - corner);
        var points = new Vector3[CornerPoints * 4];
        Span<Vector2> centres = [new(inner.X, inner.Y), new(inner.X, -inner.Y), new(-inner.X, -inner.Y), new(-inner.X, inner.Y)];
        for (var c = 0; c < 4; c++)
            for (var k = 0; k < CornerPoints; k++)
            {
                var a = (c + k / (CornerPoints - 1f)) * MathF.PI / 2f;
                points[c * CornerPoints + k] = new Vector3(centres[c].X + MathF.Sin(a) * radius, 0f, centres[c].Y + MathF.Cos(a) * radius);
            }
        return points;
    }

    private static Vector3[] Scaled(Vector3[] ring, float s) => ring.Select(p => p * s).ToArray();

    /// <summary>Concentric rings of equal point count joined by quads, each ring at its own strength.</summary>
    private static Mesh Rings(string name, Vector3[][] rings, float[] strengths)
    {
        var n = rings[0].Length;
        var vertices = rings.SelectMany(r => r).ToArray();
        var colors = rings.SelectMany((_, i) => Enumerable.Repeat(new Color(1f, 1f, 1f, strengths[i]), n)).ToArray();
        var triangles = new List<int>();
        for (var r = 0; r + 1 < rings.Length; r++)
            for (var i = 0; i < n; i++)
            {
                var next = (i + 1) % n;
                int a = r * n + i, b = r * n + next, c = (r + 1) * n + i, d = (r + 1) * n + next;
                triangles.AddRange([a, c, d, a, d, b]);
            }
        var normals = Enumerable.Repeat(Vector3.UnitY, vertices.Length).ToArray();
        return new Mesh(name) { vertices = vertices, normals = normals, colors = colors, triangles = triangles.ToArray() };
    }
}
