using Tarn.Engine;
using Tarn.Game.Platform;
using Tarn.Game.Save;

namespace Tarn.Game.Ads;

/// <summary>The promotion panel's show and close controls. Closing hides the panel for the rest of the day of the year.</summary>
public sealed class CloseAd : Component
{
    public void SetTrue(GameObject target) => target.SetActive(true);

    public void SetFalse(GameObject target)
    {
        target.SetActive(false);
        GameSettings.InHouseAdShown.Set(1);
        GameSettings.DaySeen.Set(DeviceClock.DayOfYear);
    }
}
