using Tarn.Engine;
using Tarn.Game.Content;
using Tarn.Game.Garage;
using Tarn.Vehicles;

namespace Tarn.Game.Driving;

/// <summary>
/// Builds the driving level's HUD, pause screen and settings into the scene being built and wires them together:
/// the dashboard with its radar, the odometer on the player's car, the on-screen controls' show-on-touch, and
/// the distance-unlock panel. Call once from a city builder, after the player's car and camera are placed.
/// </summary>
public static class DrivingHudBuilder
{
    /// <summary><paramref name="map"/> gives the radar its roads; without one it shows the heading and the markers only.</summary>
    public static UIDashboardInputs Build(IRadarMap? map = null)
    {
        var root = new GameObject("Driving HUD");
        var dash = root.AddComponent<UIDashboardInputs>();
        var pause = root.AddComponent<PauseMenu>();
        var unlock = root.AddComponent<UnlockNewCarManager>();
        root.AddComponent<PlayerOdometer>();
        var onScreen = root.AddComponent<OnScreenControls>();

        var canvas = UiKit.Canvas("Driving HUD Canvas", 5);
        var hud = UiKit.Fill("HUD", canvas.transform);
        pause.hudPanel = hud;
        var controls = new GameObject("Controller Buttons");
        pause.controllerButtons = controls;
        onScreen.holder = controls;

        var fromHud = false;
        GameObject settings = null!;
        void OpenFromHud()
        {
            pause.PauseGame();
            fromHud = true;
            settings.SetActive(true);
        }
        void OpenFromPause()
        {
            fromHud = false;
            settings.SetActive(true);
        }
        void Close()
        {
            settings.SetActive(false);
            if (fromHud) pause.UnpauseGame();
        }

        DashboardBuilder.Build(hud.transform, dash, map, pause.PauseGame, OpenFromHud);
        settings = SettingsPanelBuilder.Build(dash, onScreen, Close);
        var roster = GameContent.Current.Cars;
        PauseScreenBuilder.Build(pause, unlock, roster, OpenFromPause);
        pause.backFirst = [settings, dash.driftWindowCanvas];
        pause.PausedChanged += paused =>
        {
            if (paused) return;
            settings.SetActive(false);
            dash.CloseDriftWindow();
        };
        return dash;
    }
}
