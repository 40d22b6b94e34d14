using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.World.City;

/// <summary>
/// Collects the city's static geometry by ground region, colours in the vertices, and hands each region over as
/// one static renderer (more where a region would pass 16-bit indices). The renderer then merges and culls whole
/// regions instead of thousands of little objects.
/// </summary>
public sealed class CityGeometry
{
    /// <summary>Metres a side of one region: the size the renderer culls by.</summary>
    public const float RegionSize = 64f;
    private const int MaxVertices = 60000;

    private readonly Dictionary<(int X, int Z, bool Shadows), MeshPart> parts = new();
    private readonly Material material = new("city");
    private Vector3 anchor;
    private bool shadows;

    /// <summary>What follows belongs to the region of <paramref name="at"/> and casts shadows when asked.</summary>
    public CityGeometry At(Vector3 at, bool castShadows)
    {
        anchor = at;
        shadows = castShadows;
        return this;
    }

    private MeshPart Part(int adding)
    {
        var key = ((int)MathF.Floor(anchor.X / RegionSize), (int)MathF.Floor(anchor.Z / RegionSize), shadows);
        if (!parts.TryGetValue(key, out var part)) parts[key] = part = new MeshPart();
        // A shape that would take the mesh past its limit starts the next one, so no quad or surface is split.
        if (part.Count + adding > MaxVertices) part.Cut();
        return part;
    }

    /// <summary>Corners counter-clockwise seen from the side the face looks to.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color colour)
    {
        var normal = Vector3.Cross(b - a, c - a);
        normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var p = Part(4);
        var i = p.Add(a, normal, colour);
        p.Add(b, normal, colour);
        p.Add(c, normal, colour);
        p.Add(d, normal, colour);
        p.Triangle(i, i + 1, i + 2);
        p.Triangle(i, i + 2, i + 3);
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color colour)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var p = Part(3);
        var i = p.Add(a, normal, colour);
        p.Add(b, normal, colour);
        p.Add(c, normal, colour);
        p.Triangle(i, i + 1, i + 2);
    }

    /// <summary>A flat rectangle on the ground between two corners, at height <paramref name="y"/>.</summary>
    public void Flat(float x0, float z0, float x1, float z1, float y, Color colour) =>
        Quad(new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0), colour);

    /// <summary>An axis-aligned box standing on <paramref name="foot"/>; the bottom is left out, nobody sees it.</summary>
    public void Box(Vector3 foot, Vector3 size, Color colour, Color? top = null) => Box(foot, size, 0f, colour, top);

    /// <summary>A box standing on <paramref name="foot"/> turned by <paramref name="yaw"/> degrees about the vertical.</summary>
    public void Box(Vector3 foot, Vector3 size, float yaw, Color colour, Color? top = null)
    {
        var r = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var x = Vector3.Transform(new Vector3(size.X / 2f, 0f, 0f), r);
        var z = Vector3.Transform(new Vector3(0f, 0f, size.Z / 2f), r);
        var h = new Vector3(0f, size.Y, 0f);
        Vector3 p0 = foot - x - z, p1 = foot + x - z, p2 = foot + x + z, p3 = foot - x + z;
        Quad(p0, p0 + h, p1 + h, p1, colour);
        Quad(p1, p1 + h, p2 + h, p2, colour);
        Quad(p2, p2 + h, p3 + h, p3, colour);
        Quad(p3, p3 + h, p0 + h, p0, colour);
        Quad(p0 + h, p3 + h, p2 + h, p1 + h, top ?? colour);
    }

    /// <summary>Indexed triangles with their own normals (terrain, ribbons), all in the current region.</summary>
    public void Surface(IReadOnlyList<Vector3> vertices, IReadOnlyList<Vector3> normals, IReadOnlyList<Color> colours, IReadOnlyList<int> triangles)
    {
        if (vertices.Count > MaxVertices) throw new ArgumentException($"a surface of {vertices.Count} vertices is more than one mesh holds", nameof(vertices));
        var p = Part(vertices.Count);
        var first = p.Count;
        for (var i = 0; i < vertices.Count; i++) p.Add(vertices[i], normals[i], colours[i]);
        for (var i = 0; i + 2 < triangles.Count; i += 3) p.Triangle(first + triangles[i], first + triangles[i + 1], first + triangles[i + 2]);
    }

    /// <summary>Turns everything collected so far into static renderers under <paramref name="parent"/>.</summary>
    public void Flush(Transform parent)
    {
        foreach (var ((x, z, casts), part) in parts)
            foreach (var mesh in part.Meshes($"Region {x},{z}"))
            {
                var go = new GameObject(mesh.name, parent);
                var r = go.AddComponent<MeshRenderer>();
                r.mesh = mesh;
                r.sharedMaterial = material;
                r.castShadows = casts;
                r.isStatic = true;
            }
        parts.Clear();
    }

    private sealed class MeshPart
    {
        private readonly List<Mesh> done = new();
        private List<Vector3> positions = new();
        private List<Vector3> normals = new();
        // Eight bits a channel, as drawn: the city's regions are most of the vertices the game keeps.
        private List<Color32> colours = new();
        private List<int> triangles = new();

        public int Count => positions.Count;

        public int Add(Vector3 p, Vector3 n, Color c)
        {
            positions.Add(p);
            normals.Add(n);
            colours.Add(c.WithAlpha(1f));
            return positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }

        public void Cut()
        {
            if (positions.Count == 0) return;
            done.Add(new Mesh("City Region")
            {
                vertices = positions.ToArray(), normals = normals.ToArray(), colors32 = colours.ToArray(),
                triangles = triangles.ToArray(),
            });
            positions = new List<Vector3>();
            normals = new List<Vector3>();
            colours = new List<Color32>();
            triangles = new List<int>();
        }

        public IEnumerable<Mesh> Meshes(string name)
        {
            Cut();
            foreach (var m in done)
            {
                m.name = name;
                yield return m;
            }
            done.Clear();
        }
    }
}
