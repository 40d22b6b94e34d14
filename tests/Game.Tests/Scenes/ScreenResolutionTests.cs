/*
 * Runs ScreenResolution for one frame, once per window mode, and checks the resolution it requests
 * and the aspect it gives the camera.
 */
using Tarn.Engine;
using Tarn.Game.Scenes;

namespace Tarn.Game.Tests.Scenes;

public class ScreenResolutionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AsksForItsResolutionKeepingThePlayersWindowModeAndHoldsTheCameraAt16By9(bool fullScreen)
    {
        using var host = new HeadlessHost();
        var app = host.Runtime.System<AppServices>();
        app.FullScreen = fullScreen;
        (int W, int H, bool Full)? asked = null;
        app.ResolutionRequested += (w, h, f) => asked = (w, h, f);

        var fixer = new GameObject("resolution");
        // The component is added while its object is inactive, so xx and yy are set before
        // activation lets it run.
        fixer.SetActive(false);
        var resolution = fixer.AddComponent<ScreenResolution>();
        resolution.xx = 1600;
        resolution.yy = 900;
        fixer.SetActive(true);
        var camera = new GameObject("camera").AddComponent<Camera>();
        // Starting from 4:3 means the 16:9 found below was set during the frame.
        camera.aspect = 4f / 3f;
        host.Frame();

        Assert.Equal((1600, 900, fullScreen), asked);
        Assert.Equal(16f / 9f, camera.aspect, 5);
    }
}
