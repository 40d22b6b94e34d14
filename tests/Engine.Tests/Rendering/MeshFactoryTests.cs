/*
 * Checks generated meshes and merged ones: winding against normals, counts, bounds, colours and
 * change tracking. Shapes and Placements feed the theories; Build turns a shape name into a mesh.
 * Face directions come from the cross product of two triangle edges, so vertex order decides the
 * sign.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Engine.Tests.Rendering;

public class MeshFactoryTests
{
    public static TheoryData<string> Shapes => new() { "box", "plane", "cylinder", "wheel" };

    /// <summary>
    /// The default arm builds the wheel, so a name added to Shapes needs its own arm here or it
    /// would test the wheel again.
    /// </summary>
    private static Mesh Build(string shape) => shape switch
    {
        "box" => MeshFactory.Box(new Vector3(2, 3, 4)),
        "plane" => MeshFactory.Plane(10, 6, 3, 2),
        "cylinder" => MeshFactory.Cylinder(0.4f, 0.25f, 12),
        _ => MeshFactory.Wheel(0.35f, 0.22f, Color.black, Color.gray),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangleFacesTheWayItsNormalsPoint(string shape)
    {
        // Wrong winding shows as invisible faces once back faces are culled.
        var m = Build(shape);
        for (var i = 0; i < m.triangles.Length; i += 3)
        {
            var (a, b, c) = (m.triangles[i], m.triangles[i + 1], m.triangles[i + 2]);
            var face = Vector3.Cross(m.vertices[b] - m.vertices[a], m.vertices[c] - m.vertices[a]);
            // The three corner normals are summed because they may differ on a curved side. A
            // triangle without area gives a dot product of 0 and fails too.
            var stored = m.normals[a] + m.normals[b] + m.normals[c];
            Assert.True(Vector3.Dot(face, stored) > 0, $"{shape} triangle {i / 3} is wound against its normals");
        }
    }

    /// <summary>
    /// A plain move, then an uneven scale with a turn and a move, then a mirror on X. Matrices
    /// apply from left to right.
    /// </summary>
    public static TheoryData<Matrix4x4> Placements => new()
    {
        Matrix4x4.CreateTranslation(5, 0, -3),
        Matrix4x4.CreateScale(2, 0.5f, 3) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(-10, 2, 40),
        Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(1, 1, 1),
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void MergeKeepsEveryVertexAndTheCombinedBounds(Matrix4x4 placement)
    {
        var box = MeshFactory.Box(new Vector3(1, 2, 1), Color.red);
        var wheel = MeshFactory.Cylinder(0.5f, 0.3f, 10);
        var parts = new[] { new MeshInstance(box, Matrix4x4.Identity), new MeshInstance(wheel, placement, Color.gray) };

        var merged = MeshFactory.Merge(parts);

        Assert.Equal(box.vertexCount + wheel.vertexCount, merged.vertexCount);
        Assert.Equal(box.triangles.Length + wheel.triangles.Length, merged.triangles.Length);
        // The second part's indices must be shifted by the box's vertex count.
        Assert.All(merged.triangles, t => Assert.InRange(t, 0, merged.vertexCount - 1));
        var expected = box.bounds;
        // Grows the bounds by each moved vertex; moving the corners of the wheel's own bounds
        // would give too large a box once it is turned.
        foreach (var v in wheel.vertices) expected.Encapsulate(Vector3.Transform(v, placement));
        AssertClose(expected.min, merged.bounds.min);
        AssertClose(expected.max, merged.bounds.max);
        // The tint multiplies the part's own vertex colours; the box keeps its red.
        Assert.Equal(Color.red, merged.colors[0]);
        // Parts are appended in order, so the last vertex is the wheel's. It has no colours of its
        // own and counts as white, which leaves the plain tint.
        Assert.Equal(Color.gray, merged.colors[^1]);
    }

    [Fact]
    public void MergeUnderAMirrorKeepsFacesPointingOutward()
    {
        // Mirroring one axis reverses the winding, so the merge has to swap the vertex order to
        // keep the faces outward.
        var mirrored = MeshFactory.Merge([new MeshInstance(MeshFactory.Box(Vector3.One), Matrix4x4.CreateScale(-1, 1, 1))]);
        for (var i = 0; i < mirrored.triangles.Length; i += 3)
        {
            var (a, b, c) = (mirrored.triangles[i], mirrored.triangles[i + 1], mirrored.triangles[i + 2]);
            var face = Vector3.Cross(mirrored.vertices[b] - mirrored.vertices[a], mirrored.vertices[c] - mirrored.vertices[a]);
            // The box is centred on the origin, so a triangle's centre also serves as its outward
            // direction.
            var centre = (mirrored.vertices[a] + mirrored.vertices[b] + mirrored.vertices[c]) / 3;
            Assert.True(Vector3.Dot(face, centre) > 0);
            Assert.True(Vector3.Dot(mirrored.normals[a], centre) > 0);
        }
    }

    [Fact]
    public void AssigningOrMarkingBumpsTheVersionAndRefreshesBounds()
    {
        var mesh = MeshFactory.Box(Vector3.One);
        var before = mesh.Version;
        // Writing an element in place does not go through the vertices setter, so MarkChanged must
        // follow, or version and bounds stay old. The top then rises from 0.5 to 10.
        mesh.vertices[0] = new Vector3(0, 10, 0);
        mesh.MarkChanged();
        Assert.True(mesh.Version > before);
        Assert.Equal(10, mesh.bounds.max.Y, 4);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
