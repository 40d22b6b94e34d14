/*
 * Tests AdService on a headless host with a simulated clock: consent storage, loading and
 * retrying, rewarded videos, interstitials, the banner, the debug log and config parsing. The
 * constructor points the service at a temporary folder and gives it the short timings of Config;
 * nothing loads until Initialize is called, which Ready does before waiting for the first video.
 * Tests then advance the host to just before or just after a deadline and check availability, the
 * Overlay and the callback's answer. Several stop game time first, to prove that the service
 * counts real time.
 */
using Tarn.Engine;
using Tarn.Game.Tests.Support;
using Tarn.Packages.Ads;

namespace Tarn.Game.Tests.Ads;

public class AdServiceTests : IDisposable
{
    private readonly TempFolder data = new();
    /// <summary>
    /// Frames are 0.1 s long, so waits are chosen to fall between deadlines: RunFor(2.05f) takes 21
    /// frames and reaches 2.1 s.
    /// </summary>
    private readonly HeadlessHost host = new(0.1f);

    public AdServiceTests()
    {
        // Set before the service is used, so the consent file lands in this test's own folder.
        host.Runtime.System<AppServices>().DataPath = data.Path;
        Service.Configure(Config());
    }

    private AdService Service => host.Runtime.System<AdService>();

    /// <summary>
    /// Timings in seconds that the waits below rely on: a video loads in 2, an interstitial in 1, a
    /// clip lasts 5. A fill rate of 1 fills and 0 never does; leaving fill2 negative gives a single
    /// network.
    /// </summary>
    private static AdsConfig Config(float fill = 1f, float fill2 = -1f) => new()
    {
        RewardedLoadSeconds = 2f,
        InterstitialLoadSeconds = 1f,
        RetrySeconds = 3f,
        RewardedClipSeconds = 5f,
        InterstitialClosableAfterSeconds = 2f,
        Networks = fill2 < 0
            ? [new AdNetworkConfig { Name = "First", FillRate = fill }]
            : [new AdNetworkConfig { Name = "First", FillRate = fill }, new AdNetworkConfig { Name = "Second", FillRate = fill2 }],
    };

    /// <summary>
    /// Returns with a video loaded and the clock at about 2.1 s; tests that measure elapsed time
    /// must subtract that.
    /// </summary>
    private AdService Ready()
    {
        Service.Initialize();
        host.RunFor(2.05f);
        Assert.True(Service.IsRewardedVideoAvailable);
        return Service;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ConsentAnswerIsKeptInItsOwnFileAndReadBackByTheNextRun(bool answer)
    {
        Assert.False(Service.HasConsentAnswer);
        Service.RecordConsent(answer);
        Assert.True(Service.HasConsentAnswer);
        Assert.StartsWith(data.Path, Service.ConsentFile);
        Assert.True(File.Exists(Service.ConsentFile));

        // A second host on the same data folder stands for the next run: it shares no memory with
        // the first, so the answer can only come from the file.
        using var nextRun = new HeadlessHost();
        nextRun.Runtime.System<AppServices>().DataPath = data.Path;
        var again = nextRun.Runtime.System<AdService>();
        Assert.True(again.HasConsentAnswer);
        Assert.Equal(answer, again.ConsentAnswer);
    }

    [Fact]
    public void UnreadableConsentFileCountsAsNoAnswer()
    {
        // Nothing has been recorded yet, so the folder is created here before the broken file is
        // written into it.
        Directory.CreateDirectory(Path.GetDirectoryName(Service.ConsentFile)!);
        File.WriteAllText(Service.ConsentFile, "{ not json");
        Assert.False(Service.HasConsentAnswer);
        Service.RecordConsent(true);
        Assert.True(Service.HasConsentAnswer);
    }

    [Fact]
    public void OnlyTheFirstInitialiseStartsTheService_LaterCallsAreCounted()
    {
        // Even 5 s, more than twice the load time, must bring no video before Initialize.
        host.RunFor(5f);
        Assert.False(Service.IsRewardedVideoAvailable);
        Service.Initialize();
        host.RunFor(1f);
        Service.Initialize();
        Service.Initialize();
        Assert.Equal(3, Service.InitializeCalls);
        Assert.Single(Service.DebugLines, l => l.StartsWith("Initialised"));
        // This makes 2.05 s since the first call but 1.05 s since the later ones, so a restarted
        // load would not be ready yet.
        host.RunFor(1.05f);
        Assert.True(Service.IsRewardedVideoAvailable); // the later calls did not restart the load
    }

    [Fact]
    public void VideoLoadsOnRealTimeEvenWhileGameTimeIsStopped()
    {
        // With game time at a standstill the load must still finish between 1.9 s and 2.1 s.
        Time.timeScale = 0f;
        Service.Initialize();
        host.RunFor(1.9f);
        Assert.False(Service.IsRewardedVideoAvailable);
        host.RunFor(0.2f);
        Assert.True(Service.IsRewardedVideoAvailable);
    }

    /// <summary>
    /// With null the clip runs its full 5 s and answers true; closed after 1.5 s it answers false.
    /// </summary>
    [Theory]
    [InlineData(null, true, 5f)]
    [InlineData(1.5f, false, 1.5f)]
    public void CompletionIsTrueOnlyWhenTheClipRanToItsEnd(float? closeAfter, bool expected, float shownFor)
    {
        Ready().TestHooks.CloseVideosAfterSeconds = closeAfter;
        Time.timeScale = 0f;
        bool? result = null;
        Service.ShowRewardedVideo(done => result = done);
        Assert.NotNull(Service.Overlay);
        Assert.Equal(5, Service.Overlay!.SecondsLeft);
        host.RunUntil(() => result != null, 200);
        Assert.Equal(expected, result);
        Assert.Null(Service.Overlay);
        // Takes off the 2.1 s spent in Ready, leaving how long the video was up; the 0.15 s margin
        // allows for one frame of 0.1 s either way.
        Assert.InRange(host.Runtime.Clock.UnscaledTime - 2.1, shownFor - 0.15, shownFor + 0.15);
    }

    [Fact]
    public void AFailingRewardHandlerIsReportedAndTheGameRunsOn()
    {
        // Needs its own host with ErrorPolicy.Log, so that the handler's exception is logged and
        // the frames go on.
        using var game = new HeadlessHost(0.1f, ErrorPolicy.Log);
        game.Runtime.System<AppServices>().DataPath = data.Path;
        var service = game.Runtime.System<AdService>();
        service.Configure(Config());
        service.Initialize();
        game.RunFor(2.05f);
        using var log = new LogCapture();

        service.ShowRewardedVideo(_ => throw new InvalidOperationException("reward handler fault"));
        game.RunFor(5.05f); // the clip ends in the service's part of the frame; the frames must carry on

        Assert.Contains(log.Errors, e => e.Contains("reward handler fault"));
        Assert.Null(service.Overlay);
        // Another 2 s load has to complete, which shows that the fault did not stop the service
        // from fetching the next video.
        game.RunFor(2.05f);
        Assert.True(service.IsRewardedVideoAvailable);
    }

    [Fact]
    public void CloseButtonEndsTheVideoEarlyWithoutReward()
    {
        bool? result = null;
        Ready().ShowRewardedVideo(done => result = done);
        host.RunFor(1f);
        Assert.Equal(4, Service.Overlay!.SecondsLeft);
        Assert.True(Service.Overlay.Close());
        // Fails on null as well as true, so it also proves that Close called the handler before
        // returning.
        Assert.False(result);
    }

    [Fact]
    public void NextVideoLoadsAfterOneIsShown()
    {
        Ready().ShowRewardedVideo(_ => { });
        // Showing a video uses it up, so the next one needs the full 2 s load: not there after 1.9
        // s, there after 2.1 s.
        Assert.False(Service.IsRewardedVideoAvailable);
        Service.Overlay!.Close();
        host.RunFor(1.9f);
        Assert.False(Service.IsRewardedVideoAvailable);
        host.RunFor(0.2f);
        Assert.True(Service.IsRewardedVideoAvailable);
    }

    [Fact]
    public void VideosMadeUnavailableAreNotOfferedAndAShowAnswersFalseAtOnce()
    {
        Ready().TestHooks.VideosUnavailable = true;
        Assert.False(Service.IsRewardedVideoAvailable);
        bool? result = null;
        Service.ShowRewardedVideo(done => result = done);
        // No frame has run since the call, so the answer must have come from within
        // ShowRewardedVideo.
        Assert.False(result);
        Assert.Null(Service.Overlay);
    }

    [Fact]
    public void NoFillRetriesAndMediationFallsThroughToTheNextNetwork()
    {
        Service.Configure(Config(fill: 0f));
        Service.Initialize();
        // Long enough for the 2 s load to fail, the 3 s retry wait to pass and another load to
        // fail.
        host.RunFor(10f);
        Assert.False(Service.IsRewardedVideoAvailable);
        Assert.Contains(Service.DebugLines, l => l.Contains("no fill"));

        using var other = new HeadlessHost(0.1f);
        other.Runtime.System<AppServices>().DataPath = data.Path;
        var mediated = other.Runtime.System<AdService>();
        // First never fills and Second does. The advert must be ready within 2.05 s, less than the
        // 3 s retry wait, so the service has to move on to Second without waiting for a retry.
        mediated.Configure(Config(fill: 0f, fill2: 1f));
        mediated.Initialize();
        other.RunFor(2.05f);
        string? network = null;
        mediated.ShowInterstitial(n => network = n);
        // An interstitial cannot be closed in its first 2 s, and its callback gets the network
        // name on closing.
        other.RunFor(2f);
        mediated.Overlay!.Close();
        Assert.Equal("Second", network);
    }

    [Fact]
    public void InterstitialClosesOnlyAfterTwoSecondsAndNamesItsNetwork()
    {
        Service.Initialize();
        host.RunFor(1.05f);
        Assert.True(Service.IsInterstitialAvailable);
        string? network = null;
        Time.timeScale = 0f;
        Service.ShowInterstitial(n => network = n);
        var shown = Service.Overlay!;
        Assert.Equal(AdKind.Interstitial, shown.Kind);
        host.RunFor(1.9f);
        // A refused Close returns false, leaves the advert up and does not call the callback; 0.2
        // s later the 2 s limit has passed.
        Assert.False(shown.Close());
        Assert.Null(network);
        host.RunFor(0.2f);
        Assert.True(shown.Close());
        Assert.Equal("First", network);
        Assert.Null(Service.Overlay);
    }

    [Fact]
    public void InterstitialNotLoadedShowsNothing()
    {
        var called = false;
        Service.ShowInterstitial(_ => called = true);
        Assert.Null(Service.Overlay);
        // Unlike a rewarded video, which answers false, an interstitial that is not ready never
        // calls its callback.
        Assert.False(called);
    }

    [Fact]
    public void BannerShowsAlongTheBottomAndHides()
    {
        Service.ShowBanner();
        Assert.True(Service.BannerVisible);
        Assert.Equal(BannerPosition.Bottom, Service.BannerPosition);
        Assert.Equal(BannerType.Smart, Service.BannerType);
        Assert.NotNull(Service.BannerPromotion);
        Service.HideBanner();
        Assert.False(Service.BannerVisible);
    }

    [Fact]
    public void DebugLogKeepsTheLatestLinesAndEchoesOnlyWhenDebugIsOn()
    {
        var echoed = new List<string>();
        void Capture(LogLevel _, string m) { if (m.Contains("probe-")) echoed.Add(m); }
        // Log.Written is static and outlives the test, so the handler is removed in the finally
        // block even when an assert fails.
        Log.Written += Capture;
        try
        {
            Service.Configure(new AdsConfig { DebugLogLines = 3 });
            for (var i = 0; i < 5; i++) Service.DebugWrite($"probe-{i}");
            // With room for 3 lines, writing 0 to 4 pushes out 0 and 1 and keeps the rest, oldest
            // first.
            Assert.Equal(new[] { "probe-2", "probe-3", "probe-4" }, Service.DebugLines);
            Assert.Empty(echoed);
            Service.DebugEnabled = true;
            Service.DebugWrite("probe-on");
            Assert.Single(echoed);
        }
        finally
        {
            Log.Written -= Capture;
        }
    }

    [Fact]
    public void ShippedConfigReadsAndOutOfRangeValuesAreClamped()
    {
        var shipped = AdsConfig.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "ads.json")));
        Assert.NotEmpty(shipped.Networks);
        Assert.NotEmpty(shipped.Promotions);
        Assert.Equal(2f, shipped.InterstitialClosableAfterSeconds);

        // A negative duration must come out positive, and a fill rate of 7 is brought down to 1.
        var odd = AdsConfig.Parse("""{ "rewardedClipSeconds": -3, "networks": [ { "name": "X", "fillRate": 7 } ] }""");
        Assert.True(odd.RewardedClipSeconds > 0f);
        Assert.Equal(1f, odd.Networks[0].FillRate);
    }

    [Fact]
    public void OverlayCountsDownOnRealTimeWhileTheGameIsFrozen_ItsCloseButtonEndsTheVideoUnrewarded()
    {
        var input = ScriptedInput.Attach(host.Runtime);
        Ready();
        Time.timeScale = 0f;
        bool? result = null;
        Service.ShowRewardedVideo(done => result = done);
        host.RunFor(1.05f);
        var view = Service.View;
        var countdown = view.GetComponentsInChildren<UIText>().Single(t => t.name == "Seconds" && t.gameObject.activeInHierarchy);
        // After 11 frames 3.9 s of the 5 s clip remain and the label reads 4, so part of a second
        // counts as a whole one.
        Assert.Equal("4", countdown.text);

        // Single also checks that the overlay has exactly one active button at this point.
        var close = view.GetComponentsInChildren<Button>().Single(b => b.gameObject.activeInHierarchy);
        var centre = close.rectTransform.GetWorldRect().center;
        // The rectangle is in the UI's reference units while the scripted click takes screen
        // coordinates, hence the conversion.
        input.Click(host.Runtime.System<UiSystem>().ReferenceToScreen(centre));
        host.Frames(3);
        Assert.False(result);
        Assert.DoesNotContain(view.GetComponentsInChildren<Button>(), b => b.gameObject.activeInHierarchy);
    }

    [Fact]
    public void BannerStripRunsTheFullWidthOfTheScreenAlongTheBottom()
    {
        Service.ShowBanner();
        host.Frame();
        var strip = Service.View.GetComponentsInChildren<RectTransform>().Single(r => r.name == "Banner").GetWorldRect();
        var canvas = host.Runtime.System<UiSystem>().CanvasSize;
        // The last argument is the number of decimal places compared, which absorbs rounding from
        // the canvas scale.
        Assert.Equal(0f, strip.xMin, 3);
        Assert.Equal(canvas.X, strip.xMax, 3);
        Assert.Equal(0f, strip.yMin, 3);
    }

    /// <summary>
    /// The host goes first, so the engine has shut down before its data folder is removed.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        data.Dispose();
    }
}
