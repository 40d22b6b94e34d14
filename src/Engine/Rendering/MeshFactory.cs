using System.Numerics;

namespace Tarn.Engine;

/// <summary>Builds the simple shapes the game's procedural art is made of, and merges meshes into one.</summary>
public static class MeshFactory
{
    /// <summary>A box centred on the origin with flat faces (24 vertices, 12 triangles).</summary>
    public static Mesh Box(Vector3 size, Color? color = null) => Box(size, Vector3.Zero, color);

    public static Mesh Box(Vector3 size, Vector3 center, Color? color = null)
    {
        var h = size * 0.5f;
        var builder = new MeshData();
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            // u × v = n, so corners in the order (-u-v, +u-v, +u+v, -u+v) wind counter-clockwise seen from outside.
            var c = center + n * MathF.Abs(Vector3.Dot(n, h));
            var hu = u * MathF.Abs(Vector3.Dot(u, h));
            var hv = v * MathF.Abs(Vector3.Dot(v, h));
            builder.Quad(c - hu - hv, c + hu - hv, c + hu + hv, c - hu + hv, n);
        }
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return builder.ToMesh("Box", color);
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y, split into cells (for lighting and fog on large grounds).</summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1, Color? color = null)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var builder = new MeshData();
        for (var z = 0; z <= cellsZ; z++)
            for (var x = 0; x <= cellsX; x++)
                builder.Vertex(new Vector3(-width / 2 + width * x / cellsX, 0, -depth / 2 + depth * z / cellsZ), Vector3.UnitY, new Vector2((float)x / cellsX, (float)z / cellsZ));
        for (var z = 0; z < cellsZ; z++)
            for (var x = 0; x < cellsX; x++)
            {
                var i = z * (cellsX + 1) + x;
                var j = i + cellsX + 1;
                builder.Triangle(i, j, j + 1);
                builder.Triangle(i, j + 1, i + 1);
            }
        return builder.ToMesh("Plane", color);
    }

    /// <summary>
    /// A closed cylinder around the X axis (the axle direction of a wheel), centred on the origin, with flat caps
    /// and smooth sides. A 16-sided wheel is 98 vertices.
    /// </summary>
    public static Mesh Cylinder(float radius, float width, int sides = 16, Color? color = null)
    {
        sides = Math.Max(3, sides);
        var builder = new MeshData();
        var hw = width * 0.5f;
        for (var i = 0; i <= sides; i++)
        {
            var a = MathF.Tau * i / sides;
            var n = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            builder.Vertex(new Vector3(-hw, 0, 0) + n * radius, n, new Vector2((float)i / sides, 0));
            builder.Vertex(new Vector3(hw, 0, 0) + n * radius, n, new Vector2((float)i / sides, 1));
        }
        for (var i = 0; i < sides; i++)
        {
            var k = i * 2;
            builder.Triangle(k, k + 2, k + 1);
            builder.Triangle(k + 1, k + 2, k + 3);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            var n = new Vector3(side, 0, 0);
            var centre = builder.Vertex(n * hw, n, new Vector2(0.5f, 0.5f));
            var first = builder.Count;
            for (var i = 0; i < sides; i++)
            {
                var a = MathF.Tau * i / sides;
                builder.Vertex(new Vector3(side * hw, MathF.Cos(a) * radius, MathF.Sin(a) * radius), n, new Vector2(0.5f + MathF.Cos(a) / 2, 0.5f + MathF.Sin(a) / 2));
            }
            for (var i = 0; i < sides; i++)
            {
                int a = first + i, b = first + (i + 1) % sides;
                if (side > 0) builder.Triangle(centre, a, b);
                else builder.Triangle(centre, b, a);
            }
        }
        return builder.ToMesh("Cylinder", color);
    }

    /// <summary>A wheel: a dark tyre with a lighter hub disc on each side, around the X axis.</summary>
    public static Mesh Wheel(float radius, float width, Color tyre, Color rim, int sides = 14)
    {
        var hub = Cylinder(radius * 0.62f, width * 1.04f, sides, rim);
        return Merge([new MeshInstance(Cylinder(radius, width, sides, tyre), Matrix4x4.Identity), new MeshInstance(hub, Matrix4x4.Identity)], "Wheel");
    }

    /// <summary>
    /// One mesh holding every instance, transformed and tinted. Vertex and triangle counts are the sums of the parts;
    /// normals are transformed with the inverse transpose so scaled parts still light correctly.
    /// </summary>
    public static Mesh Merge(IReadOnlyList<MeshInstance> parts, string name = "Merged")
    {
        var vertexTotal = 0;
        var indexTotal = 0;
        var textured = false;
        foreach (var p in parts)
        {
            vertexTotal += p.Mesh.vertexCount;
            indexTotal += p.Mesh.triangles.Length;
            textured |= p.Mesh.uv.Length > 0;
        }
        var vertices = new Vector3[vertexTotal];
        var normals = new Vector3[vertexTotal];
        var colors = new Color[vertexTotal];
        // Texture coordinates only when a part has some: a city of merged boxes would carry megabytes of zeros.
        var uvs = textured ? new Vector2[vertexTotal] : [];
        var triangles = new int[indexTotal];
        int vo = 0, io = 0;
        foreach (var p in parts)
        {
            var m = p.Mesh;
            var normalMatrix = Matrix4x4.Invert(p.Transform, out var inv) ? Matrix4x4.Transpose(inv) : p.Transform;
            var flips = p.Transform.GetDeterminant() < 0;
            for (var i = 0; i < m.vertexCount; i++)
            {
                vertices[vo + i] = Vector3.Transform(m.vertices[i], p.Transform);
                var n = i < m.normals.Length ? Vector3.TransformNormal(m.normals[i], normalMatrix) : Vector3.UnitY;
                normals[vo + i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                colors[vo + i] = m.ColorAt(i) * p.Tint;
                if (textured) uvs[vo + i] = i < m.uv.Length ? m.uv[i] : Vector2.Zero;
            }
            for (var i = 0; i + 2 < m.triangles.Length; i += 3)
            {
                // A mirroring transform turns the winding inside out; swap two corners to keep the front outside.
                triangles[io + i] = m.triangles[i] + vo;
                triangles[io + i + 1] = m.triangles[flips ? i + 2 : i + 1] + vo;
                triangles[io + i + 2] = m.triangles[flips ? i + 1 : i + 2] + vo;
            }
            vo += m.vertexCount;
            io += m.triangles.Length;
        }
        return new Mesh(name) { vertices = vertices, normals = normals, colors = colors, uv = uvs, triangles = triangles };
    }

    /// <summary>Accumulates vertices for the shape builders.</summary>
    private sealed class MeshData
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<int> indices = new();

        public int Count => positions.Count;

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
            return positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
        {
            var i = Vertex(a, n, new Vector2(0, 0));
            Vertex(b, n, new Vector2(1, 0));
            Vertex(c, n, new Vector2(1, 1));
            Vertex(d, n, new Vector2(0, 1));
            Triangle(i, i + 1, i + 2);
            Triangle(i, i + 2, i + 3);
        }

        public Mesh ToMesh(string name, Color? color)
        {
            var mesh = new Mesh(name) { vertices = positions.ToArray(), normals = normals.ToArray(), uv = uvs.ToArray(), triangles = indices.ToArray() };
            mesh.SetColor(color ?? Color.white);
            return mesh;
        }
    }
}
