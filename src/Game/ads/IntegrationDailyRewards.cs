/*
 * Listens for claims on the daily-rewards instance, adds the prize to the matching balance, writes
 * the save and refreshes the garage text. OnEnable and Start both try to subscribe, and the
 * remembered instance keeps the handler from being attached twice.
 */
using Tarn.Engine;
using Tarn.Game.Platform;
using Tarn.Game.Save;

namespace Tarn.Game.Ads;

/// <summary>Pays the prizes claimed in the daily-rewards window into the save.</summary>
public sealed class IntegrationDailyRewards : Component
{
    private Tarn.Packages.DailyRewards.DailyRewards? subscribed;

    protected override void OnEnable() => Subscribe();

    // The package's instance may wake after this component in the same scene.
    protected override void Start() => Subscribe();

    protected override void OnDisable()
    {
        // Detaches only while the remembered instance is still the current one; the field is
        // cleared either way, so the next enable can subscribe afresh.
        if (subscribed != null && DailyRewardsPlatform.Instance == subscribed) subscribed.onClaimPrize -= OnClaimPrizeDailyRewards;
        subscribed = null;
    }

    private void Subscribe()
    {
        if (subscribed != null || DailyRewardsPlatform.Instance is not { } rewards) return;
        rewards.onClaimPrize += OnClaimPrizeDailyRewards;
        subscribed = rewards;
    }

    public void OnClaimPrizeDailyRewards(int day)
    {
        var reward = DailyRewardsPlatform.GetReward(day);
        Log.Info($"Daily reward of day {day}: {reward.unit} {reward.amount}");
        var save = SaveManager.Instance;
        if (save == null) return;
        // Units match by exact spelling, and another unit changes neither balance.
        if (reward.unit == "Money") save.state.money += reward.amount;
        else if (reward.unit == "Gold") save.state.gold += reward.amount;
        save.Save();
        SaveManager.RefreshGarageMoneyText();
    }
}
