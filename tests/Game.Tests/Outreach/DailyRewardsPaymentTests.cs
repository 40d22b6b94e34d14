/*
 * Follows a daily prize from the garage's button and window into the player's save. A game is
 * started on a temporary folder with a scripted clock, the prize is claimed by clicking, and both
 * the live state and the stored record are read back. Starting another game on the same folder
 * acts as a restart, so the save and the claim calendar carry over within one test.
 */
using Tarn.Engine;
using Tarn.Game.Platform;
using Tarn.Game.Save;
using Tarn.Game.Tests.Scenes;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;
using Tarn.Packages.DailyRewards;

namespace Tarn.Game.Tests.Outreach;

public class DailyRewardsPaymentTests : IDisposable
{
    private readonly TempFolder data = new();
    private DateTime today = new(2026, 12, 23, 18, 0, 0);

    private SceneFlowGame Garage()
    {
        var game = new SceneFlowGame(data.Path);
        // The lambda reads the field at each call, so changing today moves the clock even of a
        // game that is already running.
        game.Host.Runtime.System<DeviceClock>().now = () => today;
        game.Ads.RecordConsent(true);
        game.StartIn(GameScenes.Garage);
        game.Host.Frame();
        return game;
    }

    private static SaveState Stored => Helper.Deserialize<SaveState>(Settings.GetString(SaveManager.SaveKey));

    [Theory]
    [InlineData("Gold", 5, 5, 0)]
    [InlineData("Money", 700, 0, 700)]
    [InlineData("Tokens", 9, 0, 0)] // a unit the game does not know pays nothing, and the save is still stored
    public void AClaimInTheWindowIsPaidIntoTheSave(string unit, int amount, int gold, int money)
    {
        using var game = Garage();
        // Replaces the prize of day one, the day due on a fresh calendar, before the claim is
        // made.
        DailyRewards.instance!.rewards[0] = new DailyReward(unit, amount);
        var state = SaveManager.Instance!.state;
        state.carBehaviorType = 1; // changed in memory only: stored again only if the claim saves
        game.Click("Daily Rewards");
        game.Click("Claim");
        Assert.Equal((gold, money), (state.gold, state.money));
        Assert.Equal((gold, money, 1), (Stored.gold, Stored.money, Stored.carBehaviorType));
    }

    [Fact]
    public void TheButtonFindsTheTaggedWindowAndOpensIt()
    {
        using var game = Garage();
        var button = SceneFlowGame.Find<Tarn.Game.Ads.ButtonDailyRewards>();
        // The button holds no canvas until it is pressed; the click makes it look up the window.
        Assert.Null(button.canvas);
        game.Click("Daily Rewards");
        Assert.Same(DailyRewardsPlatform.FindWindow()!.canvas, button.canvas);
        Assert.True(button.canvas!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void TheShippedPrizesArePaidDayAfterDayAcrossRestarts()
    {
        int gold = 0, money = 0;
        for (var day = 0; day < 3; day++)
        {
            // Disposed at the end of each pass, so each day begins with a newly started game that
            // must find yesterday's claim on disk.
            using var game = Garage();
            var expected = Tarn.Game.Content.GameContent.Current.Promo.dailyRewards;
            game.Click("Daily Rewards");
            game.Click("Claim");
            game.Click("Claim"); // the second press the same day does nothing
            // The totals are cumulative, so a payment lost over a restart would also fail the
            // following days.
            if (expected[day].unit == "Gold") gold += expected[day].amount;
            else money += expected[day].amount;
            Assert.Equal((gold, money), (Stored.gold, Stored.money));
            today = today.AddDays(1);
        }
    }

    public void Dispose() => data.Dispose();
}
