using System.Numerics;
using Tarn.Engine;

namespace Tarn.Desktop.Rendering;

/// <summary>
/// Merges static opaque renderers into one mesh per region of the ground grid (split into more where a region
/// outgrows 16-bit indices), with material colours and emission baked into the vertices. Regions are then culled
/// and drawn whole: a city of thousands of buildings becomes a few dozen draws.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    private const int MaxBatchVertices = ushort.MaxValue + 1;
    private const int LargeKey = int.MinValue;

    private readonly List<StaticBatch> batches = new();
    private readonly List<MeshRenderer> unbatchable = new();
    private readonly List<(MeshRenderer renderer, (int, int, int) version)> versions = new();
    private int builtStaticVersion = -1;
    private int checkCursor;

    public StaticBatcher(float regionSize) => RegionSize = regionSize;

    public float RegionSize { get; }
    public IReadOnlyList<StaticBatch> Batches => batches;

    /// <summary>Static renderers no batch can hold (transparent, or without a mesh): drawn one by one.</summary>
    public IReadOnlyList<MeshRenderer> Unbatchable => unbatchable;

    public static bool CanBatch(MeshRenderer r) =>
        r.isStatic && r.mesh != null && r.sharedMaterial is { IsTransparent: false };

    /// <summary>
    /// Rebuilds when static renderers came or went, or one of them moved or changed. Changes are looked for a slice
    /// per frame: a static object is not meant to change, so noticing within a few frames is enough.
    /// </summary>
    public void Update(RenderWorld world)
    {
        if (world.StaticVersion == builtStaticVersion && !SliceChanged()) return;
        Rebuild(world);
    }

    private bool SliceChanged()
    {
        var slice = Math.Min(1024, versions.Count);
        for (var n = 0; n < slice; n++)
        {
            checkCursor = (checkCursor + 1) % versions.Count;
            var (r, v) = versions[checkCursor];
            if (v != VersionOf(r)) return true;
        }
        return false;
    }

    private static (int, int, int) VersionOf(MeshRenderer r) => (r.transform.Version, r.mesh?.Version ?? -1, r.sharedMaterial?.Version ?? -1);

    private void Rebuild(RenderWorld world)
    {
        Dispose();
        builtStaticVersion = world.StaticVersion;
        var regions = new Dictionary<(int x, int z, bool shadows), List<MeshRenderer>>();
        unbatchable.Clear();
        foreach (var r in world.StaticRenderers)
        {
            if (!CanBatch(r))
            {
                unbatchable.Add(r);
                continue;
            }
            var b = r.bounds;
            // Grounds and long roads span many regions: they go together into one batch that is drawn last.
            var large = b.extents.X > RegionSize || b.extents.Z > RegionSize;
            var key = large ? (LargeKey, LargeKey, r.castShadows) : ((int)MathF.Floor(b.center.X / RegionSize), (int)MathF.Floor(b.center.Z / RegionSize), r.castShadows);
            if (!regions.TryGetValue(key, out var list)) regions[key] = list = new List<MeshRenderer>();
            list.Add(r);
            versions.Add((r, VersionOf(r)));
        }
        foreach (var (key, list) in regions)
        {
            var start = 0;
            var vertices = 0;
            for (var i = 0; i <= list.Count; i++)
            {
                var n = i < list.Count ? list[i].mesh!.vertexCount : 0;
                if (i == list.Count || (vertices + n > MaxBatchVertices && i > start))
                {
                    batches.Add(Build(list, start, i, key.shadows, key.x == LargeKey));
                    start = i;
                    vertices = 0;
                }
                vertices += n;
            }
        }
    }

    private static StaticBatch Build(List<MeshRenderer> list, int from, int to, bool castsShadows, bool large)
    {
        var vertexCount = 0;
        var indexCount = 0;
        for (var i = from; i < to; i++)
        {
            vertexCount += list[i].mesh!.vertexCount;
            indexCount += list[i].mesh!.triangles.Length;
        }
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colors = new Color[vertexCount];
        var uvs = new Vector2[vertexCount];
        var emission = new Vector3[vertexCount];
        var indices = new int[indexCount];
        var bounds = list[from].bounds;
        int vo = 0, io = 0;
        for (var i = from; i < to; i++)
        {
            var r = list[i];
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
        return new StaticBatch(gpu, bounds, castsShadows, large, list.GetRange(from, to - from).ToArray());
    }

    private static Vector3 EmissionFactor(Vector3 emitted, Color albedo) => new(
        emitted.X / MathF.Max(albedo.r, 0.02f), emitted.Y / MathF.Max(albedo.g, 0.02f), emitted.Z / MathF.Max(albedo.b, 0.02f));

    public void Dispose()
    {
        foreach (var b in batches) b.Mesh.Dispose();
        batches.Clear();
        versions.Clear();
    }
}
