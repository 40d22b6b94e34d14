using Tarn.Engine;
using Tarn.Game.Save;

namespace Tarn.Game.Scenes;

/// <summary>Placed in the driving levels: marks that the player has entered one. The next save stores it.</summary>
public sealed class FirstLevelRun : Component
{
    protected override void Start()
    {
        var state = SaveManager.Instance!.state;
        if (state.firstLevelRun == 0) state.firstLevelRun = 3;
    }
}
