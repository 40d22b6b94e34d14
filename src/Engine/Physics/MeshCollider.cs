using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarn.Engine;

/// <summary>
/// Static triangle geometry (roads, terrain, merged buildings) from raw vertex and index arrays in the object's
/// own space. It never moves with a rigid body. Used as a trigger it tests by its bounding box.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];

    public ReadOnlySpan<Vector3> Vertices => vertices;
    public ReadOnlySpan<int> Indices => indices;

    /// <summary>Replaces the triangles; three indices per triangle. Degenerate triangles are dropped.</summary>
    public void SetMesh(Vector3[] meshVertices, int[] triangleIndices)
    {
        if (triangleIndices.Length % 3 != 0) throw new ArgumentException("indices must come in threes", nameof(triangleIndices));
        foreach (var i in triangleIndices)
            if ((uint)i >= (uint)meshVertices.Length) throw new ArgumentOutOfRangeException(nameof(triangleIndices), $"index {i} is outside the {meshVertices.Length} vertices");
        vertices = meshVertices;
        indices = triangleIndices;
        Rebuild();
    }

    internal override bool AlwaysStatic => true;

    public override Bounds bounds
    {
        get
        {
            if (vertices.Length == 0) return new Bounds(transform.position, Vector3.Zero);
            var m = transform.localToWorldMatrix;
            var first = Vector3.Transform(vertices[0] + center, m);
            var b = new Bounds(first, Vector3.Zero);
            for (var i = 1; i < vertices.Length; i++) b.Encapsulate(Vector3.Transform(vertices[i] + center, m));
            return b;
        }
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (indices.Length == 0) return;
        var scaled = new JVector[vertices.Length];
        for (var i = 0; i < vertices.Length; i++) scaled[i] = vertices[i] * scale;
        var mesh = new TriangleMesh(scaled, indices, ignoreDegenerated: true);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }

    internal override bool Overlaps(RigidBodyShape shape)
    {
        var mine = ToJitter(bounds);
        var theirs = shape.WorldBoundingBox;
        return !JBoundingBox.Disjoint(mine, theirs);
    }
}
