using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles.Presentation;

/// <summary>
/// Tyre marks on the road, in world space: one strip per wheel made of quads written round a fixed ring, so the
/// oldest marks give way to new ones and nothing is allocated while driving. Darker where the tyre slid harder.
/// New quads reach the renderer at <see cref="Publish"/>, so the mesh is re-measured once a frame, not per wheel.
/// </summary>
public sealed class SkidmarkStrip
{
    /// <summary>Marks sit this far above the road so they never flicker into it.</summary>
    public const float Lift = 0.02f;

    /// <summary>A new quad once the tyre has moved this far.</summary>
    public const float MinSegment = 0.15f;

    private readonly Vector3[] vertices;
    private readonly Vector3[] normals;
    private readonly Color[] colors;
    private readonly Trail[] trails;
    private int next;
    private bool changed;
    // Of the quads written; the unwritten ones are zeros at the world origin and must not stretch it there.
    private Bounds written;

    public SkidmarkStrip(int capacity, int wheels)
    {
        Capacity = capacity;
        vertices = new Vector3[capacity * 4];
        normals = new Vector3[capacity * 4];
        colors = new Color[capacity * 4];
        var triangles = new int[capacity * 6];
        for (var i = 0; i < capacity; i++)
        {
            var v = i * 4;
            // Corners: start left, start right, end left, end right; both triangles face up the road normal.
            triangles[i * 6] = v;
            triangles[i * 6 + 1] = v + 1;
            triangles[i * 6 + 2] = v + 2;
            triangles[i * 6 + 3] = v + 1;
            triangles[i * 6 + 4] = v + 3;
            triangles[i * 6 + 5] = v + 2;
        }
        trails = new Trail[wheels];
        Mesh = new Mesh("Skidmarks") { vertices = vertices, normals = normals, colors = colors, uv = new Vector2[capacity * 4], triangles = triangles };
        Mesh.MarkDynamic();
    }

    public Mesh Mesh { get; }
    public int Capacity { get; }

    /// <summary>Quads written so far (the ring keeps the last <see cref="Capacity"/>).</summary>
    public int SegmentsWritten { get; private set; }

    /// <summary>True while there is no mark to draw.</summary>
    public bool IsEmpty => SegmentsWritten == 0;

    /// <summary>
    /// The tyre of <paramref name="wheel"/> touches the road at <paramref name="point"/>, sliding with
    /// <paramref name="intensity"/> 0..1; nothing is drawn at 0, and the strip breaks there.
    /// </summary>
    public void Add(int wheel, Vector3 point, Vector3 normal, float width, float intensity)
    {
        ref var trail = ref trails[wheel];
        if (intensity <= 0f)
        {
            trail.Active = false;
            return;
        }
        var lifted = point + normal * Lift;
        if (!trail.Active)
        {
            trail = new Trail { Active = true, Point = lifted, HasEdge = false, Intensity = intensity };
            return;
        }
        var step = lifted - trail.Point;
        if (step.LengthSquared() < MinSegment * MinSegment) return;
        var side = Vector3.Cross(normal, Vector3.Normalize(step));
        if (side.LengthSquared() < 1e-6f) return;
        side = Vector3.Normalize(side) * (width * 0.5f);
        var leftStart = trail.HasEdge ? trail.Left : trail.Point + side;
        var rightStart = trail.HasEdge ? trail.Right : trail.Point - side;
        var v = next * 4;
        vertices[v] = leftStart;
        vertices[v + 1] = rightStart;
        vertices[v + 2] = lifted + side;
        vertices[v + 3] = lifted - side;
        var startShade = Shade(trail.Intensity);
        var endShade = Shade(intensity);
        colors[v] = colors[v + 1] = startShade;
        colors[v + 2] = colors[v + 3] = endShade;
        normals[v] = normals[v + 1] = normals[v + 2] = normals[v + 3] = normal;
        // Grows only: a quad the ring overwrites leaves the box a little large, never too small.
        if (SegmentsWritten == 0) written = Bounds.FromMinMax(leftStart, leftStart);
        for (var k = 0; k < 4; k++) written.Encapsulate(vertices[v + k]);
        next = (next + 1) % Capacity;
        SegmentsWritten++;
        trail.Point = lifted;
        trail.Left = lifted + side;
        trail.Right = lifted - side;
        trail.HasEdge = true;
        trail.Intensity = intensity;
        changed = true;
    }

    /// <summary>Hands the quads added since the last call to the renderer: once a frame, however many wheels marked.</summary>
    public void Publish()
    {
        if (!changed) return;
        changed = false;
        Mesh.MarkChanged(written);
    }

    /// <summary>Removes every mark.</summary>
    public void Clear()
    {
        Array.Clear(vertices);
        for (var i = 0; i < trails.Length; i++) trails[i].Active = false;
        SegmentsWritten = 0;
        next = 0;
        changed = false;
        written = default;
        Mesh.MarkChanged(written);
    }

    private static Color Shade(float intensity) => new(0.05f, 0.05f, 0.05f, 0.25f + 0.6f * intensity);

    private struct Trail
    {
        public bool Active;
        public bool HasEdge;
        public Vector3 Point;
        public Vector3 Left;
        public Vector3 Right;
        public float Intensity;
    }
}
