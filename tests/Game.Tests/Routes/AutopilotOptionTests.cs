/*
 * Starts the city with the checkpoint-run option, with and without autodrive, and looks at the
 * game after twelve seconds. Without autodrive the run's start window must be open; with it the
 * timer must be running, the first checkpoint passed and the arrow close to the car.
 */
using System.Numerics;
using Tarn.Game.Dev;
using Tarn.Game.Missions;
using Tarn.Game.Tests.Scenes;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;
using Tarn.Vehicles;

namespace Tarn.Game.Tests.Routes;

public class AutopilotOptionTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData(false, 1f / 30f)]
    [InlineData(true, 1f / 30f)]
    [InlineData(true, 1f / 60f)]
    public void The_option_puts_the_car_in_the_runs_start_area_and_with_autodrive_drives_the_run(bool autodrive, float frameStep)
    {
        using var game = new SceneFlowGame(data.Path, frameStep);
        // The options go in before the scene starts, so that they are in place when the level
        // does. Run 2 is counted from zero, hence the title "Checkpoints 3" below.
        GameOptions.Current.ApplyCommandLine(autodrive ? ["--checkpoint-run", "2", "--autodrive"] : ["--checkpoint-run", "2"]);
        game.StartIn(GameScenes.City);
        game.Host.RunFor(12f);
        var manager = CheckPoints_Missions_Manager.Instance!;
        var car = VehicleRegistry.Instance.activePlayerVehicle!;
        if (!autodrive)
        {
            Assert.True(manager.StartMissionContainer!.activeInHierarchy);
            Assert.Equal("Checkpoints 3", manager.missionTitleText!.text);
            return;
        }
        Assert.True(CountdownTimer.Instance!.runTimer);
        Assert.True(manager.ActiveRoute!.nextCheckpoint >= 1, $"at checkpoint {manager.ActiveRoute.nextCheckpoint}, {car.speed:F0} km/h, at {car.transform.position}");
        Assert.True(manager.waypointArrow!.activeSelf);
        Assert.True(Vector3.Distance(manager.waypointArrow.transform.position, car.transform.position) < 4f);
    }
}
