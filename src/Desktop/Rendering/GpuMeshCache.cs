using Tarn.Engine;

namespace Tarn.Desktop.Rendering;

/// <summary>
/// The uploaded copy of each engine mesh, re-uploaded when its version moves and released when no enabled renderer
/// has held it for a while (its object was destroyed or hidden, or the scene changed). A car that drives out of view
/// and back keeps its meshes: uploading them again would be a hitch and garbage.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int IdleFramesBeforeRelease = 240;

    private readonly Dictionary<Tarn.Engine.Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Tarn.Engine.Mesh> idle = new();
    private int frame;

    public int Count => entries.Count;

    public GpuMesh? Get(Tarn.Engine.Mesh mesh)
    {
        if (mesh.vertexCount == 0 || mesh.triangles.Length < 3) return null;
        if (entries.TryGetValue(mesh, out var e))
        {
            e.LastUsed = frame;
            if (e.Version == mesh.Version) return e.Gpu;
            if (!e.Gpu.TryUpdate(mesh))
            {
                e.Gpu.Dispose();
                e.Gpu = GpuMesh.From(mesh);
            }
            e.Version = mesh.Version;
            return e.Gpu;
        }
        var created = new Entry(GpuMesh.From(mesh), mesh.Version) { LastUsed = frame };
        entries[mesh] = created;
        return created.Gpu;
    }

    /// <summary>Once per frame: releases meshes no enabled renderer of the world held recently.</summary>
    public void EndFrame(RenderWorld world)
    {
        frame++;
        if (frame % 60 != 0) return;
        Hold(world.DynamicRenderers);
        Hold(world.StaticRenderers);
        foreach (var (mesh, e) in entries)
            if (frame - e.LastUsed > IdleFramesBeforeRelease) idle.Add(mesh);
        foreach (var mesh in idle)
        {
            entries[mesh].Gpu.Dispose();
            entries.Remove(mesh);
        }
        idle.Clear();
    }

    private void Hold(IReadOnlyList<MeshRenderer> renderers)
    {
        for (var i = 0; i < renderers.Count; i++)
            if (renderers[i].mesh is { } mesh && entries.TryGetValue(mesh, out var e)) e.LastUsed = frame;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) e.Gpu.Dispose();
        entries.Clear();
    }

    private sealed class Entry(GpuMesh gpu, int version)
    {
        public GpuMesh Gpu { get; set; } = gpu;
        public int Version { get; set; } = version;
        public int LastUsed { get; set; }
    }
}
