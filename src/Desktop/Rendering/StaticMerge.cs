using System.Numerics;
using Tarn.Engine;

namespace Tarn.Desktop.Rendering;

/// <summary>
/// The merging of one batch's renderers into one vertex list in world space, with material colours and emission
/// baked in. What it needs of the scene is copied on the main thread (<see cref="Of"/>); <see cref="Run"/> then
/// touches nothing shared, so a city's hundreds of regions merge on all cores while only the upload stays on the
/// main thread.
/// </summary>
internal sealed class StaticMerge
{
    private readonly record struct Part(Tarn.Engine.Mesh Mesh, Matrix4x4 Matrix, Color Color, Vector3? Emitted);

    private readonly Part[] parts;

    private StaticMerge(StaticRegion region, MeshRenderer[] renderers, Part[] parts, Bounds bounds)
    {
        Region = region;
        Renderers = renderers;
        this.parts = parts;
        Bounds = bounds;
    }

    public StaticRegion Region { get; }
    public MeshRenderer[] Renderers { get; }
    public Bounds Bounds { get; }
    public Vector3[] Positions { get; private set; } = [];
    public Vector3[] Normals { get; private set; } = [];
    public Color[] Colors { get; private set; } = [];
    /// <summary>Empty when nothing in the batch glows.</summary>
    public Vector3[] Emission { get; private set; } = [];
    public int[] Indices { get; private set; } = [];

    /// <summary>Copies what merging <paramref name="renderers"/> needs (main thread).</summary>
    public static StaticMerge Of(StaticRegion region, MeshRenderer[] renderers)
    {
        var parts = new Part[renderers.Length];
        var bounds = renderers[0].bounds;
        for (var i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            var material = r.sharedMaterial!;
            var emitted = material.EmittedLight;
            parts[i] = new Part(r.mesh!, r.transform.localToWorldMatrix, material.color,
                material.IsEmissive ? new Vector3(emitted.r, emitted.g, emitted.b) : null);
            bounds.Encapsulate(r.bounds);
        }
        return new StaticMerge(region, renderers, parts, bounds);
    }

    /// <summary>Builds the merged vertex list (any thread).</summary>
    public void Run()
    {
        var vertexCount = 0;
        var indexCount = 0;
        var glows = false;
        foreach (var p in parts)
        {
            vertexCount += p.Mesh.vertexCount;
            indexCount += p.Mesh.triangles.Length;
            glows |= p.Emitted != null;
        }
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colors = new Color[vertexCount];
        var emission = glows ? new Vector3[vertexCount] : [];
        var indices = new int[indexCount];
        int vo = 0, io = 0;
        foreach (var (mesh, m, color, emitted) in parts)
        {
            var nm = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
            var flips = m.GetDeterminant() < 0;
            for (var v = 0; v < mesh.vertexCount; v++)
            {
                positions[vo + v] = Vector3.Transform(mesh.vertices[v], m);
                var n = v < mesh.normals.Length ? Vector3.TransformNormal(mesh.normals[v], nm) : Vector3.UnitY;
                normals[vo + v] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                colors[vo + v] = mesh.ColorAt(v) * color;
                // Emission is added as a multiple of the albedo in the shader; store it relative to the colour.
                if (emitted is { } e) emission[vo + v] = EmissionFactor(e, colors[vo + v]);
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
        }
        (Positions, Normals, Colors, Emission, Indices) = (positions, normals, colors, emission, indices);
    }

    /// <summary>Lets the vertex lists go once uploaded.</summary>
    public void Release() => (Positions, Normals, Colors, Emission, Indices) = ([], [], [], [], []);

    private static Vector3 EmissionFactor(Vector3 emitted, Color albedo) => new(
        emitted.X / MathF.Max(albedo.r, 0.02f), emitted.Y / MathF.Max(albedo.g, 0.02f), emitted.Z / MathF.Max(albedo.b, 0.02f));
}
