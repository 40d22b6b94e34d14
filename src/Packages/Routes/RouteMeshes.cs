using System.Numerics;
using Tarn.Engine;

namespace Tarn.Packages.Routes;

/// <summary>The route's generated shapes: the glowing checkpoint ring and the chequered finish arch.</summary>
public static class RouteMeshes
{
    /// <summary>
    /// A ring standing upright round the local Z axis (the way through it), centre at the origin: a thick outer
    /// hoop, a thin bright hoop just inside it, and short chevrons round the rim pointing inward.
    /// </summary>
    public static Mesh Ring(float radius, Color outer, Color inner)
    {
        var parts = new List<MeshInstance>
        {
            new(Torus(radius, radius * 0.075f, 48, 10), Matrix4x4.Identity, outer),
            new(Torus(radius * 0.86f, radius * 0.025f, 48, 6), Matrix4x4.Identity, inner),
        };
        var chevron = Chevron(radius * 0.16f);
        for (var k = 0; k < 8; k++)
        {
            var a = MathF.Tau * (k + 0.5f) / 8f;
            var at = Matrix4x4.CreateRotationZ(a) * Matrix4x4.CreateTranslation(new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * radius * 0.93f);
            parts.Add(new MeshInstance(chevron, at, inner));
        }
        return MeshFactory.Merge(parts, "Checkpoint Ring");
    }

    /// <summary>
    /// A gate across a road <paramref name="width"/> wide, facing local +Z: two posts and a banner of
    /// chequered squares <paramref name="height"/> above the ground.
    /// </summary>
    public static Mesh FinishArch(float width, float height, Color post, Color light, Color dark)
    {
        var parts = new List<MeshInstance>();
        var postSize = new Vector3(0.7f, height + 1.6f, 0.7f);
        foreach (var side in new[] { -1f, 1f })
            parts.Add(new MeshInstance(MeshFactory.Box(postSize), Matrix4x4.CreateTranslation(side * (width * 0.5f + 0.35f), postSize.Y * 0.5f, 0f), post));
        const int columns = 14, rows = 3;
        var cell = width / columns;
        var square = MeshFactory.Box(new Vector3(cell, cell, 0.3f));
        for (var c = 0; c < columns; c++)
        for (var r = 0; r < rows; r++)
        {
            var at = new Vector3(-width * 0.5f + cell * (c + 0.5f), height + cell * (r + 0.5f), 0f);
            parts.Add(new MeshInstance(square, Matrix4x4.CreateTranslation(at), (c + r) % 2 == 0 ? light : dark));
        }
        return MeshFactory.Merge(parts, "Finish Arch");
    }

    /// <summary>A torus round the Z axis: <paramref name="radius"/> to the tube's centre, <paramref name="tube"/> its thickness.</summary>
    public static Mesh Torus(float radius, float tube, int segments, int sides)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        for (var i = 0; i <= segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var round = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            for (var j = 0; j <= sides; j++)
            {
                var b = MathF.Tau * j / sides;
                var n = round * MathF.Cos(b) + Vector3.UnitZ * MathF.Sin(b);
                vertices.Add(round * radius + n * tube);
                normals.Add(n);
            }
        }
        var stride = sides + 1;
        for (var i = 0; i < segments; i++)
        for (var j = 0; j < sides; j++)
        {
            int a = i * stride + j, b = (i + 1) * stride + j;
            triangles.AddRange([a, b, a + 1, a + 1, b, b + 1]);
        }
        var mesh = new Mesh("Torus") { vertices = vertices.ToArray(), normals = normals.ToArray(), triangles = triangles.ToArray() };
        mesh.SetColor(Color.white);
        return mesh;
    }

    // A flat arrow head in the XY plane pointing toward -X, two bars meeting at a point, thick along Z.
    private static Mesh Chevron(float size)
    {
        var bar = MeshFactory.Box(new Vector3(size, size * 0.28f, size * 0.3f));
        var half = size * 0.5f;
        return MeshFactory.Merge(
        [
            new MeshInstance(bar, Matrix4x4.CreateTranslation(half, 0f, 0f) * Matrix4x4.CreateRotationZ(MathF.PI / 4f)),
            new MeshInstance(bar, Matrix4x4.CreateTranslation(half, 0f, 0f) * Matrix4x4.CreateRotationZ(-MathF.PI / 4f)),
        ], "Chevron");
    }
}
