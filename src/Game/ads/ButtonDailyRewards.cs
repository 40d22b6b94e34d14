using Tarn.Engine;
using Tarn.Game.Platform;

namespace Tarn.Game.Ads;

/// <summary>The garage button that opens the daily-rewards window.</summary>
public sealed class ButtonDailyRewards : Component
{
    /// <summary>The window's canvas; found through the tagged window on first use when unset.</summary>
    public Canvas? canvas;

    public void ShowDailyRewardsCanvas()
    {
        var window = DailyRewardsPlatform.FindWindow();
        canvas ??= window?.canvas;
        if (canvas == null)
        {
            Log.Error("ButtonDailyRewards: no daily-rewards window in this scene");
            return;
        }
        // The calendar may have moved on to a new day since the window was last drawn.
        window?.Refresh();
        canvas.gameObject.SetActive(true);
    }
}
