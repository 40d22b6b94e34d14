using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Rewards;

/// <summary>
/// The pickups' models, built once per process and shared: a money bag (a round sack gathered at a tied neck,
/// with a dollar sign on a pale label) and a gold ingot with bevelled top edges. Colours live in the vertices.
/// </summary>
public static class PickupModels
{
    private static readonly Color Sack = new(0.42f, 0.62f, 0.3f);
    private static readonly Color SackShade = new(0.3f, 0.47f, 0.22f);
    private static readonly Color Cord = new(0.62f, 0.42f, 0.2f);
    private static readonly Color Label = new(0.95f, 0.92f, 0.78f);
    private static readonly Color Dollar = new(0.16f, 0.4f, 0.14f);
    private static readonly Color GoldSide = new(0.86f, 0.62f, 0.12f);
    private static readonly Color GoldTop = new(1f, 0.84f, 0.3f);
    private static readonly Color GoldBevel = new(1f, 0.93f, 0.6f);

    private static readonly Lazy<Mesh> Bag = new(BuildMoneyBag);
    private static readonly Lazy<Mesh> Ingot = new(BuildGoldBar);

    public static Mesh MoneyBag => Bag.Value;

    public static Mesh GoldBar => Ingot.Value;

    private static Mesh BuildMoneyBag()
    {
        // Radius against height: a round belly, pinched at the neck, the cloth flaring out above the cord.
        Vector2[] profile =
        [
            new(0f, 0f), new(0.34f, 0.03f), new(0.52f, 0.14f), new(0.6f, 0.32f), new(0.58f, 0.52f), new(0.48f, 0.7f),
            new(0.3f, 0.84f), new(0.17f, 0.92f), new(0.2f, 1.0f), new(0.3f, 1.1f), new(0.26f, 1.18f), new(0f, 1.2f),
        ];
        var parts = new List<MeshInstance>
        {
            new(Lathe(profile, 20, Sack, SackShade), Matrix4x4.Identity),
            // The cord round the neck.
            new(Lathe([new(0.15f, 0.87f), new(0.22f, 0.89f), new(0.22f, 0.95f), new(0.15f, 0.97f)], 20, Cord, Cord), Matrix4x4.Identity),
        };
        // A pale stripe round the belly with a dollar sign front and back, so the sign shows as the bag turns.
        parts.Add(new(Lathe([new(0.6f, 0.27f), new(0.622f, 0.3f), new(0.622f, 0.56f), new(0.6f, 0.59f)], 20, Label, Label), Matrix4x4.Identity));
        foreach (var side in new[] { 0f, MathF.PI })
        {
            var face = Matrix4x4.CreateRotationY(side) * Matrix4x4.CreateTranslation(0f, 0.43f, 0f);
            foreach (var (size, at) in DollarStrokes())
                parts.Add(new(Tinted(MeshFactory.Box(size, at + new Vector3(0f, 0f, 0.625f)), Dollar), face));
        }
        var mesh = MeshFactory.Merge(parts, "Money Bag");
        mesh.RecalculateBounds();
        return mesh;
    }

    // An S of three bars and two half-height sides, crossed by the upright stroke, sized to the stripe.
    private static IEnumerable<(Vector3 Size, Vector3 At)> DollarStrokes()
    {
        const float t = 0.04f, w = 0.17f, h = 0.22f, d = 0.02f;
        yield return (new Vector3(w, t, d), new Vector3(0f, h / 2 - t / 2, 0f));
        yield return (new Vector3(w, t, d), Vector3.Zero);
        yield return (new Vector3(w, t, d), new Vector3(0f, -h / 2 + t / 2, 0f));
        yield return (new Vector3(t, h / 2, d), new Vector3(-w / 2 + t / 2, h / 4 - t / 4, 0f));
        yield return (new Vector3(t, h / 2, d), new Vector3(w / 2 - t / 2, -h / 4 + t / 4, 0f));
        yield return (new Vector3(t * 0.6f, h + 0.07f, d * 0.8f), Vector3.Zero);
    }

    private static Mesh BuildGoldBar()
    {
        // Rings of a rectangle from the base up; the last step is the narrow bevel round the top face.
        (float Y, float Width, float Depth, Color Color)[] rings =
        [
            (0f, 0.9f, 0.44f, GoldSide), (0.24f, 0.74f, 0.3f, GoldSide), (0.3f, 0.66f, 0.22f, GoldBevel),
        ];
        var b = new MeshBuilder();
        for (var r = 0; r + 1 < rings.Length; r++)
        {
            var lo = Corners(rings[r].Y, rings[r].Width, rings[r].Depth);
            var hi = Corners(rings[r + 1].Y, rings[r + 1].Width, rings[r + 1].Depth);
            for (var i = 0; i < 4; i++)
            {
                var j = (i + 1) % 4;
                b.FlatQuad(lo[i], lo[j], hi[j], hi[i], rings[r + 1].Color);
            }
        }
        var top = Corners(rings[^1].Y, rings[^1].Width, rings[^1].Depth);
        b.FlatQuad(top[0], top[1], top[2], top[3], GoldTop);
        var bottom = Corners(0f, rings[0].Width, rings[0].Depth);
        b.FlatQuad(bottom[3], bottom[2], bottom[1], bottom[0], GoldSide);
        var mesh = b.ToMesh("Gold Bar");
        mesh.RecalculateBounds();
        return mesh;
    }

    // Counter-clockwise seen from above, so side quads wind outwards.
    private static Vector3[] Corners(float y, float width, float depth)
    {
        float x = width / 2, z = depth / 2;
        return [new(-x, y, z), new(x, y, z), new(x, y, -z), new(-x, y, -z)];
    }

    /// <summary>A surface of revolution about +Y from a profile of (radius, height) points, bottom to top, shaded towards the base.</summary>
    private static Mesh Lathe(Vector2[] profile, int sides, Color top, Color bottom)
    {
        var b = new MeshBuilder();
        var height = profile.Max(p => p.Y);
        for (var k = 0; k + 1 < profile.Length; k++)
        {
            var (p, q) = (profile[k], profile[k + 1]);
            // The side's outward normal in the profile plane.
            var n2 = Vector2.Normalize(new Vector2(q.Y - p.Y, -(q.X - p.X)));
            for (var i = 0; i < sides; i++)
            {
                float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
                Vector3 At(Vector2 v, float a) => new(v.X * MathF.Sin(a), v.Y, v.X * MathF.Cos(a));
                Vector3 Normal(float a) => Vector3.Normalize(new Vector3(n2.X * MathF.Sin(a), n2.Y, n2.X * MathF.Cos(a)));
                Color Shade(Vector2 v) => Color.Lerp(bottom, top, height > 0 ? v.Y / height : 1f);
                b.Quad(At(p, a0), At(p, a1), At(q, a1), At(q, a0), Normal(a0), Normal(a1), Normal(a1), Normal(a0), Shade(p), Shade(p), Shade(q), Shade(q));
            }
        }
        return b.ToMesh("Lathe");
    }

    private static Mesh Tinted(Mesh mesh, Color color)
    {
        mesh.SetColor(color);
        return mesh;
    }

    private sealed class MeshBuilder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Color> colors = new();
        private readonly List<int> indices = new();

        public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
        {
            var n = Vector3.Normalize(Vector3.Cross(b - a, d - a));
            Quad(a, b, c, d, n, n, n, n, color, color, color, color);
        }

        // Corners in counter-clockwise order seen from outside.
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd, Color ca, Color cb, Color cc, Color cd)
        {
            var first = positions.Count;
            positions.AddRange([a, b, c, d]);
            normals.AddRange([na, nb, nc, nd]);
            colors.AddRange([ca, cb, cc, cd]);
            indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }

        public Mesh ToMesh(string name) => new(name)
        {
            vertices = positions.ToArray(),
            normals = normals.ToArray(),
            colors = colors.ToArray(),
            triangles = indices.ToArray(),
        };
    }
}
