using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// Triangle geometry as plain arrays. Assigning any array bumps <see cref="Version"/>, which is how the back end
/// knows to upload again; edit an array in place and call <see cref="MarkChanged"/> for the same effect.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertexArray = [];
    private Vector3[] normalArray = [];
    private Color[] colorArray = [];
    private Color32[] color32Array = [];
    private Vector2[] uvArray = [];
    private int[] triangleArray = [];

    public Mesh(string name = "Mesh") => this.name = name;

    public string name { get; set; }

    /// <summary>Bumped on every change, so a renderer re-uploads only what changed.</summary>
    public int Version { get; private set; }

    /// <summary>Set for meshes edited every few frames (deformed car bodies): the back end keeps their buffers updatable.</summary>
    public bool IsDynamic { get; private set; }

    public Bounds bounds { get; set; }

    public Vector3[] vertices
    {
        get => vertexArray;
        set { vertexArray = value; RecalculateBounds(); Version++; }
    }

    public Vector3[] normals
    {
        get => normalArray;
        set { normalArray = value; Version++; }
    }

    /// <summary>Vertex colours, multiplied with the material colour; empty means white. Setting them empties <see cref="colors32"/>.</summary>
    public Color[] colors
    {
        get => colorArray;
        set { colorArray = value; color32Array = []; Version++; }
    }

    /// <summary>
    /// Vertex colours at 8 bits a channel, as they are drawn: a quarter of the memory of <see cref="colors"/>, for the
    /// city's large static meshes. Setting them empties <see cref="colors"/>; <see cref="ColorAt"/> reads either.
    /// </summary>
    public Color32[] colors32
    {
        get => color32Array;
        set { color32Array = value; colorArray = []; Version++; }
    }

    /// <summary>The colour of vertex <paramref name="index"/>, from whichever colours the mesh has; white without.</summary>
    public Color ColorAt(int index) =>
        index < colorArray.Length ? colorArray[index] : index < color32Array.Length ? color32Array[index] : Color.white;

    public Vector2[] uv
    {
        get => uvArray;
        set { uvArray = value; Version++; }
    }

    /// <summary>Vertex indices, three per triangle, counter-clockwise seen from the front.</summary>
    public int[] triangles
    {
        get => triangleArray;
        set { triangleArray = value; Version++; }
    }

    public int vertexCount => vertexArray.Length;

    public void MarkDynamic() => IsDynamic = true;

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>After editing the arrays in place, when the caller already knows the bounds of what is in use (the rest may be unused zeros, which must not pull the box to the origin).</summary>
    public void MarkChanged(Bounds knownBounds)
    {
        bounds = knownBounds;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (vertexArray.Length == 0)
        {
            bounds = default;
            return;
        }
        Vector3 min = vertexArray[0], max = vertexArray[0];
        foreach (var v in vertexArray)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles (area weighted).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertexArray.Length];
        for (var i = 0; i + 2 < triangleArray.Length; i += 3)
        {
            int a = triangleArray[i], b = triangleArray[i + 1], c = triangleArray[i + 2];
            var face = Vector3.Cross(vertexArray[b] - vertexArray[a], vertexArray[c] - vertexArray[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-12f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
    }

    /// <summary>Fills every vertex with one colour.</summary>
    public void SetColor(Color color)
    {
        var c = new Color[vertexArray.Length];
        Array.Fill(c, color);
        colors = c;
    }
}
