/*
 * Plays the real city scene through a headless game and checks the player's car, sounds, reset
 * key, traffic, hill road and outer edge. Tests follow one pattern: create the game on a temporary
 * data folder, start the city, arrange the car or input, step frames and then inspect the result.
 * Frames are stepped by hand at 30 to the simulated second, so results do not depend on the speed
 * of the machine. What a test stores or sets for start-up must come before the scene starts.
 */
using Tarn.Engine;
using Tarn.Game.Content;
using Tarn.Game.Driving;
using Tarn.Game.Save;
using Tarn.Game.Tests.Scenes;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;
using Tarn.Game.World.City;
using Tarn.Vehicles;

namespace Tarn.Game.Tests.World;

public class CityTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so saves do not carry over between cases.
    /// </summary>
    private readonly TempFolder data = new();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(7, 7)]
    [InlineData(41, 41)]
    public void TheGaragesCarIsPutOnTheRoad_AndTheUpArrowDrivesIt(int activeGarageCar, int rosterIndex)
    {
        using var game = new SceneFlowGame(data.Path);
        // Stored before the city starts, because the scene picks the car from the save as it comes
        // up.
        game.StoreSave(s => s.activeGarageCar = activeGarageCar);
        game.StartIn(GameScenes.City);
        var roster = GameContent.Current.Cars;
        var car = VehicleRegistry.Instance.activePlayerVehicle;
        Assert.NotNull(car);
        Assert.Equal(roster[rosterIndex].name, car.name);

        game.Input.Hold(KeyCode.UpArrow, 90);
        for (var i = 0; i < 90; i++) game.Host.Frame();
        Assert.True(car.speed > 20f, $"{car.speed:F1} km/h after three seconds of throttle");
        var dash = UIDashboardInputs.Instance!;
        Assert.Equal("KMH", dash.KMHLabel!.text);
        // Parsing also requires the label to hold a bare whole number; a unit in the same text
        // would throw.
        Assert.True(int.Parse(dash.SpeedLabel!.text) > 20, $"the dashboard shows {dash.SpeedLabel.text}");
    }

    [Fact]
    public void EveryCarSoundIsMadeWhileTheCityBuilds_SoNoneIsSynthesisedMidDrive()
    {
        using var game = new SceneFlowGame(data.Path);
        game.StartIn(GameScenes.City);
        var bank = Tarn.Vehicles.Audio.CarSoundBank.Instance;
        // The bank is fetched before this reading, so the cost of reaching it is not counted. The
        // counter covers this thread alone.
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
        car.transform.rotation = EulerMath.FromEuler(0f, 30f, 180f);
        // Gives the car time to settle upside down; the check below stops the test from passing on
        // a car that had righted itself.
        for (var i = 0; i < 60; i++) game.Host.Frame();
        Assert.True(car.transform.up.Y < 0f, "the car should lie on its roof before the reset");

        game.Input.Press(KeyCode.R);
        // One frame has to run between press and release for the game to see the key.
        game.Host.Frame();
        game.Input.Release(KeyCode.R);
        for (var i = 0; i < 60; i++) game.Host.Frame();
        Assert.True(car.transform.up.Y > 0.95f, $"up is {car.transform.up} after the reset");
        // The reset must keep the car's direction: it was turned to 30 degrees, and 5 either way
        // are allowed.
        Assert.InRange(car.transform.eulerAngles.Y, 25f, 35f);
    }

    [Fact]
    public void TrafficLapsItsLanesWithoutGettingStuck()
    {
        using var game = new SceneFlowGame(data.Path);
        game.StartIn(GameScenes.City);
        // The traffic, not the police patrols (which stand still while the player is far from them).
        var drivers = Component.FindObjectsOfType<AIDriver>().Where(d => d.route!.transform.parent?.name == "Traffic").ToArray();
        Assert.NotEmpty(drivers);

        for (var i = 0; i < 30 * 35; i++) game.Host.Frame();
        foreach (var ai in drivers)
        {
            // Progress on the ring is estimated as points passed times their average spacing. On a
            // route of 100 points and 4000 units, 13 points would count as 520 and pass the limit
            // of 500.
            var route = ai.route!;
            // Block loops are short enough to lap; the ring road is kilometres round, so its cars must keep pace.
            if (route.name.StartsWith("Block Loop", StringComparison.Ordinal))
                Assert.True(ai.laps >= 1, $"{route.name} passed {ai.passedWaypoints} of {route.Count} points in 35 s");
            else
                Assert.True(ai.passedWaypoints * route.Length / route.Count > 500f, $"{route.name} passed {ai.passedWaypoints} of {route.Count} points in 35 s");
            Assert.Equal(0, ai.stuckEvents);
        }
    }

    [Fact]
    public void ACarDrivenUpTheHillRoadReachesTheTop()
    {
        using var game = new SceneFlowGame(data.Path);
        game.StartIn(GameScenes.City);
        var map = CityMap.Instance!;
        var car = VehicleRegistry.Instance.activePlayerVehicle!;
        // The plan is worked out again from the live map's layout, so its hill road matches the
        // one that was built.
        var road = new CityPlan(map.layout).Hill!.Road;
        var route = new GameObject("Hill Route").AddComponent<AIRoute>();
        route.points.AddRange(road);
        // Starts slightly above the first point and faces the second, so the driver need not turn
        // round first.
        car.transform.position = road[0] + new System.Numerics.Vector3(0f, 0.6f, 0f);
        car.transform.rotation = EulerMath.LookRotation(System.Numerics.Vector3.Normalize(road[1] - road[0]), System.Numerics.Vector3.UnitY);
        var driver = car.gameObject.AddComponent<AIDriver>();
        driver.route = route;
        driver.maxSpeed = 60f;

        var top = road[^1];
        // Stops on arrival or after 4500 frames, which is 150 s. The distance is checked again
        // afterwards because running out of frames must count as a failure.
        game.Host.RunUntil(() => System.Numerics.Vector3.Distance(car.transform.position, top) < 12f, 30 * 150);
        Assert.True(System.Numerics.Vector3.Distance(car.transform.position, top) < 12f, $"the car stopped at {car.transform.position}, {driver.passedWaypoints} of {route.Count} points up");
        Assert.Equal(0, driver.stuckEvents);
    }

    /// <summary>
    /// One case for each side of the map, with the heading pointing straight out: 90 is +X, -90 is
    /// -X, 0 is +Z and 180 is -Z.
    /// </summary>
    [Theory]
    [InlineData(690f, 0f, 90f)]
    [InlineData(-690f, 100f, -90f)]
    [InlineData(0f, 690f, 0f)]
    [InlineData(-200f, -690f, 180f)]
    public void NoCarPassesTheEdge_EvenFlatOut(float x, float z, float heading)
    {
        using var game = new SceneFlowGame(data.Path);
        game.StartIn(GameScenes.City);
        var edge = CityMap.Instance!.layout.halfSize;
        var car = VehicleRegistry.Instance.activePlayerVehicle!;
        car.transform.position = new System.Numerics.Vector3(x, 0.6f, z);
        car.transform.rotation = EulerMath.FromEuler(0f, heading, 0f);
        // Starts at speed instead of waiting for the engine. In the 5 s that follow, 50 units a
        // second would carry the car some 250 units outwards if nothing stopped it.
        car.SetVelocity(car.transform.forward * 50f);
        game.Input.Hold(KeyCode.UpArrow, 150);
        for (var i = 0; i < 150; i++) game.Host.Frame();
        var p = car.transform.position;
        // The height check catches a car that stayed within the edge but fell through the ground.
        Assert.True(MathF.Abs(p.X) < edge && MathF.Abs(p.Z) < edge && p.Y > -5f, $"the car got out to {p}");
    }

    public void Dispose() => data.Dispose();
}
