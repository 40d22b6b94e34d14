/*
 * Checks the two reward notices: the bar that slides in at the top, and the floating text that
 * glides across the screen. The first tests look at wording and icons, the others at timing, by
 * running the host for a number of game seconds and looking at phase, position and visibility.
 * Each test builds its own notice and runs one frame before using it. The expected texts contain
 * group separators, so the culture is fixed for the length of each test.
 */
using System.Globalization;
using Tarn.Engine;
using Tarn.Game.Ads;
using Tarn.Game.Rewards;
using Tarn.Packages.Transitions;

namespace Tarn.Game.Tests.Rewards;

public class NotificationTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);
    /// <summary>
    /// Taken by the initialiser before the constructor changes the culture, so Dispose can put the
    /// old one back.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    /// <summary>
    /// The group separator depends on the current culture: "2,000" would be "2.000" under a German
    /// one.
    /// </summary>
    public NotificationTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        host.Dispose();
    }

    private TopNotificationBarManager Bar(float delay = 4f)
    {
        var bar = NotificationsBuilder.BuildTopBar(delay);
        host.Frame();
        return bar;
    }

    /// <summary>
    /// A missing object counts as not shown, and so does one that is on itself but lies under an
    /// inactive parent.
    /// </summary>
    private static bool Shown(GameObject? obj) => obj is { activeInHierarchy: true };

    [Theory]
    [InlineData("GIFT", 2000, false, "Received for subscribing to us: ", "2,000", 1)]
    [InlineData("GIFT", 10, true, "Received for subscribing with us: ", "10", 1)]
    // A video's amount is the garage controller's reward, not the argument.
    [InlineData("AD", 7, false, "Received for watching video ad: ", "1,000", 0)]
    [InlineData("AD", 7, true, "Received for watching video ad: ", "5", 0)]
    public void ANoticeSaysWhyAndHowMuch_WithTheIconsOfItsCurrency(string kind, int amount, bool gold, string caption, string shown, int reason)
    {
        // The ad rows expect these two amounts, 1,000 and 5, although the call passes 7. The gift
        // rows expect their own argument.
        var ads = new GameObject("ads").AddComponent<AdManager>();
        ads.cashRewardForVideoAd = 1000;
        ads.goldRewardForVideoAd = 5;
        var bar = Bar();
        Assert.False(Shown(bar.TopRewardNotification));

        if (gold) bar.ShowTopNotificationAdForGold(kind, amount);
        else bar.ShowTopNotificationForMoney(kind, amount);

        Assert.True(Shown(bar.TopRewardNotification));
        Assert.Equal(caption, bar.ReceivedForWatchingText!.text);
        Assert.Equal(shown, bar.AmountText!.text);
        // The icon follows the reason and not the currency: index 0 for an ad, 1 for a gift.
        Assert.Same(bar.icon[reason], bar.ActionIcon!.sprite);
        Assert.Equal(!gold, Shown(bar.RewardMoneyIcon_1));
        Assert.Equal(!gold, Shown(bar.RewardMoneyIcon_2));
        Assert.Equal(gold, Shown(bar.RewardGoldIcon_1));
        Assert.Equal(gold, Shown(bar.RewardGoldIcon_2));
    }

    [Theory]
    [InlineData("SHARE")]
    [InlineData("")]
    public void AnUnknownKindShowsTheBarWithTheLastCaptionAndAmount(string kind)
    {
        var bar = Bar();
        // Shows a known notice first, so that there is a caption and an amount to keep. The
        // unknown kind then changes neither, and its 99 must not appear.
        bar.ShowTopNotificationForMoney("GIFT", 2000);
        bar.ShowTopNotificationAdForGold(kind, 99);
        Assert.True(Shown(bar.TopRewardNotification));
        Assert.Equal("Received for subscribing to us: ", bar.ReceivedForWatchingText!.text);
        Assert.Equal("2,000", bar.AmountText!.text);
        Assert.True(Shown(bar.RewardGoldIcon_1)); // the currency still follows the call
    }

    [Fact]
    public void TheBarSlidesAwayAfterItsDelay_AndTheFirstNoticeEndsALaterOne()
    {
        // With a delay of 5 s, the second notice comes at 1 s and does not restart the wait. The
        // bar is still in at 4.9 s and on its way out at 5.1 s.
        var bar = Bar(5f);
        var slide = bar.TopRewardNotification!.GetComponent<SlideTransition>()!;
        bar.ShowTopNotificationForMoney("GIFT", 2000);
        host.RunFor(1f);
        bar.ShowTopNotificationForMoney("GIFT", 3000);
        host.RunFor(3.9f);
        Assert.Equal(TransitionPhase.In, slide.Phase);
        host.RunFor(0.2f); // 5 s after the first notice: it leaves, though the second was shown 4 s ago
        Assert.Equal(TransitionPhase.Out, slide.Phase);
        // The bar stays active while it slides out and is switched off only when the slide has
        // ended, within the next second.
        Assert.True(Shown(bar.TopRewardNotification));
        host.RunFor(1f);
        Assert.False(Shown(bar.TopRewardNotification));
    }

    [Fact]
    public void AFrozenGameHoldsTheBar()
    {
        var bar = Bar(2f);
        bar.ShowTopNotificationForMoney("GIFT", 2000);
        // The wait follows game time: ten seconds at scale 0 do not use up a delay of two. After
        // the scale returns to 1, 3.1 s cover the delay and the slide out.
        Time.timeScale = 0f;
        host.RunFor(10f);
        Assert.True(Shown(bar.TopRewardNotification));
        Time.timeScale = 1f;
        host.RunFor(3.1f);
        Assert.False(Shown(bar.TopRewardNotification));
    }

    [Theory]
    [InlineData(false, 0, "+ $ ")] // the grouping pattern prints no digit for 0
    [InlineData(false, 500, "+ $ 500")]
    [InlineData(false, 12000, "+ $ 12,000")]
    [InlineData(true, 10, "+ 10 Gold")]
    [InlineData(true, 0, "+  Gold")]
    public void TheFloatingRewardIsWrittenWithTheGroupingPattern(bool gold, int reward, string text)
    {
        var floating = NotificationsBuilder.BuildFloatingText();
        host.Frame();
        if (gold) floating.ShowGoldFloatingText(reward);
        else floating.ShowMoneyFloatingText(reward);
        Assert.Equal(text, floating.moneyText!.text);
    }

    [Fact]
    public void TheFloatingRewardWaits_GlidesToItsEndMarker_ThenPutsItselfAway()
    {
        var floating = NotificationsBuilder.BuildFloatingText(speed: 400f);
        host.Frame();
        var canvas = floating.floatingTextCanvas!.GetComponent<Canvas>()!;
        var motion = floating.container!.GetComponent<MoveUITextOnScreen>()!;
        // Canvas and container are both hidden until the first reward, and both are switched on by
        // showing one.
        Assert.False(canvas.Enabled);
        Assert.False(Shown(floating.container));

        floating.ShowMoneyFloatingText(2000);
        Assert.True(canvas.Enabled);
        Assert.True(Shown(floating.container));
        // The text does not move at once: after 0.9 s it is still exactly on its start marker.
        host.RunFor(0.9f);
        Assert.Equal(motion.startPosition, motion.TextToMove!.position);
        // The text hides itself on reaching the end marker, while the container stays on a little
        // longer and goes within the next 2.1 s.
        host.RunUntil(() => !Shown(motion.TextToMove!.gameObject), 1000);
        Assert.Equal(motion.endPositionGO!.position, motion.TextToMove!.position);
        Assert.True(Shown(floating.container));
        host.RunFor(2.1f);
        Assert.False(Shown(floating.container));
        Assert.False(canvas.Enabled);
        // Ready for the next reward: back on its start marker and visible inside the hidden container.
        Assert.Equal(motion.startPosition, motion.TextToMove.position);
        Assert.True(motion.TextToMove.gameObject.activeSelf);
    }

    [Fact]
    public void HidingTheContainerMidFlightPutsTheTextBackAtTheStart()
    {
        // Slower than in the test above, so that the text is still under way after 1.5 s.
        var floating = NotificationsBuilder.BuildFloatingText(speed: 100f);
        host.Frame();
        var motion = floating.container!.GetComponent<MoveUITextOnScreen>()!;
        floating.ShowMoneyFloatingText(500);
        host.RunFor(1.5f);
        Assert.NotEqual(motion.startPosition, motion.TextToMove!.position);
        floating.container.SetActive(false);
        // No frame runs between hiding and this check, so switching the container off must itself
        // put the text back.
        Assert.Equal(motion.startPosition, motion.TextToMove.position);
        Assert.True(motion.TextToMove.gameObject.activeSelf);
        // Shown again, it starts over from the start marker.
        floating.ShowMoneyFloatingText(500);
        // Half a second lies within the wait before the glide, so a text still on its marker shows
        // that the wait began anew and the old flight did not go on.
        host.RunFor(0.5f);
        Assert.Equal(motion.startPosition, motion.TextToMove.position);
    }
}
