/*
 * Drives a waypoint route inside a headless engine and checks which checkpoint is showing, when
 * the final object appears and what the on-screen counter reads. StraightRoute creates the host
 * first, then the route and a body without gravity; Through places that body by hand and runs
 * frames so that the engine can notice it. The tests then read the route's state, or the label
 * that a counter on the same object writes. Disposing the StraightRoute disposes its host, so each
 * test holds it with a using declaration.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Missions;
using Tarn.Game.Tests.Support;
using Tarn.Packages.Routes;

namespace Tarn.Game.Tests.Routes;

/// <summary>A straight route of rings along +Z, 20 m apart, and a body that can be slid through them.</summary>
internal sealed class StraightRoute : IDisposable
{
    /// <summary>
    /// Checkpoint i stands at z = 20 + 20 * i and the final object one step past the last. With
    /// four checkpoints they stand at 20, 40, 60 and 80 and the final object at 100; with none, the
    /// final object takes z = 20.
    /// </summary>
    public StraightRoute(int checkpoints, string bodyTag = "Player", bool withFinal = true)
    {
        Host = new HeadlessHost(0.02f);
        var poses = Enumerable.Range(0, checkpoints).Select(i => new CheckpointPose(new Vector3(0f, 0f, 20f + 20f * i), Vector3.UnitZ)).ToList();
        Final = withFinal ? new GameObject("Final") : null;
        if (Final != null) Final.transform.position = new Vector3(0f, 0f, 20f + 20f * checkpoints);
        Route = WaypointRouteBuilder.Build("Route", new GameObject("Mission").transform, poses, 12f, Final);
        var body = new GameObject("Car") { tag = bodyTag };
        body.AddComponent<BoxCollider>().size = new Vector3(2f, 1.4f, 4f);
        Car = body.AddComponent<Rigidbody>();
        Car.useGravity = false;
        Car.transform.position = new Vector3(0f, 1f, 0f);
        // One frame runs before the constructor returns, so a test that reads the route without
        // moving the car sees it after its first update.
        Host.Frame();
    }

    public HeadlessHost Host { get; }
    public WaypointController Route { get; }
    public GameObject? Final { get; }
    public Rigidbody Car { get; }

    /// <summary>Puts the body in the middle of checkpoint <paramref name="index"/>'s place, then out of it again.</summary>
    public void Through(int index)
    {
        // For index 1 the body sits at z = 40 for three frames, then at z = 30, halfway back to
        // checkpoint 0. Positions are assigned, not driven, so the body skips the space between
        // and frames must run at each stop for the contact to be seen.
        Car.transform.position = new Vector3(0f, 1f, 20f + 20f * index);
        Host.Frames(3);
        Car.transform.position = new Vector3(0f, 1f, 10f + 20f * index);
        Host.Frames(3);
    }

    public void Dispose() => Host.Dispose();
}

public class WaypointControllerTests
{
    [Fact]
    public void It_shows_one_checkpoint_at_a_time_then_the_final_object()
    {
        using var r = new StraightRoute(4);
        var passed = new List<int>();
        var completed = 0;
        // Both handlers are attached before the first pass, so the list records the order of the
        // indices and the count would reveal a second completion.
        r.Route.CheckpointPassed += passed.Add;
        r.Route.RouteCompleted += () => completed++;
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(i, r.Route.nextCheckpoint);
            // The expected row is true just at position i: for i = 1 it is false, true, false,
            // false.
            Assert.Equal(Enumerable.Range(0, 4).Select(k => k == i), r.Route.checkpoints.Select(c => c.activeSelf));
            Assert.Same(r.Route.checkpoints[i].transform, r.Route.target);
            Assert.False(r.Final!.activeSelf);
            r.Through(i);
        }
        // Once complete, the index equals the number of checkpoints, one past the last valid
        // position in the list, so it can't be used to index it without a check.
        Assert.Equal(4, r.Route.nextCheckpoint);
        Assert.True(r.Route.IsComplete);
        Assert.True(r.Final!.activeSelf);
        Assert.Same(r.Final.transform, r.Route.target);
        Assert.All(r.Route.checkpoints, c => Assert.False(c.activeSelf));
        Assert.Equal([0, 1, 2, 3], passed);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Skipping_ahead_or_going_back_passes_nothing()
    {
        using var r = new StraightRoute(4);
        r.Through(0);
        // Checkpoint 2 is hidden until 1 is passed, and 0 is already behind.
        r.Through(2);
        r.Through(0);
        Assert.Equal(1, r.Route.nextCheckpoint);
        // Passing checkpoint 1 now moves the index to 2, which shows that the ignored visits left
        // the route working.
        r.Through(1);
        Assert.Equal(2, r.Route.nextCheckpoint);
    }

    /// <summary>
    /// The body visits the same place that counts for the tag "Player", so the tag alone makes the
    /// difference here.
    /// </summary>
    [Theory]
    [InlineData("Racer")]
    [InlineData("Untagged")]
    public void Only_the_players_car_passes_a_checkpoint(string tag)
    {
        using var r = new StraightRoute(3, tag);
        r.Through(0);
        Assert.Equal(0, r.Route.nextCheckpoint);
    }

    [Fact]
    public void Reset_and_switching_the_route_on_start_it_over()
    {
        using var r = new StraightRoute(3);
        r.Through(0);
        r.Through(1);
        r.Through(2);
        r.Route.ResetRoute();
        Assert.Equal(0, r.Route.nextCheckpoint);
        Assert.Equal([true, false, false], r.Route.checkpoints.Select(c => c.activeSelf));
        Assert.False(r.Final!.activeSelf);

        // One checkpoint is passed first, so the index is 1 before the switch and the 0 read
        // afterwards can't be left over from ResetRoute.
        r.Through(0);
        // The parent "Mission" object is switched, not the route itself, so the restart has to
        // work when activation comes from higher in the hierarchy.
        var mission = r.Route.transform.parent!.gameObject;
        mission.SetActive(false);
        mission.SetActive(true);
        Assert.Equal(0, r.Route.nextCheckpoint);
        Assert.True(r.Route.checkpoints[0].activeSelf);
    }

    [Fact]
    public void A_route_without_checkpoints_shows_its_final_object_at_once()
    {
        using var r = new StraightRoute(0);
        Assert.True(r.Route.IsComplete);
        Assert.True(r.Final!.activeSelf);
    }

    /// <summary>
    /// Ten checkpoints give a total of 9, and the first pass adds nothing: 1 passed reads 0, 4 read
    /// 3 and 10 read 9. With none passed the count stays at 0 and does not become -1.
    /// </summary>
    [Theory]
    [InlineData(0, "0 / 9")]
    [InlineData(1, "0 / 9")]
    [InlineData(4, "3 / 9")]
    [InlineData(10, "9 / 9")]
    public void The_counter_leaves_out_the_first_checkpoint(int passed, string text)
    {
        using var r = new StraightRoute(10);
        var label = new GameObject("Count").AddComponent<UIText>();
        r.Route.gameObject.AddComponent(new MissionCountCollectables { checkpointsGUIText = label });
        // The counter gets a frame with the full route before any checkpoint is passed; its total
        // comes from this start.
        r.Host.Frame();
        for (var i = 0; i < passed; i++) r.Through(i);
        r.Host.Frame();
        Assert.Equal(text, label.text);
    }

    [Fact]
    public void The_counter_shows_a_reset_at_the_next_frame_and_keeps_the_total_it_started_with()
    {
        using var r = new StraightRoute(10);
        var label = new GameObject("Count").AddComponent<UIText>();
        r.Route.gameObject.AddComponent(new MissionCountCollectables { checkpointsGUIText = label });
        r.Host.Frame();
        for (var i = 0; i < 5; i++) r.Through(i);
        r.Route.ResetRoute();
        r.Host.Frame();
        Assert.Equal("0 / 9", label.text);
        // Nine checkpoints remain after this, so a counter that worked out its total again would
        // read "0 / 8".
        r.Route.checkpoints.RemoveAt(9);
        r.Host.Frame();
        Assert.Equal("0 / 9", label.text);
    }

    [Fact]
    public void A_counter_without_a_route_logs_once_and_leaves_its_text()
    {
        using var host = new HeadlessHost(0.02f);
        using var log = new LogCapture();
        var label = new GameObject("Count").AddComponent<UIText>();
        label.text = "– / –";
        new GameObject("Lonely").AddComponent(new MissionCountCollectables { checkpointsGUIText = label });
        // Five frames give the counter repeated chances to log, yet the list must hold exactly one
        // error.
        host.Frames(5);
        Assert.Equal([MissionCountCollectables.NoControllerLine], log.Errors);
        Assert.Equal("– / –", label.text);
    }
}
