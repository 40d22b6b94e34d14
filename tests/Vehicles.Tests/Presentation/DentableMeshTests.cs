/*
 * Checks that DentableMesh deforms its own copy of a car body, allocates nothing when struck and
 * can be restored exactly. Each test builds a body from SampleCars measures and passes a vertex
 * mapping to Deform. The source mesh must stay unchanged, since it is the reference that Current
 * is compared with.
 */
using System.Numerics;
using Tarn.Vehicles.Presentation;

namespace Tarn.Vehicles.Tests.Presentation;

public class DentableMeshTests
{
    private static readonly Vector3 Impact = new(0.9f, 0.6f, 1.6f);

    /// <summary>A dent like the car's: up to 15 cm inwards within 0.7 m of the impact.</summary>
    private static Vector3 Dent(Vector3 v)
    {
        // Squared distances avoid a root: 0.49 is 0.7 squared. At 0.35 m, d2 is 0.1225, the factor
        // is 0.75 and the vertex moves 0.1125 m towards -X.
        var d2 = Vector3.DistanceSquared(v, Impact);
        return d2 >= 0.49f ? v : v - Vector3.UnitX * (0.15f * (1 - d2 / 0.49f));
    }

    [Fact]
    public void Dent_moves_only_the_struck_area_and_leaves_the_shared_mesh_alone()
    {
        var original = CarMeshBuilder.Build(BodyStyle.Sedan, SampleCars.For(BodyStyle.Sedan)).Body;
        // Cloned before the dent, because a live reference to the array would change along with
        // any damage to the source.
        var untouched = (Vector3[])original.vertices.Clone();
        var body = new DentableMesh(original);

        body.Deform(Dent);

        Assert.True(body.Current.IsDynamic);
        Assert.NotSame(original, body.Current);
        Assert.Equal(untouched, original.vertices);
        var moved = 0;
        for (var i = 0; i < untouched.Length; i++)
        {
            var shift = Vector3.Distance(untouched[i], body.Current.vertices[i]);
            Assert.True(shift <= 0.1501f);
            if (shift > 0) { moved++; Assert.True(Vector3.Distance(untouched[i], Impact) < 0.7f); }
        }
        Assert.InRange(moved, 1, untouched.Length / 4);
    }

    [Fact]
    public void The_first_dent_mid_drive_allocates_nothing()
    {
        // The copy is made with the car: copying the body at the first knock cost about 50 KB in a frame.
        var body = new DentableMesh(CarMeshBuilder.Build(BodyStyle.Sedan, SampleCars.For(BodyStyle.Sedan)).Body);
        // Creating the delegate and calling it once here keeps its own costs out of the measured
        // span.
        Func<Vector3, Vector3> dent = Dent;
        dent(Vector3.Zero);

        var before = GC.GetAllocatedBytesForCurrentThread();
        body.Deform(dent);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(body.IsDented);
    }

    [Fact]
    public void Repair_puts_back_every_vertex_and_normal_exactly()
    {
        var original = CarMeshBuilder.Build(BodyStyle.Sports, SampleCars.For(BodyStyle.Sports)).Body;
        var body = new DentableMesh(original);
        body.Deform(Dent);
        body.Deform(v => Dent(Dent(v)));
        // Read after both dents, so a higher number later can come only from Restore.
        var version = body.Current.Version;

        body.Restore();

        Assert.False(body.IsDented);
        Assert.Equal(original.vertices, body.Current.vertices);
        Assert.Equal(original.normals, body.Current.normals);
        Assert.True(body.Current.Version > version, "the renderer must see the repair");
    }
}
