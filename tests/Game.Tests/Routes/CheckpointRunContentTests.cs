/*
 * Checks the checkpoint runs as content. Entries derived from one good template go through
 * CheckpointRuns.Parse to pin how points are read and how faults are named. The shipped runs are
 * then measured against fixed limits and against the roads and start points of a generated city,
 * which the class fixture shares between the tests. The last test checks that the generated meshes
 * are wound to face outward.
 */
using System.Numerics;
using System.Text.Json;
using Tarn.Engine;
using Tarn.Game.Missions;
using Tarn.Game.Tests.World;
using Tarn.Packages.Routes;

namespace Tarn.Game.Tests.Routes;

public class CheckpointRunContentTests(GeneratedCity city) : IClassFixture<GeneratedCity>
{
    /// <summary>
    /// The rows below change this text by string replacement, so their search strings must match it
    /// character for character, spaces included; a miss would leave the entry valid and nothing
    /// would be thrown.
    /// </summary>
    private const string Good = """{ "name": "Test", "start": [-3, 0], "heading": 0, "checkpoints": [[0, 25], [0, 100]], "finish": [100, 100], "time": 90, "reward": 2000 }""";

    private static IReadOnlyList<CheckpointRun> Parse(params string[] entries) =>
        CheckpointRuns.Parse(entries.Select(e => JsonDocument.Parse(e).RootElement).ToList(), "city.json");

    [Fact]
    public void A_run_reads_its_points_on_the_ground()
    {
        var run = Parse(Good).Single();
        Assert.Equal(("Test", 0f, 90f, 2000), (run.name, run.heading, run.time, run.reward));
        // A pair holds x and z, so [0, 25] becomes (0, 0, 25) with y at 0.
        Assert.Equal([new Vector3(0f, 0f, 25f), new Vector3(0f, 0f, 100f)], run.checkpoints);
        Assert.Equal(new Vector3(100f, 0f, 100f), run.finish);
        // Course joins start, checkpoints and finish in driving order; the road test below walks
        // it leg by leg.
        Assert.Equal([new Vector3(-3f, 0f, 0f), new Vector3(0f, 0f, 25f), new Vector3(0f, 0f, 100f), new Vector3(100f, 0f, 100f)], run.Course);
    }

    /// <summary>
    /// The expected place carries the run's name in brackets for a bad value or a missing finish,
    /// but just the index when a value has the wrong type or a property is unknown.
    /// </summary>
    [Theory]
    [InlineData("\"time\": 90", "\"time\": 0", "checkpointRuns[1] (Test).time")]
    [InlineData("\"time\": 90", "\"time\": -5", "checkpointRuns[1] (Test).time")]
    [InlineData("\"reward\": 2000", "\"reward\": -1", "checkpointRuns[1] (Test).reward")]
    [InlineData("\"checkpoints\": [[0, 25], [0, 100]]", "\"checkpoints\": []", "checkpointRuns[1] (Test).checkpoints")]
    [InlineData("\"checkpoints\": [[0, 25], [0, 100]]", "\"checkpoints\": [[0, 25], [0]]", "checkpointRuns[1] (Test).checkpoints[1]")]
    [InlineData("\"start\": [-3, 0]", "\"start\": [-3, 0, 4]", "checkpointRuns[1] (Test).start")]
    [InlineData(", \"finish\": [100, 100]", "", "checkpointRuns[1] (Test).finish")]
    [InlineData("\"name\": \"Test\"", "\"name\": \" \"", "checkpointRuns[1] ( )")]
    [InlineData("\"reward\": 2000", "\"reward\": \"lots\"", "checkpointRuns[1].reward")]
    [InlineData("\"reward\": 2000", "\"reward\": 2000, \"bonus\": 1", "checkpointRuns[1]")]
    public void A_bad_entry_is_a_fault_naming_the_entry_and_its_field(string from, string to, string place)
    {
        // The good entry goes first so that the fault has index 1, which a parser that reported
        // index 0 regardless would get wrong.
        var e = Assert.Throws<ContentException>(() => Parse(Good, Good.Replace(from, to)));
        Assert.Equal("city.json", e.File);
        Assert.StartsWith(place, e.Place);
    }

    [Fact]
    public void The_shipped_runs_rise_in_time_and_reward_as_the_economy_has_them()
    {
        var runs = ShippedRuns.All;
        Assert.Equal(8, runs.Count);
        Assert.Equal(60f, runs.Min(r => r.time));
        Assert.Equal(150f, runs.Max(r => r.time));
        Assert.Equal(1000, runs.Min(r => r.reward));
        Assert.Equal(6000, runs.Max(r => r.reward));
        Assert.Equal(runs.Count, runs.Select(r => r.name).Distinct().Count());
    }

    [Fact]
    public void Every_run_keeps_to_the_citys_roads_and_starts_facing_its_first_checkpoint()
    {
        var roads = city.Map.roads;
        foreach (var run in ShippedRuns.All)
        {
            var course = run.Course.ToList();
            for (var i = 1; i < course.Count; i++)
            {
                var length = Vector3.Distance(course[i - 1], course[i]);
                // Sampling at steps of 2 catches a leg that cuts a corner though both its ends are
                // on a road. A leg of 75, for example, is tested at 0, 2, 4 and so on up to 74.
                for (var d = 0f; d <= length; d += 2f)
                {
                    var p = Vector3.Lerp(course[i - 1], course[i], d / length);
                    Assert.True(roads.IsOnRoad(p), $"{run.name}: leg {i} leaves the road at {p}");
                }
            }
            // Heading 0 looks along +Z. A dot product above 0.99 with the unit direction to the
            // first checkpoint allows an error of about 8 degrees.
            var facing = Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(0f, run.heading, 0f));
            Assert.True(Vector3.Dot(facing, Vector3.Normalize(run.checkpoints[0] - run.start)) > 0.99f, $"{run.name} starts facing away");
        }
    }

    [Fact]
    public void No_start_area_sits_on_a_level_start_point()
    {
        foreach (var run in ShippedRuns.All)
        foreach (var s in city.Map.layout.startPoints)
            Assert.True(Vector3.Distance(run.start, s.Position) > 20f, $"{run.name} starts on the {s.name} start point");
    }

    public static TheoryData<string> Meshes() => ["ring", "arch", "arrow", "torus"];

    [Theory]
    [MemberData(nameof(Meshes))]
    public void The_generated_shapes_face_outward(string which)
    {
        var mesh = which switch
        {
            "ring" => RouteMeshes.Ring(6f, Color.white, Color.white),
            "arch" => RouteMeshes.FinishArch(14f, 5f, Color.white, Color.white, Color.black),
            "arrow" => ArrowMesh.Build(),
            _ => RouteMeshes.Torus(5f, 0.5f, 24, 8),
        };
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;
        // Normals are read by vertex index below, so both arrays must have the same length.
        Assert.Equal(v.Length, n.Length);
        for (var i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges points to the side the winding faces. It has to agree
            // with the sum of the three vertex normals, or culling and lighting would take
            // different sides as the outer one.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A triangle with almost no area has no usable direction, so it is passed over.
            if (face.LengthSquared() < 1e-10f) continue;
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f, $"{which}: triangle {i / 3} faces inward");
        }
    }
}
