using System.Numerics;
using Tarn.Engine;
using Tarn.Vehicles.Presentation;

namespace Tarn.Game.Driving;

/// <summary>
/// The meshes of a wind turbine, facing +Z: a tapered white tower with a grey foot ring and a nacelle on top (one
/// mesh, it never moves), and the rotor about its own origin: a rounded hub and three twisted, tapering blades with
/// red tips, lying in the XY plane so that a turn about Z spins it.
/// </summary>
public static class TurbineMesh
{
    private static readonly Color White = new(0.93f, 0.94f, 0.95f);
    private static readonly Color Shade = new(0.82f, 0.84f, 0.86f);
    private static readonly Color Grey = new(0.55f, 0.57f, 0.6f);
    private static readonly Color Red = new(0.85f, 0.12f, 0.1f);
    private const int Sides = 18;

    /// <summary>Where the rotor's centre sits on the tower, for a hub at <paramref name="hubHeight"/>.</summary>
    public static Vector3 RotorOffset(float hubHeight) => new(0f, hubHeight, 2.7f);

    public static Mesh Tower(float hubHeight)
    {
        var top = hubHeight - 1.1f;
        var tower = SmoothTube(2.1f, 1.15f, 0f, top, White);
        var ring = SmoothTube(2.35f, 2.3f, 0f, 1.2f, Grey);
        var nacelle = new FacetedMeshBuilder();
        // A box with its front and back drawn in, so it reads as a housing rather than a crate.
        Vector3[] section = [new(-1.3f, -1.1f, 0f), new(1.3f, -1.1f, 0f), new(1.4f, 0.9f, 0f), new(0.9f, 1.4f, 0f), new(-0.9f, 1.4f, 0f), new(-1.4f, 0.9f, 0f)];
        var centre = new Vector3(0f, hubHeight, -0.6f);
        Loft(nacelle, section, centre, -3.4f, 2.0f, 0.8f, 0.86f, Shade);
        return MeshFactory.Merge([new MeshInstance(tower, Matrix4x4.Identity), new MeshInstance(ring, Matrix4x4.Identity),
            new MeshInstance(nacelle.ToMesh("Nacelle"), Matrix4x4.Identity)], "Wind Turbine");
    }

    public static Mesh Rotor(float bladeLength)
    {
        var b = new FacetedMeshBuilder();
        // The hub: a short drum closed by a pointed spinner.
        var rings = new (float z, float r)[] { (-0.7f, 0.95f), (0.1f, 1.0f), (0.7f, 0.85f), (1.2f, 0.5f), (1.5f, 0f) };
        for (var k = 0; k + 1 < rings.Length; k++)
            for (var s = 0; s < 12; s++)
            {
                Vector3 P(int ring, int side)
                {
                    var a = side * MathF.Tau / 12f;
                    return new Vector3(MathF.Cos(a) * rings[ring].r, MathF.Sin(a) * rings[ring].r, rings[ring].z);
                }
                b.Quad(P(k, s), P(k, s + 1), P(k + 1, s + 1), P(k + 1, s), White, new Vector3(0f, 0f, rings[k].z));
            }
        for (var i = 0; i < 3; i++) Blade(b, i * 120f, bladeLength);
        return b.ToMesh("Rotor");
    }

    /// <summary>A blade along the direction <paramref name="degrees"/> round the hub: wide near the root, thin at the tip, twisted as it goes.</summary>
    private static void Blade(FacetedMeshBuilder b, float degrees, float length)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        const int stations = 7;
        Vector3[] Section(int k)
        {
            var t = k / (float)(stations - 1);
            var r = 0.6f + t * length;
            var chord = t < 0.18f ? 0.9f + t / 0.18f * 1.2f : 2.1f - (t - 0.18f) / 0.82f * 1.75f;
            var thick = 0.4f * (1f - t) + 0.07f;
            var twist = (1f - t) * 0.5f;
            // Leading edge ahead (−X seen down the blade), a fat nose and a sharp trailing edge.
            Vector3[] shape = [new(-chord * 0.3f, 0f, 0f), new(-chord * 0.1f, 0f, thick * 0.6f), new(chord * 0.7f, 0f, 0.02f), new(-chord * 0.1f, 0f, -thick * 0.4f)];
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, twist);
            for (var i = 0; i < shape.Length; i++) shape[i] = Vector3.Transform(Vector3.Transform(shape[i], q) + new Vector3(0f, r, 0.15f), turn);
            return shape;
        }
        var last = Section(0);
        for (var k = 1; k < stations; k++)
        {
            var next = Section(k);
            var colour = k == stations - 1 ? Red : White;
            var inside = (FacetedMeshBuilder.Centroid(last) + FacetedMeshBuilder.Centroid(next)) / 2f;
            for (var i = 0; i < 4; i++) b.Quad(last[i], last[(i + 1) % 4], next[(i + 1) % 4], next[i], colour, inside);
            last = next;
        }
        b.Polygon(last, Vector3.Transform(Vector3.UnitY, turn), Red);
    }

    /// <summary>A prism of <paramref name="section"/> from <paramref name="back"/> to <paramref name="front"/> along Z, its ends drawn in.</summary>
    private static void Loft(FacetedMeshBuilder b, Vector3[] section, Vector3 centre, float back, float front, float backScale, float frontScale, Color colour)
    {
        var n = section.Length;
        Vector3 At(int i, float z, float scale) => centre + section[i % n] * scale + new Vector3(0f, 0f, z);
        const float shoulder = 0.5f;
        (float z, float scale)[] rings = [(back, backScale), (back + shoulder, 1f), (front - shoulder, 1f), (front, frontScale)];
        for (var k = 0; k + 1 < rings.Length; k++)
            for (var i = 0; i < n; i++)
                b.Quad(At(i, rings[k].z, rings[k].scale), At(i + 1, rings[k].z, rings[k].scale), At(i + 1, rings[k + 1].z, rings[k + 1].scale),
                    At(i, rings[k + 1].z, rings[k + 1].scale), colour, centre);
        b.Polygon(Enumerable.Range(0, n).Select(i => At(i, back, backScale)).ToArray(), -Vector3.UnitZ, colour);
        b.Polygon(Enumerable.Range(0, n).Select(i => At(i, front, frontScale)).ToArray(), Vector3.UnitZ, colour);
    }

    /// <summary>A smooth-shaded open tube on the Y axis, radius <paramref name="r0"/> at <paramref name="y0"/> to <paramref name="r1"/> at <paramref name="y1"/>.</summary>
    private static Mesh SmoothTube(float r0, float r1, float y0, float y1, Color colour)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        var slope = (r0 - r1) / (y1 - y0);
        for (var s = 0; s <= Sides; s++)
        {
            var a = s * MathF.Tau / Sides;
            var outward = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var normal = Vector3.Normalize(outward + new Vector3(0f, slope, 0f));
            vertices.Add(outward * r0 + new Vector3(0f, y0, 0f));
            vertices.Add(outward * r1 + new Vector3(0f, y1, 0f));
            normals.Add(normal);
            normals.Add(normal);
        }
        for (var s = 0; s < Sides; s++)
        {
            var i = s * 2;
            // Counter-clockwise seen from outside: bottom, top, next top; bottom, next top, next bottom.
            triangles.AddRange([i, i + 1, i + 3, i, i + 3, i + 2]);
        }
        var mesh = new Mesh("Tube") { vertices = vertices.ToArray(), normals = normals.ToArray(), triangles = triangles.ToArray() };
        mesh.SetColor(colour);
        return mesh;
    }
}
