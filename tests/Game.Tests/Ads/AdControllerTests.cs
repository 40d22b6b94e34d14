/*
 * Drives the garage and city scenes through SceneFlowGame to check what a rewarded video, an
 * interstitial or a banner does to the save, the notices and the windows. Most tests call Game,
 * which stores a known save, sets how videos will go and starts the scene; they then trigger an
 * offer by button or controller call and let time run with WatchOut. Rewards are checked twice, in
 * the live State and in the Stored copy, so one that was granted but not saved fails. The
 * controllers are reached through static Instance properties, which are read after the scene has
 * started.
 */
using Tarn.Engine;
using Tarn.Game.Driving;
using Tarn.Game.Garage;
using Tarn.Game.Ads;
using Tarn.Game.Rewards;
using Tarn.Game.Save;
using Tarn.Game.Tests.Scenes;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;
using Tarn.Packages.Ads;

namespace Tarn.Game.Tests.Ads;

/// <summary>The garage's and the level's advert controllers over the offline service, every way a video can go.</summary>
public class AdControllerTests : IDisposable
{
    private const float ClipSeconds = 2f;
    /// <summary>
    /// xUnit creates a new instance of the class per test case, so each row gets its own folder and
    /// no save leaks into the next.
    /// </summary>
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();


    /// <summary>
    /// Order matters: the save must be stored and the adverts set up before StartIn, because the
    /// scene reads them as it opens. Every game made here begins with 100 money, 10 gold and five
    /// cars at 0, the base of the expected amounts below.
    /// </summary>
    private SceneFlowGame Game(string scene, VideoPath path)
    {
        var game = new SceneFlowGame(data.Path);
        game.StoreSave(s =>
        {
            s.money = 100;
            s.gold = 10;
            s.car = new int[5];
        });
        TestVideos.Start(game.Ads, path, ClipSeconds, interstitials: true);
        game.StartIn(scene);
        game.Host.RunFor(0.6f);
        return game;
    }

    /// <summary>
    /// Live state held by the running game; valid once a scene has been started.
    /// </summary>
    private static SaveState State => SaveManager.Instance!.state;

    /// <summary>
    /// Reads the save back from Settings on each access, so it shows what was persisted and not
    /// what is in memory.
    /// </summary>
    private static SaveState Stored => Helper.Deserialize<SaveState>(Settings.GetString(SaveManager.SaveKey));

    /// <summary>
    /// Runs 2.2 s for a 2 s clip, so a watched video has ended and its callback has run before the
    /// asserts.
    /// </summary>
    private static void WatchOut(SceneFlowGame game) => game.Host.RunFor(ClipSeconds + 0.2f);

    /// <summary>
    /// A watched video adds 1000 to the 100 money; the other two paths must leave both currencies
    /// as they were.
    /// </summary>
    [Theory]
    [InlineData(VideoPath.Watched, 1100, 10, true)]
    [InlineData(VideoPath.ClosedEarly, 100, 10, false)]
    [InlineData(VideoPath.Unavailable, 100, 10, false)]
    public void TheGaragesMoneyOfferPaysOnlyAWatchedVideo(VideoPath path, int money, int gold, bool noticed)
    {
        using var game = Game(GameScenes.Garage, path);
        var ads = AdManager.Instance!;
        game.Click("Shop");
        game.Click("Watch Video");
        // Checked before any time passes: the panel must open within the click itself, and stay
        // shut when a video does start.
        Assert.Equal(path == VideoPath.Unavailable, ads.noVideoAvailablePanel!.activeInHierarchy);
        WatchOut(game);
        Assert.Equal((money, gold), (State.money, State.gold));
        Assert.Equal(money, Stored.money);
        var bar = TopNotificationBarManager.Instance!;
        Assert.Equal(noticed, bar.TopRewardNotification!.activeInHierarchy);
        // Without a reward there is no notice, so its caption and icons are not checked.
        if (!noticed) return;
        Assert.Equal(TopNotificationBarManager.MoneyAdCaption, bar.ReceivedForWatchingText!.text);
        Assert.Same(bar.icon[0], bar.ActionIcon!.sprite);
        Assert.True(bar.RewardMoneyIcon_1!.activeSelf);
    }

    /// <summary>
    /// A watched video adds 5 to the 10 gold and leaves the 100 money alone.
    /// </summary>
    [Theory]
    [InlineData(VideoPath.Watched, 15, true)]
    [InlineData(VideoPath.ClosedEarly, 10, false)]
    [InlineData(VideoPath.Unavailable, 10, false)]
    public void TheGaragesGoldOfferPaysOnlyAWatchedVideo(VideoPath path, int gold, bool noticed)
    {
        using var game = Game(GameScenes.Garage, path);
        game.Click("Shop");
        game.Click("Gold Tab");
        game.Click("Watch Video Gold");
        WatchOut(game);
        Assert.Equal((100, gold), (State.money, State.gold));
        Assert.Equal(gold, Stored.gold);
        var bar = TopNotificationBarManager.Instance!;
        Assert.Equal(noticed, bar.TopRewardNotification!.activeInHierarchy);
        if (noticed) Assert.True(bar.RewardGoldIcon_2!.activeSelf);
    }

    [Theory]
    [InlineData(VideoPath.Watched, true)]
    [InlineData(VideoPath.ClosedEarly, false)]
    [InlineData(VideoPath.Unavailable, false)]
    public void TheUnlockVideoOwnsTheCarOnShowOnlyWhenWatched(VideoPath path, bool unlocked)
    {
        using var game = Game(GameScenes.Garage, path);
        var garage = GarageManager.Instance!;
        // Two steps put car 2 on show, so the asserts can tell the car on show from car 1, which
        // was merely passed and must stay at 0.
        garage.NextVehicle();
        garage.NextVehicle();
        Assert.Equal(2, garage.selectedIndex);
        AdManager.Instance!.ShowRewardedVideoToUnlockCar();
        WatchOut(game);
        // An owned car is stored as 3 in its slot and a locked one stays at the 0 that Game saved.
        Assert.Equal(unlocked ? 3 : 0, State.car![2]);
        Assert.Equal(unlocked ? 3 : 0, Stored.car![2]);
        Assert.Equal(0, State.car[1]);
        Assert.Equal(!unlocked, garage.Lock!.activeSelf);
        Assert.Equal(unlocked, garage.carSelectBottomMenu!.activeSelf);
        Assert.Equal(unlocked, garage.spawnableVehicles[2]!.lowBeamHeadLightsOn);
        Assert.Equal(path == VideoPath.Unavailable, AdManager.Instance.noVideoAvailablePanel!.activeInHierarchy);
    }

    [Fact]
    public void TheGaragesNoVideoPanelClosesWithItsButton()
    {
        using var game = Game(GameScenes.Garage, VideoPath.Unavailable);
        game.Click("Shop");
        game.Click("Watch Video");
        Assert.True(game.Shown("No Video Panel"));
        game.Click("OK");
        Assert.False(game.Shown("No Video Panel"));
    }

    [Theory]
    [InlineData(VideoPath.Watched, 1100)]
    [InlineData(VideoPath.ClosedEarly, 100)]
    [InlineData(VideoPath.Unavailable, 100)]
    public void TheLevelsMoneyOfferRefreshesTheDashboard_WithNoNoticeAndNoWindow(VideoPath path, int money)
    {
        using var game = Game(GameScenes.City, path);
        AdManagerGameplay.Instance!.ShowRewardedVideoForCash();
        WatchOut(game);
        Assert.Equal(money, State.money);
        Assert.Equal(money, Stored.money);
        Assert.Equal(CurrencyText.Format(money), UIDashboardInputs.Instance!.totalMoneyTextUI!.text);
        // The level has no notification bar at all, so the dashboard text is where the player sees
        // the new amount.
        Assert.Null(TopNotificationBarManager.Instance);
        // Holds for the Unavailable row too: this offer does not open the no-video window, which
        // the next test opens by hand.
        Assert.False(VideoUnavailableUIWindow.Instance!.IsShown);
    }

    [Theory]
    [InlineData("OK")]
    [InlineData("Escape")]
    public void TheMissionsNoVideoWindowOpensAndCloses(string close)
    {
        using var game = Game(GameScenes.City, VideoPath.Unavailable);
        var window = VideoUnavailableUIWindow.Instance!;
        Assert.False(window.IsShown);
        window.ShowWindow();
        Assert.True(window.IsShown);
        // Both ways out must close the window: its own button and the Escape key.
        if (close == "OK") game.Click("OK");
        else game.Keys(close);
        Assert.False(window.IsShown);
    }

    /// <summary>
    /// The rows vary scene, readiness at the time of the call and debug logging; the last row
    /// checks that nothing is shown when none was ready.
    /// </summary>
    [Theory]
    [InlineData(GameScenes.Garage, true, false)]
    [InlineData(GameScenes.Garage, true, true)]
    [InlineData(GameScenes.City, true, true)]
    [InlineData(GameScenes.City, false, true)]
    [InlineData(GameScenes.Garage, false, false)]
    public void TheInterstitialShowsASecondLater_OnlyWhenOneWasReady(string scene, bool available, bool debug)
    {
        using var game = Game(scene, VideoPath.Watched);
        game.Ads.TestHooks.InterstitialsUnavailable = !available;
        game.Ads.DebugEnabled = debug;
        // Both controllers offer the same method, so one delegate lets the rest of the test run
        // unchanged for either scene.
        Action show = scene == GameScenes.Garage ? AdManager.Instance!.ShowInterstitial : AdManagerGameplay.Instance!.ShowInterstitial;
        show();
        // Ready again by the time the wait is over, it is still not shown: availability was asked once.
        game.Ads.TestHooks.InterstitialsUnavailable = false;
        // 0.9 s is just short of the one-second wait and the further 0.2 s takes it past, so the
        // advert must appear between the two checks.
        game.Host.RunFor(0.9f);
        Assert.Null(game.Ads.Overlay);
        game.Host.RunFor(0.2f);
        Assert.Equal(available, game.Ads.Overlay is { Kind: AdKind.Interstitial });
        if (!available) return;

        // The advert must have been up for a while before it agrees to close; CloseShownAdvert
        // returning true confirms that it did.
        game.Host.RunFor(0.6f);
        Assert.True(game.Ads.CloseShownAdvert());
        // The closing line names the network, "First", and is written when debugging is on; the
        // row with debug off expects it to be missing.
        var closedLine = game.Ads.DebugLines.Any(l => l.StartsWith("Interstitial closed from: First -> Resume Game"));
        Assert.Equal(debug, closedLine);
    }

    [Fact]
    public void TheGarageOpensWithoutABanner_UntilAControlAsksForOne()
    {
        // Made directly and not through Game, so that the banner can be shown before the garage
        // opens; StartIn must then hide it.
        using var game = new SceneFlowGame(data.Path);
        game.Ads.ShowBanner();
        game.StartIn(GameScenes.Garage);
        Assert.False(game.Ads.BannerVisible);
        AdManager.Instance!.ShowBanner();
        Assert.True(game.Ads.BannerVisible);
        Assert.Equal((BannerPosition.Bottom, BannerType.Smart), (game.Ads.BannerPosition, game.Ads.BannerType));
        AdManager.Instance.HideBanner();
        Assert.False(game.Ads.BannerVisible);
    }
}
