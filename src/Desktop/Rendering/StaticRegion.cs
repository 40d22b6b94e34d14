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

    /// <summary>
    /// Drops the merged meshes and says what to merge again — the only cost of showing or hiding a member. Reads the
    /// scene (on the main thread), so that <see cref="StaticMerge.Run"/> can then work on any thread.
    /// </summary>
    public void BeginRebuild(List<StaticMerge> merges)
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
                if (i > start) merges.Add(StaticMerge.Of(this, Members.GetRange(start, i - start).ToArray()));
                start = i;
                vertices = 0;
            }
            vertices += n;
        }
    }

    /// <summary>Uploads a finished merge of this region's (main thread).</summary>
    public void Finish(StaticMerge merge)
    {
        var gpu = GpuMesh.Upload(merge.Positions, merge.Normals, merge.Colors, merge.Emission, merge.Indices, false);
        batches.Add(new StaticBatch(gpu, merge.Bounds, Key.shadows, large, merge.Renderers));
    }

    public void Dispose()
    {
        foreach (var b in batches) b.Mesh.Dispose();
        batches.Clear();
    }
}
