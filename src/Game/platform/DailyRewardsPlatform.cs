using Tarn.Engine;
using Tarn.Packages.DailyRewards;

namespace Tarn.Game.Platform;

/// <summary>The game's side of the daily-rewards package: its window, its one instance, its claim event and its prizes.</summary>
public static class DailyRewardsPlatform
{
    public const string WindowTag = DailyRewardsWindow.Tag;

    /// <summary>The window component on the object tagged <see cref="WindowTag"/>, if the scene has one.</summary>
    public static DailyRewardsWindow? FindWindow() => GameObject.FindWithTag(WindowTag)?.GetComponent<DailyRewardsWindow>();

    public static DailyRewards? Instance => DailyRewards.instance;

    public static DailyReward GetReward(int day) => DailyRewards.instance!.GetReward(day);
}
