using Tarn.Engine;
using Tarn.Game.Driving;
using Tarn.Game.Garage;
using Tarn.Game.Save;
using Tarn.Game.Tests.Scenes;
using Tarn.Game.World;
using Tarn.Vehicles;

namespace Tarn.Game.Tests.Driving;

/// <summary>The city level started headless over a save a previous run left, with its HUD, pause menu and player car to hand.</summary>
internal sealed class DrivingLevel : IDisposable
{
    public DrivingLevel(string dataFolder, Action<SaveState>? save = null, Action? beforeStart = null)
    {
        Game = new SceneFlowGame(dataFolder);
        Game.StoreSave(s =>
        {
            s.car = new int[42];
            s.car[0] = 3;
            save?.Invoke(s);
        });
        beforeStart?.Invoke();
        Game.StartIn(GameScenes.City);
    }

    public SceneFlowGame Game { get; }

    public UIDashboardInputs Dash => UIDashboardInputs.Instance!;

    public PauseMenu Pause => PauseMenu.Instance!;

    public UnlockNewCarManager Unlock => UnlockNewCarManager.Instance!;

    public SaveState State => SaveManager.Instance!.state;

    public CarController Car => VehicleRegistry.Instance.activePlayerVehicle!;

    /// <summary>The record as the settings store holds it now.</summary>
    public SaveState Stored => Helper.Deserialize<SaveState>(Settings.GetString(SaveManager.SaveKey));

    public void Seconds(float seconds) => Game.Host.Frames((int)MathF.Ceiling(seconds / Game.Host.FrameStep));

    public void Tap(KeyCode key)
    {
        Game.Input.Press(key);
        Game.Host.Frame();
        Game.Input.Release(key);
        Game.Host.Frame();
    }

    public void Dispose() => Game.Dispose();
}
