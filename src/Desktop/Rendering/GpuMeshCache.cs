using System.Numerics;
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
    // Entries kept ready for meshes first drawn mid-drive (a new skidmark strip, a pickup shown again), so drawing
    // one allocates nothing; released entries come back here.
    private const int SpareEntries = 32;
    // Room the table keeps beyond what a scene brought, for the meshes made while it runs.
    private const int Headroom = 128;

    private readonly Dictionary<Tarn.Engine.Mesh, Entry> entries = new(Headroom, ReferenceEqualityComparer.Instance);
    private readonly Stack<Entry> spare = new(SpareEntries);
    private readonly List<Tarn.Engine.Mesh> idle = new(Headroom);
    private int frame;

    public int Count => entries.Count;

    /// <summary>
    /// Runs, on one triangle, the uploads a drive makes only now and then (a mesh rewritten in place, a mesh let go):
    /// the first call of each native function allocates a little in the runtime (40 B), binding it ahead of time
    /// does not prevent that, and a drive should not be where it happens. Needs the window's graphics context.
    /// </summary>
    public static void WarmNativeCalls()
    {
        var mesh = new Tarn.Engine.Mesh
        {
            vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ],
            normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            colors = [Tarn.Engine.Color.white, Tarn.Engine.Color.white, Tarn.Engine.Color.white],
            triangles = [0, 2, 1],
        };
        mesh.MarkDynamic();
        using var gpu = new GpuMesh();
        gpu.Load(mesh);
        gpu.TryUpdate(mesh);
        gpu.Load(mesh);
    }

    public GpuMesh? Get(Tarn.Engine.Mesh mesh)
    {
        if (mesh.vertexCount == 0 || mesh.triangles.Length < 3) return null;
        if (entries.TryGetValue(mesh, out var e))
        {
            e.LastUsed = frame;
            if (e.Version == mesh.Version) return e.Gpu;
            if (!e.Gpu.TryUpdate(mesh)) e.Gpu.Load(mesh);
            e.Version = mesh.Version;
            return e.Gpu;
        }
        var created = spare.Count > 0 ? spare.Pop() : new Entry();
        created.Gpu.Load(mesh);
        created.Version = mesh.Version;
        created.LastUsed = frame;
        entries[mesh] = created;
        return created.Gpu;
    }

    /// <summary>
    /// Uploads the meshes of renderers that have not been drawn yet, such as the traffic beyond the view, so a car
    /// coming round a corner is not uploaded in the frame it appears.
    /// </summary>
    public void Warm(IReadOnlyList<MeshRenderer> renderers)
    {
        var uploaded = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].mesh is not { } mesh || entries.ContainsKey(mesh)) continue;
            Get(mesh);
            uploaded++;
        }
        if (uploaded < SpareEntries) return;
        // A scene came in: the spare entries and the room its running will want are made now, with its load. The
        // room is for the renderers there are, so a many-part car coming back into the world later (the patrol car
        // switched on again near the player) finds it made instead of growing the table by another headroom.
        while (spare.Count < SpareEntries) spare.Push(new Entry());
        entries.EnsureCapacity(Math.Max(entries.Count, renderers.Count) + Headroom);
    }

    /// <summary>Once per frame: releases meshes no enabled renderer of the world held recently.</summary>
    public void EndFrame(RenderWorld world)
    {
        frame++;
        if (frame % 60 == 0) Release(world, IdleFramesBeforeRelease);
    }

    /// <summary>
    /// Releases at once every mesh no enabled renderer of the world holds and this frame did not draw: at a scene's
    /// first frame, the meshes of the scene left behind. Waiting for them to go idle kept the city's alive in the
    /// garage after the collection that follows a switch, and then nothing collected them.
    /// </summary>
    public void ReleaseUnheld(RenderWorld world) => Release(world, 1);

    private void Release(RenderWorld world, int idleFrames)
    {
        Hold(world.DynamicRenderers);
        Hold(world.StaticRenderers);
        foreach (var (mesh, e) in entries)
            if (frame - e.LastUsed > idleFrames) idle.Add(mesh);
        foreach (var mesh in idle)
        {
            var e = entries[mesh];
            e.Gpu.Dispose();
            entries.Remove(mesh);
            spare.Push(e);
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

    private sealed class Entry
    {
        public GpuMesh Gpu { get; } = new();
        public int Version { get; set; }
        public int LastUsed { get; set; }
    }
}
