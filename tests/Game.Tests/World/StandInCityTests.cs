/*
 * Runs the city scene in a headless game and checks the basics of a drive: the chosen car appears
 * and answers the throttle, sounds are ready, the reset key rights the car and traffic keeps
 * moving. Each test owns a game built on a temporary data folder, steps it frame by frame and
 * reads the live objects. The game is disposed at the end of the test method, before Dispose
 * removes the folder.
 */
using Tarn.Engine;
using Tarn.Game.Content;
using Tarn.Game.Driving;
using Tarn.Game.Save;
using Tarn.Game.Tests.Scenes;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;
using Tarn.Vehicles;

namespace Tarn.Game.Tests.World;

public class StandInCityTests : IDisposable
{
    private readonly TempFolder data = new();

    /// <summary>
    /// The last case stores 99 as the car index and expects entry 41, so an index too large for the
    /// roster must still give a usable car.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(7, 7)]
    [InlineData(99, 41)]
    public void TheGaragesCarIsPutOnTheRoad_AndTheUpArrowDrivesIt(int activeGarageCar, int rosterIndex)
    {
        using var game = new SceneFlowGame(data.Path);
        game.StoreSave(s => s.activeGarageCar = activeGarageCar);
        game.StartIn(GameScenes.City);
        var roster = GameContent.Current.Cars;
        var car = VehicleRegistry.Instance.activePlayerVehicle;
        Assert.NotNull(car);
        Assert.Equal(roster[rosterIndex].name, car.name);

        // The key is held for as many frames as the loop below runs, so throttle lasts for the
        // whole measurement.
        game.Input.Hold(KeyCode.UpArrow, 90);
        for (var i = 0; i < 90; i++) game.Host.Frame();
        Assert.True(car.speed > 20f, $"{car.speed:F1} km/h after three seconds of throttle");
        var dash = UIDashboardInputs.Instance!;
        Assert.Equal("KMH", dash.KMHLabel!.text);
        Assert.True(int.Parse(dash.SpeedLabel!.text) > 20, $"the dashboard shows {dash.SpeedLabel.text}");
    }

    [Fact]
    public void EveryCarSoundIsMadeWhileTheCityBuilds_SoNoneIsSynthesisedMidDrive()
    {
        using var game = new SceneFlowGame(data.Path);
        game.StartIn(GameScenes.City);
        var bank = Tarn.Vehicles.Audio.CarSoundBank.Instance;
        // Read after the bank has been fetched, so the difference covers just the sounds and the
        // array that gathers them.
        var before = GC.GetAllocatedBytesForCurrentThread();
        AudioClip[] clips = [.. bank.EngineLayers, bank.EngineLoad, bank.EngineStart, bank.TyreSqueal, bank.Crash, bank.Boost, bank.Horn, bank.Siren];
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        // Only the array just gathered is new; a sound made now would be tens of kilobytes.
        Assert.True(made < 1024, $"{made} bytes allocated reaching {clips.Length} sounds after the city was built");
    }

    [Fact]
    public void TheResetKeyPutsACarOnItsRoofBackOnItsWheels()
    {
        using var game = new SceneFlowGame(data.Path);
        game.StartIn(GameScenes.City);
        var car = VehicleRegistry.Instance.activePlayerVehicle!;
        // A roll of 180 degrees puts the car on its roof, while the yaw of 30 gives the last check
        // a direction to recognise.
        car.transform.rotation = EulerMath.FromEuler(0f, 30f, 180f);
        for (var i = 0; i < 60; i++) game.Host.Frame();
        Assert.True(car.transform.up.Y < 0f, "the car should lie on its roof before the reset");

        game.Input.Press(KeyCode.R);
        game.Host.Frame();
        game.Input.Release(KeyCode.R);
        for (var i = 0; i < 60; i++) game.Host.Frame();
        // An upward component of 0.95 allows a lean of about 18 degrees, so the car need not be
        // perfectly level.
        Assert.True(car.transform.up.Y > 0.95f, $"up is {car.transform.up} after the reset");
        Assert.InRange(car.transform.eulerAngles.Y, 25f, 35f);
    }

    [Fact]
    public void TrafficLapsItsBlocksInTheRightHandLaneWithoutGettingStuck()
    {
        using var game = new SceneFlowGame(data.Path);
        game.StartIn(GameScenes.City);
        // Takes every AI driver in the scene, so anything driven by one has to meet the lap target
        // below.
        var drivers = Component.FindObjectsOfType<AIDriver>();
        Assert.NotEmpty(drivers);

        // 750 frames at 30 a second make the 25 s named in the message.
        for (var i = 0; i < 30 * 25; i++) game.Host.Frame();
        foreach (var ai in drivers)
        {
            Assert.True(ai.laps >= 1, $"{ai.name} passed {ai.passedWaypoints} of {ai.route!.Count} points in 25 s");
            // A completed lap is not enough: a driver that got stuck and freed itself on the way
            // still fails.
            Assert.Equal(0, ai.stuckEvents);
        }
    }

    public void Dispose() => data.Dispose();
}
