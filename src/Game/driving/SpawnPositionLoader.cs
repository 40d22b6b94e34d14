using Tarn.Engine;
using Tarn.Game.Save;

namespace Tarn.Game.Driving;

/// <summary>
/// Shows the start-point group of the level chosen in the garage and hides the others, as soon as it is
/// created, so only that group's spawn ever starts.
/// </summary>
public sealed class SpawnPositionLoader : Component
{
    /// <summary>One start-point group per level number; entry i belongs to level i.</summary>
    public GameObject[] spawnPositions = [];

    protected override void Awake()
    {
        if (spawnPositions.Length == 0)
        {
            Log.Error("SpawnPositionLoader: the scene has no start points");
            return;
        }
        var level = SaveManager.Instance?.state.levelSelectedInGarage ?? 0;
        if (level < 0 || level >= spawnPositions.Length)
        {
            Log.Error($"SpawnPositionLoader: level {level} has no start point (0 … {spawnPositions.Length - 1}); starting at level 0");
            level = 0;
        }
        foreach (var group in spawnPositions) group.SetActive(false);
        spawnPositions[level].SetActive(true);
    }
}
