using System.Numerics;
using Raylib_cs;

namespace Tarn.Desktop.Rendering;

/// <summary>
/// A mesh uploaded to the GPU. raylib indexes with 16 bits, so a mesh of more than 65,535 vertices is uploaded
/// unindexed (three vertices per triangle) rather than refused. Only what the renderer's shaders read is uploaded:
/// no texture coordinates (nothing is textured), and emitted light only where something glows; an attribute left
/// out reads as raylib's default, nothing emitted.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    // raylib's vertex buffer slots.
    private const int VertexBuffer = 0;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;

    private Mesh mesh;
    private bool loaded;

    public Mesh Raw => mesh;
    public int VertexCount => mesh.VertexCount;
    public int TriangleCount => mesh.TriangleCount;

    /// <summary>Uploads the arrays; <paramref name="emission"/> is per-vertex emitted light (empty: nothing glows).</summary>
    public static GpuMesh Upload(
        ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Tarn.Engine.Color> colors,
        ReadOnlySpan<Vector3> emission, ReadOnlySpan<int> indices, bool dynamic)
    {
        var gpu = new GpuMesh();
        gpu.Load(positions, normals, colors, [], emission, indices, dynamic);
        return gpu;
    }

    /// <summary>Replaces what this holds with <paramref name="source"/>, keeping the object for the next mesh.</summary>
    public void Load(Tarn.Engine.Mesh source) =>
        Load(source.vertices, source.normals, source.colors, source.colors32, ReadOnlySpan<Vector3>.Empty, source.triangles, source.IsDynamic);

    private static readonly Tarn.Engine.Color32 White = new(255, 255, 255, 255);

    /// <summary>Colours come from <paramref name="colors"/>, else from <paramref name="colors32"/>, else white.</summary>
    private unsafe void Load(
        ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Tarn.Engine.Color> colors,
        ReadOnlySpan<Tarn.Engine.Color32> colors32, ReadOnlySpan<Vector3> emission, ReadOnlySpan<int> indices, bool dynamic)
    {
        Dispose();
        var indexed = positions.Length <= ushort.MaxValue + 1;
        var count = indexed ? positions.Length : indices.Length;
        var m = new Mesh(count, indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        var glows = !emission.IsEmpty;
        if (glows) m.AllocTangents();
        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var col = m.ColorsAs<byte>();
        var tan = glows ? m.TangentsAs<Vector4>() : default;
        for (var i = 0; i < count; i++)
        {
            var s = indexed ? i : indices[i];
            pos[i] = positions[s];
            nor[i] = s < normals.Length ? normals[s] : Vector3.UnitY;
            var c = s < colors.Length ? (Tarn.Engine.Color32)colors[s] : s < colors32.Length ? colors32[s] : White;
            col[i * 4] = c.r;
            col[i * 4 + 1] = c.g;
            col[i * 4 + 2] = c.b;
            col[i * 4 + 3] = c.a;
            if (glows) tan[i] = new Vector4(s < emission.Length ? emission[s] : Vector3.Zero, 0);
        }
        if (indexed)
        {
            m.AllocIndices();
            var idx = m.IndicesAs<ushort>();
            for (var i = 0; i < indices.Length; i++) idx[i] = (ushort)indices[i];
        }
        Raylib.UploadMesh(ref m, dynamic);
        if (!dynamic) ReleaseAttributeCopies(ref m);
        mesh = m;
        loaded = true;
    }

    /// <summary>
    /// Frees the memory-side copy of the vertex attributes once they are in their buffers: drawing reads only the
    /// buffers, and on a software driver those live in main memory too, so the copy would be paid twice. The
    /// indices stay, since a mesh without them is drawn as a plain triangle list.
    /// </summary>
    private static unsafe void ReleaseAttributeCopies(ref Mesh m)
    {
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.Colors);
        Raylib.MemFree(m.Tangents);
        m.Vertices = null;
        m.Normals = null;
        m.Colors = null;
        m.Tangents = null;
    }

    /// <summary>
    /// Rewrites positions, normals and colours in place; only for meshes of unchanged size uploaded as dynamic.
    /// </summary>
    public bool TryUpdate(Tarn.Engine.Mesh source)
    {
        if (!source.IsDynamic || source.vertexCount != mesh.VertexCount || source.triangles.Length != mesh.TriangleCount * 3) return false;
        if (mesh.VertexCount > ushort.MaxValue + 1) return false;
        Raylib.UpdateMeshBuffer<Vector3>(mesh, VertexBuffer, source.vertices, 0);
        if (source.normals.Length == source.vertexCount) Raylib.UpdateMeshBuffer<Vector3>(mesh, NormalBuffer, source.normals, 0);
        if (source.colors.Length == source.vertexCount || source.colors32.Length == source.vertexCount)
        {
            // Written through the mesh's own copy, so the upload needs no buffer of its own.
            var col = mesh.ColorsAs<Tarn.Engine.Color32>();
            for (var i = 0; i < source.vertexCount; i++) col[i] = source.ColorAt(i);
            Raylib.UpdateMeshBuffer<Tarn.Engine.Color32>(mesh, ColorBuffer, col, 0);
        }
        return true;
    }

    /// <summary>Frees the buffers; the object can be loaded again.</summary>
    public void Dispose()
    {
        if (!loaded) return;
        loaded = false;
        Raylib.UnloadMesh(mesh);
        mesh = default;
    }
}
