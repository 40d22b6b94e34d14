using Tarn.Engine;
using Tarn.Game.Garage;
using Tarn.Game.Save;
using Tarn.Game.Tests.Scenes;
using Tarn.Game.World;

namespace Tarn.Game.Tests.Garage;

/// <summary>The real garage scene, headless, over a data folder; a second one over the same folder is the next start of the game.</summary>
internal sealed class GarageScene : IDisposable
{
    public GarageScene(string dataFolder, Action<SaveState>? storedBefore = null)
    {
        Game = new SceneFlowGame(dataFolder);
        Game.Host.Runtime.MakeCurrent();
        if (storedBefore != null) Game.StoreSave(storedBefore);
        Game.StartIn(GameScenes.Garage);
        Game.Host.Frame();
    }

    public SceneFlowGame Game { get; }

    public GarageManager Garage => GarageManager.Instance!;

    public SaveState State => SaveManager.Instance!.state;

    public SaveState Stored => Helper.Deserialize<SaveState>(Settings.GetString(SaveManager.SaveKey));

    public bool Shown(GameObject? obj) => obj is { activeInHierarchy: true };

    public void Frames(int n) => Game.Host.Frames(n);

    public void Dispose() => Game.Dispose();
}
