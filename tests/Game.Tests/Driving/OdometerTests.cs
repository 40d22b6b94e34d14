/*
 * Checks the distance that the odometer component adds to the save record, sample by sample. A
 * change in nextActionTime marks a new sample, so the tests wait on that field and compare the
 * record before and after. Distance is measured between sampled positions, which lets a test move
 * the car by hand and know what should be added. The live record is State; Stored is the copy last
 * written to settings.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Driving;
using Tarn.Game.Tests.Scenes;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;
using Tarn.Vehicles;

namespace Tarn.Game.Tests.Driving;

public class OdometerTests : IDisposable
{
    private readonly TempFolder data = new();

    /// <summary>Runs until the odometer has caught up with game time and just taken a sample.</summary>
    private static KmTravelled CaughtUp(DrivingLevel level)
    {
        var odometer = level.Car.GetComponent<KmTravelled>()!;
        Assert.NotNull(odometer);
        // The next sample time can start out behind game time; once it is ahead, the backlog is
        // done. Waiting for one further change then returns just after a sample, leaving the
        // caller a whole interval to work in.
        level.Game.Host.RunUntil(() => odometer.nextActionTime > Time.time, 100_000);
        var sampled = odometer.nextActionTime;
        level.Game.Host.RunUntil(() => odometer.nextActionTime > sampled, 1_000);
        return odometer;
    }

    [Fact]
    public void TheFirstSampleMeasuresFromWhereTheCarStandsNotFromTheWorldOrigin()
    {
        // The ring road's start point, far out from the downtown origin.
        using var level = new DrivingLevel(data.Path, s => s.levelSelectedInGarage = 1);
        var car = level.Car;
        Assert.True(car.transform.position.Length() > 100f, "the start point should lie far from the origin");
        level.Seconds(3f);
        Assert.InRange(level.State.distanceTravelled, 0f, 1f);

        // A car already on its wheels when its odometer starts: the first sample is a grounded one.
        Component.Destroy(car.GetComponent<KmTravelled>());
        level.Game.Host.Frame();
        var before = level.State.distanceTravelled;
        var odometer = KmTravelled.AttachTo(car);
        level.Game.Host.RunUntil(() => odometer.nextActionTime > Time.time, 100_000);
        Assert.True(odometer.isGrounded);
        Assert.InRange(level.State.distanceTravelled - before, 0f, 1f);
    }

    [Fact]
    public void ACarMoved100MetresAlongTheRoadBetweenTwoSamplesAdds100()
    {
        using var level = new DrivingLevel(data.Path);
        level.Seconds(3f);
        var odometer = CaughtUp(level);
        var before = level.State.distanceTravelled;
        var car = level.Car;
        // The jump falls between two samples, so the next one sees it as a single straight step;
        // the half-metre tolerance leaves room for the car settling.
        car.rigid.position += new Vector3(0f, 0f, 100f);
        var next = odometer.nextActionTime;
        level.Game.Host.RunUntil(() => odometer.nextActionTime > next, 1_000);
        Assert.True(odometer.isGrounded);
        Assert.Equal(100f, level.State.distanceTravelled - before, 0.5f);
    }

    [Fact]
    public void EachSampleOfADriveAlongTheGroundAddsTheStraightLineBetweenSamples()
    {
        using var level = new DrivingLevel(data.Path);
        level.Seconds(2f);
        var odometer = CaughtUp(level);
        // 300 frames are ten seconds at 30 a second, so the throttle outlasts all four samples.
        level.Game.Input.Hold(KeyCode.UpArrow, 300);
        var total = 0f;
        for (var sample = 0; sample < 4; sample++)
        {
            // Taken before waiting, because the coming sample overwrites lastPosition.
            var from = odometer.lastPosition;
            var before = level.State.distanceTravelled;
            var next = odometer.nextActionTime;
            level.Game.Host.RunUntil(() => odometer.nextActionTime > next, 1_000);
            Assert.True(odometer.isGrounded);
            var step = Vector3.Distance(from, odometer.lastPosition);
            Assert.Equal(step, level.State.distanceTravelled - before, 0.01f);
            total += step;
        }
        Assert.True(total > 20f, $"the car covered only {total:F1} m in four seconds of throttle");
    }

    [Fact]
    public void AFlightAddsNothingUntilTheWheelsAreDownAgain()
    {
        using var level = new DrivingLevel(data.Path);
        level.Seconds(2f);
        var odometer = CaughtUp(level);
        var before = level.State.distanceTravelled;
        // Under ordinary gravity 2.5 seconds of falling cover about 31 metres, so from 100 metres
        // up the car is still airborne at the check.
        level.Car.transform.position += new Vector3(0f, 100f, 0f);
        level.Seconds(2.5f);
        Assert.False(odometer.isGrounded);
        Assert.Equal(before, level.State.distanceTravelled);
    }

    [Fact]
    public void WhilePausedNothingIsAddedAndNothingIsStored()
    {
        using var level = new DrivingLevel(data.Path);
        CaughtUp(level);
        // Longer than the 25-second store interval, so a record has been written before the pause.
        level.Seconds(26f);
        var stored = level.Stored.distanceTravelled;
        // Makes the live record differ from the stored one, so that a write during the pause would
        // show up in Stored.
        level.State.distanceTravelled += 500f;
        var counted = level.State.distanceTravelled;

        level.Pause.PauseGame();
        level.Car.transform.position += new Vector3(0f, 0f, 100f);
        // Thirty seconds pass the store interval too, so only the pause can hold back both the
        // sample and the write.
        level.Seconds(30f);
        Assert.Equal(counted, level.State.distanceTravelled);
        Assert.Equal(stored, level.Stored.distanceTravelled);
    }

    [Fact]
    public void TheRecordIsStoredEveryTwentyFiveSecondsOfPlay()
    {
        using var level = new DrivingLevel(data.Path);
        CaughtUp(level);
        level.State.distanceTravelled = 4321f;
        level.Seconds(26f);
        // The upper bound allows for the few metres the car may cover by itself in 26 seconds.
        Assert.InRange(level.Stored.distanceTravelled, 4321f, 4330f);
    }

    [Fact]
    public void InTheGarageTheOdometerDoesNothing()
    {
        using var game = new SceneFlowGame(data.Path);
        game.StartIn(GameScenes.Garage);
        var car = Component.FindObjectOfType<CarController>()!;
        var odometer = KmTravelled.AttachTo(car);
        game.Host.Frames(10);
        // In the city a move like this adds 100 metres at the next sample; here three seconds pass
        // and the record stays at zero.
        car.transform.position += new Vector3(0f, 0f, 100f);
        game.Host.RunFor(3f);
        Assert.Equal(0f, Tarn.Game.Save.SaveManager.Instance!.state.distanceTravelled);
        Assert.Same(odometer, KmTravelled.AttachTo(car));
    }

    public void Dispose() => data.Dispose();
}
