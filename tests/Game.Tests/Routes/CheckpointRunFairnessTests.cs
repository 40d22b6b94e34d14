/*
 * Lets an autopilot drive each shipped run against the clock. The driver follows an AIRoute filled
 * from the run's lane path, while the mission manager and its timer decide whether the run is
 * finished or failed. It must finish, and the time used must lie within a fixed share of the
 * limit.
 */
using Tarn.Engine;
using Tarn.Game.Dev;
using Tarn.Game.Missions;
using Tarn.Game.Tests.Driving;
using Tarn.Game.Tests.Support;
using Tarn.Vehicles;
using Xunit.Abstractions;

namespace Tarn.Game.Tests.Routes;

/// <summary>Every run can be won by a good driver with time to spare, and none is a stroll.</summary>
public class CheckpointRunFairnessTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder data = new();

    public static TheoryData<int> Runs()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < ShippedRuns.All.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void An_autopilot_finishes_the_run_with_a_fair_margin(int id)
    {
        using var level = new DrivingLevel(data.Path);
        var manager = CheckPoints_Missions_Manager.Instance!;
        var run = ShippedRuns.All[id];
        var path = RunCourse.LanePath(run);
        var route = new GameObject("Autopilot Route").AddComponent<AIRoute>();
        route.points.AddRange(path);

        manager.StartMission(id);
        var car = level.Car;
        var driver = car.gameObject.AddComponent<AIDriver>();
        driver.route = route;
        driver.currentWaypoint = 1;
        driver.maxSpeed = 110f;
        var timer = CountdownTimer.Instance!;
        // Ten seconds beyond the limit leave room for the countdown, so the finish or fail window
        // should end the wait before this cap does.
        var frames = (int)((run.time + 10f) / level.Game.Host.FrameStep);
        level.Game.Host.RunUntil(() => manager.FinishMissionContainer!.activeSelf || manager.FailMissionContainer!.activeSelf, frames);

        var used = run.time - timer.timeLeft;
        output.WriteLine($"{id} {run.name}: {used:F1} s of {run.time:F0} s ({100f * used / run.time:F0} %), {RunCourse.Length(run):F0} m, stuck {driver.stuckEvents}");
        Assert.True(manager.FinishMissionContainer!.activeSelf, $"{run.name}: not finished, {timer.timeLeft:F1} s left at checkpoint {manager.ActiveRoute!.nextCheckpoint}");
        // For a limit of 90 s this allows 63 to 76.5 s: a quicker finish means the run is too
        // easy, a slower one that it is too tight.
        Assert.InRange(used / run.time, 0.70f, 0.85f);
    }

    public void Dispose() => data.Dispose();
}
