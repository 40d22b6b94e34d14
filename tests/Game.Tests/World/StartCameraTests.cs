/*
 * Checks the camera view chosen on the command line, first as a parsed option and then in a
 * running city. No usable choice is represented by null, and a drive then starts in the near chase
 * view.
 */
using Tarn.Engine;
using Tarn.Game.Tests.Scenes;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;
using Tarn.Vehicles.Cameras;

namespace Tarn.Game.Tests.World;

public class StartCameraTests : IDisposable
{
    private readonly TempFolder data = new();

    /// <summary>
    /// Names match whatever their case, as "hood" shows. An unknown name, or the option with no
    /// value after it, must leave the choice at null without throwing.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--camera", "hood" }, PlayerCameraMode.Hood)]
    [InlineData(new[] { "--debug-keys", "--camera", "TopView" }, PlayerCameraMode.TopView)]
    [InlineData(new[] { "--camera", "bonnet" }, null)]
    [InlineData(new[] { "--camera" }, null)]
    public void The_camera_option_names_a_view(string[] args, PlayerCameraMode? expected)
    {
        var options = new GameOptions();
        options.ApplyCommandLine(args);
        Assert.Equal(expected, options.StartCamera);
    }

    [Theory]
    [InlineData(null, PlayerCameraMode.NearChase)]
    [InlineData(PlayerCameraMode.Hood, PlayerCameraMode.Hood)]
    [InlineData(PlayerCameraMode.FarChase, PlayerCameraMode.FarChase)]
    public void A_drive_starts_in_the_chosen_view(PlayerCameraMode? start, PlayerCameraMode expected)
    {
        using var game = new SceneFlowGame(data.Path);
        // Set before the city starts, since the test is about the view in which a drive begins.
        GameOptions.Current.StartCamera = start;
        game.StartIn(GameScenes.City);
        var camera = SceneFlowGame.Find<PlayerCamera>();
        Assert.Equal(expected, camera.mode);
        // The field of view must belong to the same mode, so changing the mode alone is not
        // enough.
        Assert.Equal(PlayerCamera.DefaultFieldOfView(expected), camera.targetFieldOfView);
    }

    public void Dispose() => data.Dispose();
}
