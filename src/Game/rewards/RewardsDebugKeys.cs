using Tarn.Engine;
using Tarn.Game.Ads;

namespace Tarn.Game.Rewards;

/// <summary>
/// Debug keys that show the reward displays without earning anything: F5 a floating reward, F6 the all-collected
/// banner, F7 the no-video window, F8 a gift's top notification. Placed only when the game runs with debug keys.
/// </summary>
public sealed class RewardsDebugKeys : Component
{
    public const int ShownAmount = 2000;

    public static void PlaceIfEnabled()
    {
        if (GameOptions.Current.DebugKeys) new GameObject(nameof(RewardsDebugKeys)).AddComponent<RewardsDebugKeys>();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F5)) FloatingTextManager.Instance?.ShowMoneyFloatingText(ShownAmount);
        if (Input.GetKeyDown(KeyCode.F6)) AchievementDisplayGamePlay.Instance?.ShowAchievementEasterEggsAll();
        if (Input.GetKeyDown(KeyCode.F7)) VideoUnavailableUIWindow.Instance?.ShowWindow();
        if (Input.GetKeyDown(KeyCode.F8)) TopNotificationBarManager.Instance?.ShowTopNotificationForMoney(TopNotificationBarManager.GiftKind, ShownAmount);
    }
}
