using Tarn.Engine;

namespace Tarn.Desktop.Rendering;

/// <summary>
/// Merges static opaque renderers into one mesh per region of the ground grid (split into more where a region
/// outgrows 16-bit indices), with material colours and emission baked into the vertices. Regions are then culled
/// and drawn whole: a city of thousands of buildings becomes a few dozen draws. Showing, hiding or changing a
/// static renderer rebuilds only its region, so pickups and checkpoints can come and go without a hitch.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    private const int LargeKey = int.MinValue;
    private const int SliceSize = 1024;

    private readonly Dictionary<(int x, int z, bool shadows), StaticRegion> regions = new();
    private readonly Dictionary<MeshRenderer, Placement> placed = new(ReferenceEqualityComparer.Instance);
    // The same placements again, in a list the change check can walk a slice of per frame.
    private readonly List<Placement> all = new();
    private readonly List<StaticBatch> batches = new();
    private readonly List<MeshRenderer> unbatchable = new();
    private readonly List<StaticRegion> dirty = new();
    private readonly List<StaticMerge> merges = new();
    private readonly List<Placement> gone = new();
    private int seenStaticVersion = -1;
    private int stamp;
    private int checkCursor;

    public StaticBatcher(float regionSize) => RegionSize = regionSize;

    public float RegionSize { get; }
    public IReadOnlyList<StaticBatch> Batches => batches;

    /// <summary>Static renderers no batch can hold (transparent, or without a mesh): drawn one by one.</summary>
    public IReadOnlyList<MeshRenderer> Unbatchable => unbatchable;

    /// <summary>Regions rebuilt by the last <see cref="Update"/> (what a change cost).</summary>
    public int RegionsRebuilt { get; private set; }

    public static bool CanBatch(MeshRenderer r) =>
        r.isStatic && r.mesh != null && r.sharedMaterial is { IsTransparent: false };

    /// <summary>
    /// Takes in the static renderers that came or went, and those that moved or changed, then rebuilds the regions
    /// they touched. Changes are looked for a slice per frame: a static object is not meant to change, so noticing
    /// within a few frames is enough.
    /// </summary>
    public void Update(RenderWorld world)
    {
        RegionsRebuilt = 0;
        if (world.StaticVersion != seenStaticVersion) Reconcile(world);
        CheckSlice();
        if (dirty.Count == 0) return;
        foreach (var region in dirty)
        {
            if (region.Members.Count == 0)
            {
                region.Dispose();
                regions.Remove(region.Key);
                continue;
            }
            region.BeginRebuild(merges);
            RegionsRebuilt++;
        }
        dirty.Clear();
        // A single small change merges here; a whole city coming in merges on every core, a slice at a time so that
        // only a slice's vertex lists wait for their upload at once. Uploaded in the order planned, so the batches
        // come out the same however the merging was shared out.
        var slice = Math.Max(1, Environment.ProcessorCount * 2);
        for (var from = 0; from < merges.Count; from += slice)
        {
            var count = Math.Min(slice, merges.Count - from);
            if (count > 1) Parallel.For(from, from + count, i => merges[i].Run());
            else merges[from].Run();
            for (var i = from; i < from + count; i++)
            {
                merges[i].Region.Finish(merges[i]);
                merges[i].Release();
            }
        }
        merges.Clear();
        batches.Clear();
        foreach (var region in regions.Values) batches.AddRange(region.Batches);
    }

    /// <summary>Places renderers that are new to the world and takes out those that left it.</summary>
    private void Reconcile(RenderWorld world)
    {
        seenStaticVersion = world.StaticVersion;
        stamp++;
        var list = world.StaticRenderers;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (placed.TryGetValue(r, out var p)) p.Stamp = stamp;
            else Place(r);
        }
        // Every renderer still in the world carries this stamp now; any more placements than that have left.
        if (placed.Count == list.Count) return;
        foreach (var p in all)
            if (p.Stamp != stamp) gone.Add(p);
        foreach (var p in gone) Unplace(p);
        gone.Clear();
    }

    private void CheckSlice()
    {
        var slice = Math.Min(SliceSize, all.Count);
        for (var n = 0; n < slice; n++)
        {
            checkCursor = (checkCursor + 1) % all.Count;
            var p = all[checkCursor];
            if (p.Version == VersionOf(p.Renderer)) continue;
            // Moved or changed: out of its old region and into whichever it belongs to now.
            Unplace(p);
            Place(p.Renderer);
        }
    }

    private static (int, int, int) VersionOf(MeshRenderer r) => (r.transform.Version, r.mesh?.Version ?? -1, r.sharedMaterial?.Version ?? -1);

    private void Place(MeshRenderer r)
    {
        var p = new Placement(r, VersionOf(r)) { Stamp = stamp, Index = all.Count };
        placed.Add(r, p);
        all.Add(p);
        if (!CanBatch(r))
        {
            unbatchable.Add(r);
            return;
        }
        var key = KeyOf(r);
        if (!regions.TryGetValue(key, out var region))
            regions[key] = region = new StaticRegion(key, key.x == LargeKey);
        region.Members.Add(r);
        p.Region = region;
        MarkDirty(region);
    }

    private void Unplace(Placement p)
    {
        placed.Remove(p.Renderer);
        // Order carries no meaning: the last placement fills the hole.
        var last = all[^1];
        all[p.Index] = last;
        last.Index = p.Index;
        all.RemoveAt(all.Count - 1);
        if (p.Region == null)
        {
            unbatchable.Remove(p.Renderer);
            return;
        }
        var members = p.Region.Members;
        var i = members.LastIndexOf(p.Renderer);
        members[i] = members[^1];
        members.RemoveAt(members.Count - 1);
        MarkDirty(p.Region);
    }

    private void MarkDirty(StaticRegion region)
    {
        if (region.Dirty) return;
        region.Dirty = true;
        dirty.Add(region);
    }

    private (int x, int z, bool shadows) KeyOf(MeshRenderer r)
    {
        var b = r.bounds;
        // Grounds and long roads span many regions: they go together into one batch that is drawn last.
        var large = b.extents.X > RegionSize || b.extents.Z > RegionSize;
        return large
            ? (LargeKey, LargeKey, r.castShadows)
            : ((int)MathF.Floor(b.center.X / RegionSize), (int)MathF.Floor(b.center.Z / RegionSize), r.castShadows);
    }

    public void Dispose()
    {
        foreach (var region in regions.Values) region.Dispose();
        regions.Clear();
        placed.Clear();
        all.Clear();
        batches.Clear();
        unbatchable.Clear();
        dirty.Clear();
        seenStaticVersion = -1;
    }

    private sealed class Placement(MeshRenderer renderer, (int, int, int) version)
    {
        public MeshRenderer Renderer { get; } = renderer;
        public (int, int, int) Version { get; } = version;
        public StaticRegion? Region { get; set; }
        public int Stamp { get; set; }
        public int Index { get; set; }
    }
}
