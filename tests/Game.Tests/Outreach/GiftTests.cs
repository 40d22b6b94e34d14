/*
 * Plays the garage's gift panel in a headless game and checks what pressing a channel pays, when
 * it pays, and what a restart remembers. Each test opens its game through Garage over one temp
 * folder, so a second call within a test stands for the next start on the same stored settings.
 * Channel turns a theory row's channel name into the matching controls of GiftButton, and Stored
 * reads the saved record back. The other tests cover the network check in front of the panel and
 * the store links beside it.
 */
using Tarn.Engine;
using Tarn.Game.Ads;
using Tarn.Game.Content;
using Tarn.Game.Rewards;
using Tarn.Game.Save;
using Tarn.Game.Tests.Scenes;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;

namespace Tarn.Game.Tests.Outreach;

public class GiftTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the games within one test
    /// share this folder while separate theory rows do not.
    /// </summary>
    private readonly TempFolder data = new();

    /// <summary>
    /// The network state and the consent are set before the scene starts, so start-up code that
    /// reads them sees the values of the test. The extra frame then lets the new scene run once
    /// before a test looks at it.
    /// </summary>
    private SceneFlowGame Garage(bool online = true)
    {
        var game = new SceneFlowGame(data.Path);
        game.Host.Runtime.System<AppServices>().ReachabilityOverride = online ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
        game.Ads.RecordConsent(true);
        game.StartIn(GameScenes.Garage);
        game.Host.Frame();
        return game;
    }

    /// <summary>
    /// Deserialized from the settings on each use rather than taken from SaveManager's live state,
    /// so an assertion on it shows that the value was really written.
    /// </summary>
    private static SaveState Stored => Helper.Deserialize<SaveState>(Settings.GetString(SaveManager.SaveKey));

    /// <summary>
    /// The lines are compared exactly, so the markup and the space after each opening bold tag
    /// count.
    /// </summary>
    public static TheoryData<string, string> FreshOffers => new()
    {
        { "video", "Subscribe us to earn <color=orange><b> 10 GOLD</b></color>" },
        { "second", "Follow us to earn <color=lime><b> 2000</b></color> game coins" },
        { "third", "Like us to earn <color=lime><b> 2000</b></color> game coins" },
        { "fourth", "Follow us to earn <color=lime><b> 2000</b></color> game coins" },
    };

    /// <summary>
    /// The last arm takes "fourth" and also any unknown name, so a new channel needs an arm of its
    /// own or it is checked against the wrong controls.
    /// </summary>
    private static (UIText? Line, GameObject? Button, GameObject? Pressed) Channel(GiftButton g, string channel) => channel switch
    {
        "video" => (g.textSmallYT, g.youtubeButton, g.youtubeButtonPressed),
        "second" => (g.textSmallGP, g.googleButton, g.googleButtonPressed),
        "third" => (g.textSmallFB, g.facebookButton, g.facebookButtonPressed),
        _ => (g.textSmallTW, g.twitterButton, g.twitterButtonPressed),
    };

    [Theory]
    [MemberData(nameof(FreshOffers))]
    public void AFreshSaveOffersEveryChannel(string channel, string line)
    {
        using var game = Garage();
        var (text, button, pressed) = Channel(SceneFlowGame.Find<GiftButton>(), channel);
        Assert.Equal(line, text!.text);
        Assert.True(button!.activeSelf);
        Assert.False(pressed!.activeSelf);
    }

    /// <summary>
    /// The flag and the page are functions because neither the saved record nor the loaded content
    /// exists when the rows are built. Each row pays in exactly one currency, and the test relies
    /// on that to pick the caption and the amount.
    /// </summary>
    public static TheoryData<string, string, int, int, Func<SaveState, int>, Func<PromoLinks, string>> Claims => new()
    {
        // channel, its button, gold paid, money paid, its saved flag, its page
        { "video", "Subscribe Video channel", 10, 0, s => s.youtubeButtonPressed, l => l.videoChannel },
        { "second", "Follow Photo stream", 0, 2000, s => s.googleButtonPressed, l => l.secondChannel },
        { "third", "Like Friends page", 0, 2000, s => s.facebookButtonPressed, l => l.thirdChannel },
        { "fourth", "Follow Forum", 0, 2000, s => s.twitterButtonPressed, l => l.fourthChannel },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void APressPaysTheGiftTwoSecondsLaterForGood(string channel, string buttonName, int gold, int money, Func<SaveState, int> flag,
        Func<PromoLinks, string> page)
    {
        // The block disposes the first game before the second one opens the same folder.
        using (var game = Garage())
        {
            game.Click("Gift Button");
            game.Click(buttonName);
            var gifts = SceneFlowGame.Find<GiftButton>();
            var (line, button, pressed) = Channel(gifts, channel);
            // The button stops responding at once, while the payment is still pending.
            Assert.False(button!.GetComponent<Button>()!.interactable);
            Assert.Equal(page(GameContent.Current.Promo.links), Assert.Single(game.Host.Runtime.System<AppServices>().OpenedUrls).OriginalString);
            // The two runs bracket the two-second mark: nothing is paid after 1.8 s, and
            // everything is by 2.2 s.
            game.Host.RunFor(1.8f);
            Assert.Equal((0, 0, 0), (SaveManager.Instance!.state.gold, SaveManager.Instance.state.money, flag(Stored)));

            game.Host.RunFor(0.4f);
            Assert.Equal((gold, money), (SaveManager.Instance.state.gold, SaveManager.Instance.state.money));
            // The claim flag goes from 0 to 3 in the stored record together with the payment. The
            // test triggers no save itself, so paying has to write.
            Assert.Equal((gold, money, 3), (Stored.gold, Stored.money, flag(Stored)));
            Assert.Equal(GiftButton.ClaimedLine, line!.text);
            Assert.False(button.activeSelf);
            Assert.True(pressed!.activeSelf);
            var bar = TopNotificationBarManager.Instance!;
            Assert.True(bar.TopRewardNotification!.activeSelf);
            // A row paying 10 gold expects the gold caption and the grouped 10; a row with gold 0
            // and money 2000 falls through to the money caption and the grouped 2000.
            Assert.Equal(gold > 0 ? TopNotificationBarManager.GoldGiftCaption : TopNotificationBarManager.MoneyGiftCaption, bar.ReceivedForWatchingText!.text);
            Assert.Equal(RewardAmount.Grouped(gold > 0 ? gold : money), bar.AmountText!.text);
        }

        using var again = Garage();
        var (lineAgain, buttonAgain, pressedAgain) = Channel(SceneFlowGame.Find<GiftButton>(), channel);
        Assert.Equal(GiftButton.ClaimedLine, lineAgain!.text);
        Assert.False(buttonAgain!.activeSelf);
        Assert.True(pressedAgain!.activeSelf);
        // The same balance as before the restart: loading a claimed gift must not pay it a second
        // time.
        Assert.Equal((gold, money), (SaveManager.Instance!.state.gold, SaveManager.Instance.state.money));
    }

    /// <summary>
    /// The 3 s spent in the city outlast the two-second wait, so a payment that survived the scene
    /// change would have shown up in the gold.
    /// </summary>
    [Fact]
    public void LeavingDuringTheWaitPaysNothingAndOffersTheGiftAgain()
    {
        using (var game = Garage())
        {
            game.Click("Gift Button");
            game.Click("Subscribe Video channel");
            game.Host.LoadScene(GameScenes.City);
            game.Host.RunFor(3f);
            Assert.Equal(0, SaveManager.Instance!.state.gold);
        }
        using var again = Garage();
        // The flag is written with the payment and not with the press, which is why the abandoned
        // gift is on offer again.
        Assert.Equal(0, Stored.youtubeButtonPressed);
        Assert.True(SceneFlowGame.Find<GiftButton>().youtubeButton!.activeSelf);
    }

    /// <summary>
    /// The notice is sampled at 3.8 s and 4.1 s, on either side of four seconds. The gift button is
    /// blocked for as long as it shows, and its end only frees the button without opening the
    /// panel.
    /// </summary>
    [Fact]
    public void WithoutANetworkTheNoticeShowsForFourSecondsAndThePanelStaysShut()
    {
        using var game = Garage(online: false);
        game.Click("Gift Button");
        var gate = SceneFlowGame.Find<GiftButtonShowIfInternet>();
        Assert.True(game.Shown("NoInternetText"));
        Assert.False(gate.GiftPanel!.activeSelf);
        Assert.False(gate.GiftButton!.interactable);
        game.Host.RunFor(3.8f);
        Assert.True(game.Shown("NoInternetText"));
        game.Host.RunFor(0.3f);
        Assert.False(game.Shown("NoInternetText"));
        Assert.True(gate.GiftButton.interactable);
        Assert.False(gate.GiftPanel.activeSelf);
    }

    [Fact]
    public void WithANetworkThePanelOpensAndTheNoticeStaysHidden()
    {
        using var game = Garage();
        game.Click("Gift Button");
        Assert.True(game.Shown("GiftPanel"));
        Assert.False(game.Shown("NoInternetText"));
        game.Click("Close Gifts");
        Assert.False(game.Shown("GiftPanel"));
    }

    /// <summary>
    /// Run offline on purpose: these links do not pass through the network check that guards the
    /// gift panel. Exactly one address may be opened per click.
    /// </summary>
    [Theory]
    [InlineData("Rate Us", "rateUs")]
    [InlineData("More Games", "moreGames")]
    public void TheStoreLinksOpenTheirPages(string button, string link)
    {
        using var game = Garage(online: false);
        game.Click(button);
        var links = GameContent.Current.Promo.links;
        Assert.Equal(link == "rateUs" ? links.rateUs : links.moreGames, Assert.Single(game.Host.Runtime.System<AppServices>().OpenedUrls).OriginalString);
    }

    public void Dispose() => data.Dispose();
}
