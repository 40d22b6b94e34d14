/*
 * Drives cars round the proving ground with AIDriver and checks lap time, pace, gears, recovery
 * and release of the car. Lineup puts a car on the route's first point with its engine on and an
 * AIDriver attached; a test then steps the track's fixed clock and reads the driver's counters and
 * the car's state. Each lap or scenario has a fresh track, disposed at its end, so clock and
 * counters are not carried over.
 */
using System.Numerics;
using Tarn.Engine;
using Xunit.Abstractions;

namespace Tarn.Vehicles.Tests;

public class AIDriverTests(ITestOutputHelper output)
{
    /// <summary>
    /// The route is looked up among the live components, so the track must exist before this is
    /// called. The car is placed 0.3 above the route's first point, to settle on its wheels in the
    /// first steps.
    /// </summary>
    private static (CarController Car, AIDriver Ai, AIRoute Route) Lineup(ProvingGroundTrack track, string carName)
    {
        var route = Component.FindObjectOfType<AIRoute>()!;
        var template = ProvingGroundTrack.Roster.Cars.First(c => c.name == carName);
        var car = CarBuilder.Build(template, route.Point(0) + new Vector3(0f, 0.3f, 0f), Quaternion.Identity, track.Settings);
        var ai = car.gameObject.AddComponent<AIDriver>();
        ai.route = route;
        car.SetEngine(true);
        return (car, ai, route);
    }

    [Fact]
    public void AIDriverLapsTheCircuitWithin5PercentOfTheReferenceAndNeverGetsStuck()
    {
        using var track = new ProvingGroundTrack();
        var reference = track.Layout.referenceLap;
        var (_, ai, route) = Lineup(track, reference.car);

        // A lap is finished once as many waypoints are passed as the route has. Twice the
        // reference time is the limit, so a car that never gets round fails here instead of
        // running on.
        var finished = track.StepUntil(() => ai.passedWaypoints >= route.Count, reference.seconds * 2f);
        // The test does not step the track before the lap, so the fixed clock reads as the lap
        // time, standing start included.
        var lap = track.Host.Runtime.Clock.FixedTime;
        output.WriteLine($"{reference.car}: lap {lap:F2} s (reference {reference.seconds} s), stuck {ai.stuckEvents}");

        Assert.True(finished, "lap not finished");
        // The range is closed on both sides: for a 100 s reference, 94 s fails just as 106 s does.
        Assert.InRange((float)lap, reference.seconds * 0.95f, reference.seconds * 1.05f);
        Assert.Equal(0, ai.stuckEvents);
    }

    [Fact]
    public void AIDriverBelowFullPaceLapsTheSameLineSlower()
    {
        // Full pace goes in first, so laps[1] / laps[0] is slow over fast; 1 / 0.85 is about 1.18,
        // just inside the upper bound of 1.2.
        var laps = new List<double>();
        foreach (var pace in new[] { 1f, 0.85f })
        {
            using var track = new ProvingGroundTrack();
            var reference = track.Layout.referenceLap;
            var (_, ai, route) = Lineup(track, reference.car);
            ai.pace = pace;
            Assert.True(track.StepUntil(() => ai.passedWaypoints >= route.Count, reference.seconds * 2f), $"lap at pace {pace} not finished");
            Assert.Equal(0, ai.stuckEvents);
            laps.Add(track.Host.Runtime.Clock.FixedTime);
        }
        output.WriteLine($"lap {laps[0]:F2} s at full pace, {laps[1]:F2} s at 0.85");
        // Every speed it plans is 85 %: the lap takes about 1 / 0.85 as long, a little less where the car never reached its plan.
        Assert.InRange(laps[1] / laps[0], 1.05, 1.2);
    }

    [Fact]
    public void AIDriverDoesNothingWhileItsCarCannotBeControlled()
    {
        using var track = new ProvingGroundTrack();
        var (car, ai, _) = Lineup(track, ProvingGroundTrack.Roster[0].name);
        car.canControl = false;
        track.Steps(300);
        Assert.True(car.speed < 1f, $"moving at {car.speed}");
        Assert.Equal(0, ai.passedWaypoints);

        // The same driver must carry on by itself once control is back; nothing is attached or
        // reset again.
        car.canControl = true;
        track.Steps(300);
        Assert.True(car.speed > 10f);
        Assert.True(ai.currentWaypoint > 0);
    }

    [Fact]
    public void AIDriverShiftsItsOwnGearsWhenThePlayerChoseTheManualBox()
    {
        using var track = new ProvingGroundTrack();
        track.Settings.useAutomaticGear = false;
        var (car, _, _) = Lineup(track, ProvingGroundTrack.Roster[0].name);
        track.Steps(1500);
        // Gears count from 0, as the message's + 1 shows, so this asks for third gear or higher.
        Assert.True(car.currentGear > 1, $"gear {car.currentGear + 1} at {car.speed:F0} km/h");
    }

    [Fact]
    public void RemovedAIDriverLetsGoOfItsCar()
    {
        using var track = new ProvingGroundTrack();
        var (car, ai, _) = Lineup(track, ProvingGroundTrack.Roster[0].name);
        track.Steps(300);
        Assert.True(car.speed > 10f);

        Component.Destroy(ai);
        track.Steps(1);
        // The car must drop both its input source and the flag for an outside controller;
        // otherwise the last throttle could keep driving it.
        Assert.Null(car.input);
        Assert.False(car.externalController);
        var coasting = car.speed;
        track.Steps(300);
        Assert.Equal(0f, car.throttleInput);
        Assert.True(car.speed < coasting, $"still driven at {car.speed:F0} km/h");
    }

    [Fact]
    public void StuckDriverBacksOutAndCountsIt()
    {
        using var track = new ProvingGroundTrack();
        var (car, ai, route) = Lineup(track, ProvingGroundTrack.Roster[0].name);
        // A block right in front of the bonnet.
        var block = new GameObject("Block");
        // The block is 1 thick and centred 4 ahead, so its near face is 3.5 from the car's
        // starting point; it stands 2 high and 10 wide, too wide to slip past.
        block.transform.position = route.Point(0) + new Vector3(0f, 1f, 4f);
        block.AddComponent<BoxCollider>().size = new Vector3(10f, 2f, 1f);

        track.Steps(400);
        // The event is counted when recovery begins, not when it ends: the count is already 1
        // while recovering is still true.
        Assert.Equal(1, ai.stuckEvents);
        Assert.True(ai.recovering);
        track.Steps(100);
        Assert.Equal(-1, car.direction);
    }
}
