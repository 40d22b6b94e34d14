using Tarn.Engine;

namespace Tarn.Game.Missions;

/// <summary>Closes the windows stacked over this one whenever it is shown again, so it always opens on its own.</summary>
public sealed class ClosesOnShow : Component
{
    public GameObject[] stacked = [];

    protected override void OnEnable()
    {
        foreach (var window in stacked) window.SetActive(false);
    }
}
