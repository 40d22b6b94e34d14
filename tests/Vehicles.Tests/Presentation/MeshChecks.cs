using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles.Tests.Presentation;

/// <summary>Geometric checks on meshes whose faces do not share vertices (flat shading).</summary>
public static class MeshChecks
{
    /// <summary>
    /// Directed edges (by position) without their reverse: zero for a closed shell whose faces all wind the same
    /// way; a hole or a face turned inside out leaves some.
    /// </summary>
    public static int UnpairedEdges(Mesh mesh)
    {
        var count = new Dictionary<(Vector3, Vector3), int>();
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (var i = 0; i + 2 < t.Length; i += 3)
            for (var k = 0; k < 3; k++)
            {
                var a = Key(v[t[i + k]]);
                var b = Key(v[t[i + (k + 1) % 3]]);
                var reverse = (b, a);
                if (count.TryGetValue(reverse, out var n) && n > 0) count[reverse] = n - 1;
                else count[(a, b)] = count.GetValueOrDefault((a, b)) + 1;
            }
        return count.Values.Sum();
    }

    /// <summary>Signed volume; positive when the faces point outwards.</summary>
    public static float Volume(Mesh mesh)
    {
        var v = mesh.vertices;
        var t = mesh.triangles;
        var sum = 0f;
        for (var i = 0; i + 2 < t.Length; i += 3) sum += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6f;
        return sum;
    }

    private static Vector3 Key(Vector3 p) => new(MathF.Round(p.X * 1e4f), MathF.Round(p.Y * 1e4f), MathF.Round(p.Z * 1e4f));
}
