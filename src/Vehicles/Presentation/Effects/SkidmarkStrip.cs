using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles.Presentation;

/// <summary>
/// Tyre marks on the road, in world space: one strip per wheel made of quads written round a fixed ring, so the
/// oldest marks give way to new ones and nothing is allocated while driving. Darker where the tyre slid harder.
/// The ring is cut into chunks, each a mesh of its own with its own bounds, so only chunks holding marks are drawn,
/// chunks out of sight are culled, and a new quad re-uploads one chunk rather than the whole ring. The ring gives
/// way a chunk at a time: entering a chunk again clears the oldest marks it held. New quads reach the renderer at
/// <see cref="Publish"/>, so each chunk is re-measured once a frame, not per wheel.
/// </summary>
public sealed class SkidmarkStrip
{
    /// <summary>Marks sit this far above the road so they never flicker into it.</summary>
    public const float Lift = 0.02f;

    /// <summary>A new quad once the tyre has moved this far.</summary>
    public const float MinSegment = 0.15f;

    private readonly Chunk[] chunks;
    private readonly Trail[] trails;
    private int next;

    public SkidmarkStrip(int capacity, int wheels, int chunkSegments = 200)
    {
        ChunkSegments = Math.Clamp(chunkSegments, 1, Math.Max(1, capacity));
        var count = Math.Max(1, (capacity + ChunkSegments - 1) / ChunkSegments);
        Capacity = count * ChunkSegments;
        var triangles = QuadTriangles(ChunkSegments);
        chunks = new Chunk[count];
        Meshes = new Mesh[count];
        for (var c = 0; c < count; c++)
        {
            var vertices = ChunkSegments * 4;
            chunks[c] = new Chunk(new Vector3[vertices], new Vector3[vertices], new Color[vertices]);
            // The triangle list never changes, so the chunks share one.
            var mesh = new Mesh("Skidmarks") { vertices = chunks[c].Vertices, normals = chunks[c].Normals, colors = chunks[c].Colors, triangles = triangles };
            mesh.MarkDynamic();
            mesh.bounds = default;
            Meshes[c] = mesh;
        }
        trails = new Trail[wheels];
    }

    /// <summary>The chunks' meshes, one renderer each.</summary>
    public Mesh[] Meshes { get; }

    /// <summary>Quads the ring holds: a whole number of chunks.</summary>
    public int Capacity { get; }

    public int ChunkSegments { get; }

    /// <summary>Quads written so far (the ring keeps the last <see cref="Capacity"/>, less the chunk being refilled).</summary>
    public int SegmentsWritten { get; private set; }

    /// <summary>True while there is no mark to draw.</summary>
    public bool IsEmpty => SegmentsWritten == 0;

    /// <summary>Whether chunk <paramref name="index"/> holds any mark, i.e. is worth drawing.</summary>
    public bool HoldsMarks(int index) => chunks[index].Quads > 0;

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

        ref var chunk = ref chunks[next / ChunkSegments];
        var slot = next % ChunkSegments;
        if (slot == 0 && chunk.Quads > 0) chunk.Empty();
        var v = slot * 4;
        chunk.Vertices[v] = leftStart;
        chunk.Vertices[v + 1] = rightStart;
        chunk.Vertices[v + 2] = lifted + side;
        chunk.Vertices[v + 3] = lifted - side;
        var startShade = Shade(trail.Intensity);
        var endShade = Shade(intensity);
        chunk.Colors[v] = chunk.Colors[v + 1] = startShade;
        chunk.Colors[v + 2] = chunk.Colors[v + 3] = endShade;
        chunk.Normals[v] = chunk.Normals[v + 1] = chunk.Normals[v + 2] = chunk.Normals[v + 3] = normal;
        if (chunk.Quads == 0) chunk.Written = Bounds.FromMinMax(leftStart, leftStart);
        for (var k = 0; k < 4; k++) chunk.Written.Encapsulate(chunk.Vertices[v + k]);
        chunk.Quads++;
        chunk.Changed = true;
        next = (next + 1) % Capacity;
        SegmentsWritten++;
        trail.Point = lifted;
        trail.Left = lifted + side;
        trail.Right = lifted - side;
        trail.HasEdge = true;
        trail.Intensity = intensity;
    }

    /// <summary>Hands the quads added since the last call to the renderer: once a frame, however many wheels marked.</summary>
    public void Publish()
    {
        for (var c = 0; c < chunks.Length; c++)
        {
            ref var chunk = ref chunks[c];
            if (!chunk.Changed) continue;
            chunk.Changed = false;
            Meshes[c].MarkChanged(chunk.Written);
        }
    }

    /// <summary>Removes every mark.</summary>
    public void Clear()
    {
        for (var c = 0; c < chunks.Length; c++)
        {
            var had = chunks[c].Quads > 0;
            chunks[c].Empty();
            chunks[c].Changed = false;
            if (had) Meshes[c].MarkChanged(default);
        }
        for (var i = 0; i < trails.Length; i++) trails[i].Active = false;
        SegmentsWritten = 0;
        next = 0;
    }

    private static int[] QuadTriangles(int quads)
    {
        var triangles = new int[quads * 6];
        for (var i = 0; i < quads; i++)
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
        return triangles;
    }

    private static Color Shade(float intensity) => new(0.05f, 0.05f, 0.05f, 0.25f + 0.6f * intensity);

    private struct Chunk(Vector3[] vertices, Vector3[] normals, Color[] colors)
    {
        public readonly Vector3[] Vertices = vertices;
        public readonly Vector3[] Normals = normals;
        public readonly Color[] Colors = colors;
        public int Quads;
        public bool Changed;
        // Of the quads written; the unwritten ones are zeros at the world origin and must not stretch it there.
        public Bounds Written;

        /// <summary>Zeros where old marks were: degenerate quads that draw nothing.</summary>
        public void Empty()
        {
            if (Quads > 0) Array.Clear(Vertices);
            Quads = 0;
            Written = default;
        }
    }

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
