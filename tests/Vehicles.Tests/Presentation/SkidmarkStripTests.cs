using System.Numerics;
using Tarn.Vehicles.Presentation;

namespace Tarn.Vehicles.Tests.Presentation;

public class SkidmarkStripTests
{
    private static void Slide(SkidmarkStrip strip, int wheel, float fromZ, float toZ, float intensity = 1f)
    {
        for (var z = fromZ; z <= toZ + 1e-4f; z += 0.25f) strip.Add(wheel, new Vector3(0, 0, z), Vector3.UnitY, 0.2f, intensity);
    }

    [Fact]
    public void Marks_join_up_face_the_sky_and_break_where_the_tyre_grips()
    {
        var strip = new SkidmarkStrip(64, 1);
        Slide(strip, 0, 0, 2);
        Assert.Equal(8, strip.SegmentsWritten);
        var v = strip.Mesh.vertices;
        Assert.Equal(v[2], v[4]);
        Assert.Equal(v[3], v[5]);
        var t = strip.Mesh.triangles;
        Assert.True(Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]).Y > 0);
        Assert.All(v.Take(32), p => Assert.Equal(SkidmarkStrip.Lift, p.Y, 4));

        strip.Add(0, new Vector3(0, 0, 2.25f), Vector3.UnitY, 0.2f, 0f);
        Slide(strip, 0, 5, 6);
        // The new run starts at 5 m, with no quad bridging the gap.
        Assert.Equal(12, strip.SegmentsWritten);
        Assert.True(v[8 * 4].Z >= 5f - 1e-4f);
    }

    [Fact]
    public void The_oldest_marks_give_way_when_the_ring_is_full()
    {
        var strip = new SkidmarkStrip(16, 2);
        Slide(strip, 0, 0, 5);
        Slide(strip, 1, 100, 105);
        Assert.Equal(40, strip.SegmentsWritten);
        var zs = strip.Mesh.vertices.Select(p => p.Z).ToArray();
        Assert.Equal(64, zs.Length);
        Assert.All(zs, z => Assert.True(z > 100f, "only the latest marks are kept"));
    }

    [Fact]
    public void New_marks_reach_the_mesh_when_published()
    {
        var strip = new SkidmarkStrip(64, 2);
        var version = strip.Mesh.Version;
        Slide(strip, 0, 0, 2);
        Slide(strip, 1, 10, 12);
        strip.Publish();
        Assert.Equal(version + 1, strip.Mesh.Version);
        Assert.True(strip.Mesh.bounds.max.Z >= 12f, $"bounds {strip.Mesh.bounds}");
        strip.Publish();
        Assert.Equal(version + 1, strip.Mesh.Version);
    }

    [Fact]
    public void Clear_removes_everything()
    {
        var strip = new SkidmarkStrip(16, 1);
        Slide(strip, 0, 0, 2);
        strip.Clear();
        Assert.All(strip.Mesh.vertices, p => Assert.Equal(Vector3.Zero, p));
        Assert.Equal(0, strip.SegmentsWritten);
    }

    [Theory]
    [InlineData(500f, 0)]
    [InlineData(-300f, 1)]
    public void The_bounds_hold_the_marks_and_not_the_unused_origin(float x, int wheel)
    {
        var strip = new SkidmarkStrip(64, 2);
        Assert.True(strip.IsEmpty);
        for (var z = 100f; z <= 102f; z += 0.25f) strip.Add(wheel, new Vector3(x, 0, z), Vector3.UnitY, 0.2f, 1f);
        strip.Publish();
        Assert.False(strip.IsEmpty);
        var b = strip.Mesh.bounds;
        Assert.InRange(b.min.X, x - 0.2f, x);
        Assert.InRange(b.max.X, x, x + 0.2f);
        Assert.InRange(b.min.Z, 99.9f, 100.1f);
        Assert.InRange(b.max.Z, 101.9f, 102.1f);
        strip.Clear();
        Assert.True(strip.IsEmpty);
    }

    [Theory]
    [InlineData(0.05f, 0.05f, false)]
    [InlineData(0.12f, 0.14f, false)]
    [InlineData(0.6f, 0f, true)]
    [InlineData(0f, 0.45f, true)]
    [InlineData(-0.9f, 0f, true)]
    public void Only_real_slides_count(float ratio, float angle, bool slides)
    {
        Assert.Equal(slides, TyreSlip.Intensity(ratio, angle) > 0f);
    }
}
