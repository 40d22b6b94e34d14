/*
 * Checks how a stored save decides the start of a city level: which start point is active, which
 * car appears there and how it handles. Each test writes its choice with StoreSave and only then
 * calls StartIn, because the choice has to be in place when the scene loads. The results are read
 * from the shared CityMap, VehicleRegistry and VehicleSettings instances.
 */
using Tarn.Engine;
using Tarn.Game.Driving;
using Tarn.Game.Tests.Scenes;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;
using Tarn.Game.World.City;
using Tarn.Vehicles;

namespace Tarn.Game.Tests.Driving;

public class SpawnTests : IDisposable
{
    private readonly TempFolder data = new();

    private static CarRoster Roster() => Tarn.Game.Content.GameContent.Current.Cars;

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void OnlyTheChosenLevelsStartPointGroupIsActive_AndTheCarStandsAtIt(int level)
    {
        using var game = new SceneFlowGame(data.Path);
        game.StoreSave(s => s.levelSelectedInGarage = level);
        game.StartIn(GameScenes.City);
        var groups = CityMap.Instance!.startPointGroups;
        // Walks through all groups, so a second active one fails the test as well as a missing
        // one.
        for (var i = 0; i < groups.Count; i++) Assert.Equal(i == level, groups[i].activeSelf);
        var car = VehicleRegistry.Instance.activePlayerVehicle!;
        var start = groups[level].transform.position;
        Assert.True(System.Numerics.Vector3.Distance(car.transform.position, start) < 2f, $"the car is at {car.transform.position}, its start point at {start}");
    }

    [Fact]
    public void TheSpawnedCarIsTheActivePlayerVehicle_ControllableWithItsEngineRunning()
    {
        using var game = new SceneFlowGame(data.Path);
        game.StoreSave(s => s.activeGarageCar = 3);
        game.StartIn(GameScenes.City);
        var loaders = Component.FindObjectsOfType<Tarn_VehicleLoader>();
        var loader = Assert.Single(loaders);
        var car = VehicleRegistry.Instance.activePlayerVehicle;
        Assert.NotNull(car);
        Assert.Same(loader.spawned, car);
        Assert.Equal(3, loader.selectedIndex);
        Assert.Equal(Roster()[3].name, car.name);
        Assert.True(car.engineRunning);
        Assert.True(car.canControl);
        // Other cars may be in the scene, but exactly one may take the player's input.
        Assert.Single(Component.FindObjectsOfType<CarController>(), c => c.input is Tarn.Vehicles.Controls.PlayerVehicleInput);
    }

    [Theory]
    [InlineData(1, BehaviorType.Drift)]
    [InlineData(0, BehaviorType.Simulator)]
    public void TheStoredHandlingIsTheCarsFromTheFirstLevelOfARun(int stored, BehaviorType expected)
    {
        using var game = new SceneFlowGame(data.Path);
        // The shared setting starts as the opposite of what is expected, so the test passes only
        // if the stored value is applied. For stored 1 it begins as Simulator and must end as
        // Drift.
        VehicleSettings.Instance.behaviorType = expected == BehaviorType.Drift ? BehaviorType.Simulator : BehaviorType.Drift;
        game.StoreSave(s => s.carBehaviorType = stored);
        game.StartIn(GameScenes.City);
        var car = VehicleRegistry.Instance.activePlayerVehicle!;
        Assert.Same(VehicleSettings.Instance.Tuning.Preset(expected), car.Behavior);
    }

    /// <summary>
    /// Each row breaks one index, above or below the range, and leaves the other at 0. Both
    /// therefore end at the first entry, and the single error must name the broken one.
    /// </summary>
    [Theory]
    [InlineData(9, 0, "level 9")]
    [InlineData(-1, 0, "level -1")]
    [InlineData(0, 99, "car 99")]
    [InlineData(0, -3, "car -3")]
    public void AnIndexOutOfRangeLogsOneErrorAndFallsBackToTheFirst(int level, int garageCar, string named)
    {
        // The capture opens before the game so that errors logged during loading are caught.
        using var log = new LogCapture();
        using var game = new SceneFlowGame(data.Path);
        game.StoreSave(s =>
        {
            s.levelSelectedInGarage = level;
            s.activeGarageCar = garageCar;
        });
        game.StartIn(GameScenes.City);
        var error = Assert.Single(log.Errors);
        Assert.Contains(named, error);
        Assert.True(CityMap.Instance!.startPointGroups[0].activeSelf);
        Assert.Equal(Roster()[0].name, VehicleRegistry.Instance.activePlayerVehicle!.name);
    }

    public void Dispose() => data.Dispose();
}
