/*
 * Moves the car straight into a forbidden zone and follows what happens: the wasted window opens
 * and stops the game clock, then its button or the back key returns the car to a road with the
 * pause screen still up. The first test goes on to a second zone in the same level, where
 * FallRecovery has to act instead of the window. The level must be loaded before the map and the
 * window can be looked up.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Driving;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;
using Tarn.Game.World.City;
using Tarn.Vehicles;
using Tarn.Vehicles.Cameras;

namespace Tarn.Game.Tests.Driving.Props;

/// <summary>The wasted window over the harbour water and beyond the edge, and the way back to the road.</summary>
public sealed class WastedTests : PropsLevel
{
    public static TheoryData<string> SecondZones => new() { "water", "west edge", "sea" };

    /// <summary>
    /// Gives a point in the named zone, measured from the loaded map. With a half size of 500 the
    /// west edge point has X = -700 and the sea point Z = -560; any name not listed also lands in
    /// the sea.
    /// </summary>
    private static Vector3 Inside(CityMap map, string zone) => zone switch
    {
        // South of the piers, which reach from the north quay.
        "water" => new Vector3(map.waterZone!.bounds.center.X, HarbourBuilder.WaterLevel, map.waterZone.bounds.min.Z + 10f),
        "west edge" => new Vector3(-map.layout.halfSize - 200f, 20f, 0f),
        _ => new Vector3(0f, 5f, -map.layout.halfSize - 60f),
    };

    [Theory]
    [MemberData(nameof(SecondZones))]
    public void TheWastedWindowShowsOnceAndItsButtonPutsTheCarOnARoad(string second)
    {
        using var level = Level();
        var map = CityMap.Instance!;
        var cube = Component.FindObjectOfType<WastedCube>()!;
        Assert.False(cube.wastedPanel!.activeSelf);

        level.Car.transform.position = Inside(map, "water");
        level.Seconds(0.2f);
        Assert.True(cube.isTriggered);
        Assert.True(cube.wastedPanel.activeSelf);
        Assert.True(level.Pause.isPaused);
        Assert.Equal(0f, Time.timeScale);
        var recovery = map.GetComponent<FallRecovery>()!;
        // FallRecovery stays at zero while the window is up, so the window's own button has to
        // bring the car back.
        level.Seconds(3f);
        Assert.Equal(0, recovery.recoveries);

        level.Game.Click("Back To The Road");
        level.Seconds(0.1f);
        Assert.False(cube.wastedPanel.activeSelf);
        Assert.True(map.roads.IsOnRoad(level.Car.transform.position), $"the car was put at {level.Car.transform.position}");
        Assert.True(level.Pause.isPaused, "the pause screen is where the drive goes on from");
        // Play must run again before the second zone is tried, since the recovery there is waited
        // for in driving time.
        level.Pause.UnpauseGame();
        level.Seconds(1f);
        Assert.True(map.roads.IsOnRoad(level.Car.transform.position));

        // Once a level: a second zone does not stop the drive again; the car is put back by itself.
        level.Car.transform.position = Inside(map, second);
        level.Seconds(0.3f);
        Assert.False(cube.wastedPanel.activeSelf);
        Assert.False(level.Pause.isPaused);
        var sinking = level.Car.transform.position;
        // Waits the full out-of-bounds time plus half a second of margin. The total must be
        // exactly one, so a repeated recovery fails as well.
        level.Seconds(recovery.outOfBoundsSeconds + 0.5f);
        Assert.True(1 == recovery.recoveries, $"not put back from {sinking}, now at {level.Car.transform.position}");
        Assert.True(map.roads.IsOnRoad(level.Car.transform.position), $"the car was left at {level.Car.transform.position}");
    }

    [Fact]
    public void TheBackKeyClosesTheWastedWindowTheSameWay()
    {
        using var level = Level();
        var map = CityMap.Instance!;
        var cube = Component.FindObjectOfType<WastedCube>()!;
        level.Car.transform.position = Inside(map, "sea");
        level.Seconds(0.2f);
        Assert.True(cube.wastedPanel!.activeSelf);
        level.Tap(KeyCode.Escape);
        level.Seconds(0.1f);
        Assert.False(cube.wastedPanel.activeSelf);
        Assert.True(level.Pause.isPaused);
        Assert.True(map.roads.IsOnRoad(level.Car.transform.position));
    }
}
