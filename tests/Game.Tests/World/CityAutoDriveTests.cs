/*
 * Covers self-driving in the city at three levels: the command line option, the choice of a lap
 * near the car, and a real drive in the running scene. The first two need no engine host. The
 * drive switches the option on, starts the city and steps frames without pressing a key, so
 * movement has to come from the AI driver.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Tests.Scenes;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;
using Tarn.Game.World.City;
using Tarn.Vehicles;

namespace Tarn.Game.Tests.World;

public class CityAutoDriveTests : IDisposable
{
    private readonly TempFolder data = new();

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--autodrive" }, true)]
    [InlineData(new[] { "--camera", "hood", "--autodrive" }, true)]
    public void The_option_turns_it_on(string[] args, bool expected)
    {
        var options = new GameOptions();
        options.ApplyCommandLine(args);
        Assert.Equal(expected, options.AutoDrive);
    }

    /// <summary>
    /// The first two cases are the two sides of one street, 3 units either side of x = 0, and must
    /// yield laps in opposite directions.
    /// </summary>
    [Theory]
    [InlineData(-3f, -60f, 0f, 1f)]
    [InlineData(3f, -60f, 0f, -1f)]
    [InlineData(-250f, 97f, 1f, 0f)]
    [InlineData(-250f, 103f, -1f, 0f)]
    public void The_lap_starts_beside_the_car_and_runs_the_way_it_faces(float x, float z, float fx, float fz)
    {
        var plan = new CityPlan(CityGenerationTests.Shipped());
        var forward = new Vector3(fx, 0f, fz);
        var (points, start) = CityAutoDrive.NearestLoop(plan, new Vector3(x, 0.5f, z), forward);
        // Lap points are compared at ground level, so the car's height of 0.5 is left out of the
        // distance.
        Assert.True(Vector3.Distance(points[start], new Vector3(x, 0f, z)) < 8f, $"the lap starts at {points[start]}");
        // A dot product above 0.9 allows about 25 degrees between the first leg and the car's
        // heading.
        Assert.True(Vector3.Dot(Vector3.Normalize(points[start + 1] - points[start]), forward) > 0.9f);
    }

    [Fact]
    public void The_players_car_drives_itself_along_the_street()
    {
        using var game = new SceneFlowGame(data.Path);
        // Set after the game is created and before the city starts, so that the scene comes up
        // with the option on.
        GameOptions.Current.AutoDrive = true;
        game.StartIn(GameScenes.City);
        var car = VehicleRegistry.Instance.activePlayerVehicle!;
        var from = car.transform.position;
        for (var i = 0; i < 240; i++) game.Host.Frame();
        Assert.True(car.speed > 30f, $"{car.speed:F1} km/h after four seconds");
        Assert.True(Vector3.Distance(from, car.transform.position) > 30f);
        Assert.Equal(0, car.GetComponent<AIDriver>()!.stuckEvents);
    }

    public void Dispose() => data.Dispose();
}
