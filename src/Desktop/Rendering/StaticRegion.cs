using System.Numerics;
using Tarn.Engine;

namespace Tarn.Desktop.Rendering;

/// <summary>
/// One cell of the ground grid (or the cell of renderers wider than a cell) with its static renderers and the
/// merged meshes made of them: split into more than one where they outgrow 16-bit indices.
/// </summary>
internal sealed class StaticRegion((int x, int z, bool shadows) key, bool large) : IDisposable
{
    private const int MaxBatchVertices = ushort.MaxValue + 1;

    private readonly List<StaticBatch> batches = new();

    /// <summary>Grid cell and shadow casting; the large region has its own cell.</summary>
    public (int x, int z, bool shadows) Key { get; } = key;

    public List<MeshRenderer> Members { get; } = new();
    public IReadOnlyList<StaticBatch> Batches => batches;
    public bool Dirty { get; set; }

    /// <summary>Merges the members again: the only cost of showing or hiding one of them.</summary>
    public void Rebuild()
    {
        Dispose();
        Dirty = false;
        var start = 0;
        var vertices = 0;
        for (var i = 0; i <= Members.Count; i++)
        {
            var n = i < Members.Count ? Members[i].mesh!.vertexCount : 0;
            if (i == Members.Count || (vertices + n > MaxBatchVertices && i > start))
            {
                if (i > start) batches.Add(Build(start, i));
                start = i;
                vertices = 0;
            }
            vertices += n;
        }
    }

    private StaticBatch Build(int from, int to)
    {
        var vertexCount = 0;
        var indexCount = 0;
        for (var i = from; i < to; i++)
        {
            vertexCount += Members[i].mesh!.vertexCount;
            indexCount += Members[i].mesh!.triangles.Length;
        }
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colors = new Color[vertexCount];
        var uvs = new Vector2[vertexCount];
        var emission = new Vector3[vertexCount];
        var indices = new int[indexCount];
        var bounds = Members[from].bounds;
        int vo = 0, io = 0;
        for (var i = from; i < to; i++)
        {
            var r = Members[i];
            var mesh = r.mesh!;
            var material = r.sharedMaterial!;
            var m = r.transform.localToWorldMatrix;
            var nm = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
            var flips = m.GetDeterminant() < 0;
            var emitted = material.EmittedLight;
            var emit = new Vector3(emitted.r, emitted.g, emitted.b);
            for (var v = 0; v < mesh.vertexCount; v++)
            {
                positions[vo + v] = Vector3.Transform(mesh.vertices[v], m);
                var n = v < mesh.normals.Length ? Vector3.TransformNormal(mesh.normals[v], nm) : Vector3.UnitY;
                normals[vo + v] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                colors[vo + v] = (v < mesh.colors.Length ? mesh.colors[v] : Color.white) * material.color;
                uvs[vo + v] = v < mesh.uv.Length ? mesh.uv[v] : Vector2.Zero;
                // Emission is added as a multiple of the albedo in the shader; store it relative to the colour.
                emission[vo + v] = material.IsEmissive ? EmissionFactor(emit, colors[vo + v]) : Vector3.Zero;
            }
            var t = mesh.triangles;
            for (var k = 0; k + 2 < t.Length; k += 3)
            {
                indices[io + k] = t[k] + vo;
                indices[io + k + 1] = t[flips ? k + 2 : k + 1] + vo;
                indices[io + k + 2] = t[flips ? k + 1 : k + 2] + vo;
            }
            vo += mesh.vertexCount;
            io += t.Length;
            bounds.Encapsulate(r.bounds);
        }
        var gpu = GpuMesh.Upload(positions, normals, colors, uvs, emission, indices, false);
        return new StaticBatch(gpu, bounds, Key.shadows, large, Members.GetRange(from, to - from).ToArray());
    }

    private static Vector3 EmissionFactor(Vector3 emitted, Color albedo) => new(
        emitted.X / MathF.Max(albedo.r, 0.02f), emitted.Y / MathF.Max(albedo.g, 0.02f), emitted.Z / MathF.Max(albedo.b, 0.02f));

    public void Dispose()
    {
        foreach (var b in batches) b.Mesh.Dispose();
        batches.Clear();
    }
}
