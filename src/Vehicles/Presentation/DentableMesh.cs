using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles.Presentation;

/// <summary>
/// A body mesh that can be pushed in and put back: the shared original stays untouched, dents go to a private,
/// dynamic copy, and a repair copies the original positions and normals back exactly. The copy is made with the
/// car, so the first knock mid-drive costs no garbage; it is drawn only once dented.
/// </summary>
public sealed class DentableMesh
{
    private readonly Mesh original;
    private readonly Mesh dented;
    // Once dented, the copy stays the drawn mesh, repairs included.
    private bool drawCopy;

    public DentableMesh(Mesh original)
    {
        this.original = original;
        dented = CreateCopy();
    }

    /// <summary>The mesh to draw: the original until the first dent.</summary>
    public Mesh Current => drawCopy ? dented : original;

    public bool IsDented { get; private set; }

    /// <summary>Moves every vertex to where <paramref name="displace"/> puts it (car space) and re-lights the faces.</summary>
    public void Deform(Func<Vector3, Vector3> displace)
    {
        var mesh = dented;
        var source = original.vertices;
        var vertices = mesh.vertices;
        for (var i = 0; i < source.Length; i++) vertices[i] = displace(source[i]);
        // Faces keep their own vertices, so each triangle's new normal is its corners' normal.
        var normals = mesh.normals;
        var triangles = mesh.triangles;
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : original.normals[a];
            normals[a] = normals[b] = normals[c] = n;
        }
        mesh.MarkChanged();
        IsDented = drawCopy = true;
    }

    public void Restore()
    {
        if (!IsDented) return;
        original.vertices.CopyTo(dented.vertices, 0);
        original.normals.CopyTo(dented.normals, 0);
        dented.MarkChanged();
        IsDented = false;
    }

    private Mesh CreateCopy()
    {
        var copy = new Mesh(original.name + " (dented)")
        {
            vertices = (Vector3[])original.vertices.Clone(),
            normals = (Vector3[])original.normals.Clone(),
            uv = original.uv,
            triangles = original.triangles,
        };
        // Whichever colours the original has; setting one kind empties the other.
        if (original.colors32.Length > 0) copy.colors32 = original.colors32;
        else copy.colors = original.colors;
        copy.MarkDynamic();
        return copy;
    }
}
