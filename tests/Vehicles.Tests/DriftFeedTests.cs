/*
 * Checks what a car reports to the drift scorer assigned to it, and when it burns fuel and stops
 * its engine. Each test builds its own proving ground, spawns a car, advances it in steps of a
 * hundredth of a second and then reads the car's state. The scorer test plugs in a Recorder that
 * only counts calls, so the assertions compare call counts rather than points. Player status comes
 * from registering the car with VehicleRegistry, and scripted control from externalController.
 */
using System.Numerics;

namespace Tarn.Vehicles.Tests;

/// <summary>What the car tells a level's drift scorer, and the empty-tank rule the refuel panel hangs on.</summary>
public class DriftFeedTests
{
    private sealed class Recorder : IDriftScorer
    {
        public int Starts, Stops, SlidingFrames, Frames;

        public void Follow(bool sliding, float speedKmh)
        {
            Frames++;
            if (sliding) SlidingFrames++;
        }

        public void StartDrfit() => Starts++;

        public void StopDrift() => Stops++;
    }

    /// <summary>
    /// The middle row separates two rules: a player car under an external controller still gets
    /// Follow and StopDrift calls, but no StartDrfit and no frame marked as sliding. A car that is
    /// not the player's makes no calls at all.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void OnlyThePlayersOwnSlidesReachTheScorer(bool player, bool scripted, bool scores)
    {
        using var track = new ProvingGroundTrack(BehaviorType.Drift);
        var (car, _) = track.Spawn(ProvingGroundTrack.FirstOfClass("sports"), new Vector3(-100f, 0.3f, 50f));
        var recorder = new Recorder();
        car.driftManager = recorder;
        car.externalController = scripted;
        if (player) VehicleRegistry.Instance.RegisterPlayerVehicle(car);
        track.Steps(5);
        // Driving normally first proves that the sideways throw below causes the slide, not the
        // spawn or the settling.
        Assert.False(car.isSliding);
        Assert.Equal(0, recorder.Starts);

        // Thrown sideways: travelling at 35° to its heading.
        car.SetVelocity(car.transform.forward * 20f + car.transform.right * 14f);
        track.Steps(3);
        Assert.True(car.isSliding);
        Assert.Equal(scores, recorder.Starts > 0);
        Assert.Equal(scores, recorder.SlidingFrames > 0);
        Assert.Equal(player, recorder.Frames > 0);
        Assert.Equal(player, recorder.Stops > 0);
    }

    [Fact]
    public void ACarScrabblingSidewaysAtAWalkIsNotSliding()
    {
        using var track = new ProvingGroundTrack(BehaviorType.Drift);
        var (car, _) = track.Spawn(ProvingGroundTrack.FirstOfClass("sports"), new Vector3(-100f, 0.3f, 50f));
        // 2 m/s is 7.2 km/h, purely sideways.
        car.SetVelocity(car.transform.right * 2f);
        track.Steps(2);
        car.RearRightWheel.GetGroundHit(out var hit);
        // Slip must be over the threshold here, or the next assertion would pass without testing
        // anything. Together they show that slip alone does not make a slide.
        Assert.True(MathF.Abs(hit.sidewaysSlip) > CarController.SlideThreshold, $"slip {hit.sidewaysSlip}");
        Assert.False(car.isSliding);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void OnlyACarThePlayerDrivesBurnsFuel(bool scripted, bool burns)
    {
        using var track = new ProvingGroundTrack();
        var (car, driver) = track.Spawn(ProvingGroundTrack.Roster[0], new Vector3(-100f, 0.3f, 50f));
        car.externalController = scripted;
        driver.State.throttle = 1f;
        var before = car.fuelTank;
        track.Steps(300);
        Assert.Equal(burns, car.fuelTank < before);
        Assert.True(car.engineRunning);
    }

    [Fact]
    public void AnEmptyTankStopsTheEngineOnce_AndARefilledOneStartsAgain()
    {
        using var track = new ProvingGroundTrack();
        var (car, driver) = track.Spawn(ProvingGroundTrack.Roster[0], new Vector3(-100f, 0.3f, 50f));
        var emptied = 0;
        car.TankEmptied += _ => emptied++;
        driver.State.throttle = 1f;
        // So little fuel that full throttle uses it up well within the 300 steps, which are three
        // seconds. The tank must then read exactly zero, not slightly below.
        car.fuelTank = 0.01f;
        track.Steps(300);
        Assert.Equal(0f, car.fuelTank);
        Assert.False(car.engineRunning);
        Assert.Equal(1, emptied);

        car.fuelTank = car.fuelTankCapacity;
        car.StartEngine();
        track.Steps(150);
        Assert.True(car.engineRunning);
        Assert.Equal(1, emptied);
        // Emptying the refilled tank must raise the event again: it fires once per emptying, not
        // once per car.
        car.fuelTank = 0f;
        track.Steps(1);
        Assert.Equal(2, emptied);
    }
}
