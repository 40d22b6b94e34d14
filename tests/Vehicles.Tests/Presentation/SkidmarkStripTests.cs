/*
 * Checks the ring buffer of tyre marks: how quads are written, joined, overwritten, published and
 * cleared. Slide feeds SkidmarkStrip evenly spaced contact points, and the tests then read the
 * chunk meshes. Vertices can be read straight after Add, while mesh versions and bounds are
 * checked after Publish. The last test covers TyreSlip, which decides whether a wheel's slip
 * counts as a slide at all.
 */
using System.Numerics;
using Tarn.Vehicles.Presentation;

namespace Tarn.Vehicles.Tests.Presentation;

public class SkidmarkStripTests
{
    /// <summary>
    /// The first point of a run only starts it, and each later one adds a quad: 0 to 2 m is 9
    /// points and 8 quads. The small margin keeps rounding from dropping the end point.
    /// </summary>
    private static void Slide(SkidmarkStrip strip, int wheel, float fromZ, float toZ, float intensity = 1f)
    {
        for (var z = fromZ; z <= toZ + 1e-4f; z += 0.25f) strip.Add(wheel, new Vector3(0, 0, z), Vector3.UnitY, 0.2f, intensity);
    }

    private static IEnumerable<Vector3> AllVertices(SkidmarkStrip strip) => strip.Meshes.SelectMany(m => m.vertices);

    [Fact]
    public void Marks_join_up_face_the_sky_and_break_where_the_tyre_grips()
    {
        var strip = new SkidmarkStrip(64, 1, chunkSegments: 64);
        Slide(strip, 0, 0, 2);
        Assert.Equal(8, strip.SegmentsWritten);
        var v = strip.Meshes[0].vertices;
        // A quad has four vertices, and the far pair of one (2 and 3) must coincide with the near
        // pair of the next (4 and 5).
        Assert.Equal(v[2], v[4]);
        Assert.Equal(v[3], v[5]);
        var t = strip.Meshes[0].triangles;
        Assert.True(Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]).Y > 0);
        // Only the 8 written quads (32 vertices) are checked, as the rest of the buffer is still
        // unused.
        Assert.All(v.Take(32), p => Assert.Equal(SkidmarkStrip.Lift, p.Y, 4));

        // Zero intensity ends the run, so the five points from 5 to 6 m add 4 quads and not 5.
        strip.Add(0, new Vector3(0, 0, 2.25f), Vector3.UnitY, 0.2f, 0f);
        Slide(strip, 0, 5, 6);
        // The new run starts at 5 m, with no quad bridging the gap.
        Assert.Equal(12, strip.SegmentsWritten);
        // v was fetched before these marks were added, so the strip must write into that same
        // array.
        Assert.True(v[8 * 4].Z >= 5f - 1e-4f);
    }

    [Fact]
    public void The_oldest_marks_give_way_when_the_ring_is_full()
    {
        var strip = new SkidmarkStrip(16, 2, chunkSegments: 4);
        Slide(strip, 0, 0, 5);
        Slide(strip, 1, 100, 105);
        Assert.Equal(40, strip.SegmentsWritten);
        var zs = AllVertices(strip).Select(p => p.Z).ToArray();
        // 16 quads of 4 vertices: the wheels share one ring. Wheel 1 wrote 20 quads last, so its
        // final 16 fill it.
        Assert.Equal(64, zs.Length);
        Assert.All(zs, z => Assert.True(z > 100f, "only the latest marks are kept"));
    }

    [Fact]
    public void Only_chunks_holding_marks_are_drawn_and_reentering_a_chunk_clears_its_oldest_marks()
    {
        var strip = new SkidmarkStrip(12, 1, chunkSegments: 4);
        Assert.Equal(3, strip.Meshes.Length);
        Slide(strip, 0, 0, 1.25f);      // 5 quads: chunk 0 full, one in chunk 1
        Assert.Equal([true, true, false], Enumerable.Range(0, 3).Select(strip.HoldsMarks));
        // The run carries on from 1.25 m, so all 8 points make quads; the 13th spans 3.0 to 3.25
        // m.
        Slide(strip, 0, 1.5f, 3.25f);   // 8 more: 13 in all, the 13th wraps into chunk 0
        strip.Publish();
        Assert.Equal([true, true, true], Enumerable.Range(0, 3).Select(strip.HoldsMarks));
        var first = strip.Meshes[0].vertices;
        Assert.True(first[0].Z > 2.9f, "the wrapped quad is the newest");
        Assert.All(first.Skip(4), p => Assert.Equal(Vector3.Zero, p));
        Assert.InRange(strip.Meshes[0].bounds.min.Z, 2.9f, 3.3f);
    }

    [Fact]
    public void New_marks_reach_the_mesh_when_published()
    {
        var strip = new SkidmarkStrip(64, 2, chunkSegments: 32);
        var versions = strip.Meshes.Select(m => m.Version).ToArray();
        Slide(strip, 0, 0, 2);
        Slide(strip, 1, 10, 12);
        strip.Publish();
        // All 16 quads fit in the first chunk of 32. Its version rises once for the whole batch,
        // and the untouched chunk keeps its own.
        Assert.Equal([versions[0] + 1, versions[1]], strip.Meshes.Select(m => m.Version));
        Assert.True(strip.Meshes[0].bounds.max.Z >= 12f, $"bounds {strip.Meshes[0].bounds}");
        strip.Publish();
        Assert.Equal(versions[0] + 1, strip.Meshes[0].Version);
    }

    [Fact]
    public void Clear_removes_everything()
    {
        var strip = new SkidmarkStrip(16, 1);
        Slide(strip, 0, 0, 2);
        strip.Clear();
        Assert.All(AllVertices(strip), p => Assert.Equal(Vector3.Zero, p));
        Assert.Equal(0, strip.SegmentsWritten);
    }

    /// <summary>
    /// Unused vertices sit at the origin, far from these marks, so counting them would stretch the
    /// bounds and fail the test.
    /// </summary>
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
        var b = strip.Meshes[0].bounds;
        Assert.InRange(b.min.X, x - 0.2f, x);
        Assert.InRange(b.max.X, x, x + 0.2f);
        Assert.InRange(b.min.Z, 99.9f, 100.1f);
        Assert.InRange(b.max.Z, 101.9f, 102.1f);
        strip.Clear();
        Assert.True(strip.IsEmpty);
    }

    /// <summary>
    /// Ratio or angle alone can make a slide, the sign of the ratio does not matter, and two small
    /// values together stay below the threshold.
    /// </summary>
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
