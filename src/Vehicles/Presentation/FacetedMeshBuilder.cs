using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles.Presentation;

/// <summary>
/// Collects flat-shaded faces (each with its own vertices, normal and colour) for the low-poly car parts.
/// Faces are wound so their front points away from a given inside point, which keeps lofted shells outward
/// whatever order their corners come in.
/// </summary>
public sealed class FacetedMeshBuilder
{
    private const float DegenerateArea = 1e-9f;
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();

    public int VertexCount => positions.Count;

    /// <summary>A triangle facing away from <paramref name="inside"/>; skipped when it has no area.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 inside)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < DegenerateArea) return;
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0)
        {
            (b, c) = (c, b);
            n = -n;
        }
        AddFace([a, b, c], Vector3.Normalize(n), color);
    }

    /// <summary>A planar quad facing away from <paramref name="inside"/> (a collapsed corner leaves a triangle).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 inside)
    {
        Triangle(a, b, c, color, inside);
        Triangle(a, c, d, color, inside);
    }

    /// <summary>A convex polygon facing along <paramref name="normal"/>, fanned from its first corner.</summary>
    public void Polygon(IReadOnlyList<Vector3> corners, Vector3 normal, Color color)
    {
        var inside = Centroid(corners) - normal;
        for (var i = 1; i + 1 < corners.Count; i++) Triangle(corners[0], corners[i], corners[i + 1], color, inside);
    }

    /// <summary>A closed box between two corners, optionally turned about its centre.</summary>
    public void Box(Vector3 min, Vector3 max, Color color, Quaternion? rotation = null)
    {
        var centre = (min + max) / 2f;
        var q = rotation ?? Quaternion.Identity;
        Vector3 P(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x, y, z) - centre, q);
        var c = new Vector3[8];
        for (var i = 0; i < 8; i++)
            c[i] = P((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        Quad(c[0], c[1], c[3], c[2], color, centre);
        Quad(c[4], c[5], c[7], c[6], color, centre);
        Quad(c[0], c[1], c[5], c[4], color, centre);
        Quad(c[2], c[3], c[7], c[6], color, centre);
        Quad(c[0], c[2], c[6], c[4], color, centre);
        Quad(c[1], c[3], c[7], c[5], color, centre);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            vertices = positions.ToArray(),
            normals = normals.ToArray(),
            colors = colors.ToArray(),
            triangles = indices.ToArray(),
        };
        return mesh;
    }

    public static Vector3 Centroid(IReadOnlyList<Vector3> points)
    {
        var sum = Vector3.Zero;
        foreach (var p in points) sum += p;
        return sum / points.Count;
    }

    private void AddFace(ReadOnlySpan<Vector3> corners, Vector3 normal, Color color)
    {
        var first = positions.Count;
        foreach (var p in corners)
        {
            positions.Add(p);
            normals.Add(normal);
            colors.Add(color);
        }
        for (var i = 0; i < corners.Length; i++) indices.Add(first + i);
    }
}
