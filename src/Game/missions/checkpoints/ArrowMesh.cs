using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Missions;

/// <summary>A chunky arrow pointing along +Z, flat side up: a shaft and a wedge head, about 2.4 m long.</summary>
public static class ArrowMesh
{
    public static Mesh Build()
    {
        const float thick = 0.4f;
        // Outline in the ground plane, tip first, going round; extruded by the thickness.
        Vector2[] outline = [new(0f, 1.2f), new(-0.75f, 0.25f), new(-0.3f, 0.25f), new(-0.3f, -1.2f), new(0.3f, -1.2f), new(0.3f, 0.25f), new(0.75f, 0.25f)];
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var (y, up) in new[] { (thick * 0.5f, 1f), (-thick * 0.5f, -1f) })
        {
            var first = vertices.Count;
            foreach (var p in outline)
            {
                vertices.Add(new Vector3(p.X, y, p.Y));
                normals.Add(new Vector3(0f, up, 0f));
            }
            // The head and the shaft as two convex pieces.
            int[] pieces = [0, 1, 6, 2, 3, 4, 2, 4, 5];
            for (var i = 0; i < pieces.Length; i += 3)
                if (up > 0f) triangles.AddRange([first + pieces[i], first + pieces[i + 2], first + pieces[i + 1]]);
                else triangles.AddRange([first + pieces[i], first + pieces[i + 1], first + pieces[i + 2]]);
        }
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            var edge = Vector2.Normalize(b - a);
            var n = new Vector3(edge.Y, 0f, -edge.X);
            var k = vertices.Count;
            vertices.AddRange([new(a.X, thick * 0.5f, a.Y), new(b.X, thick * 0.5f, b.Y), new(b.X, -thick * 0.5f, b.Y), new(a.X, -thick * 0.5f, a.Y)]);
            normals.AddRange([n, n, n, n]);
            triangles.AddRange([k, k + 1, k + 2, k, k + 2, k + 3]);
        }
        var mesh = new Mesh("Arrow") { vertices = vertices.ToArray(), normals = normals.ToArray(), triangles = triangles.ToArray() };
        mesh.SetColor(Color.white);
        return mesh;
    }
}
