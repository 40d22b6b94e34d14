/*
 * Feeds the adverts config values that are out of range, null or empty, and checks that they are
 * clamped or dropped with a report. The first two tests call `AdsConfig.Parse` alone and collect
 * its reports in a list. The others give a config to a live `AdService`, initialise it, run the
 * host past the load time and show an interstitial, so the order configure, initialise, wait, show
 * matters.
 */
using Tarn.Engine;
using Tarn.Game.Tests.Support;
using Tarn.Packages.Ads;

namespace Tarn.Game.Tests.Ads;

public class HostileAdsConfigTests
{
    /// <summary>
    /// The expected values are the ends of each field's range: closing delay 0 to 10 s, clip at
    /// least 0.5 s and at most 60 s, retry 0.1 to 300 s. So 86400 comes back as 300, and 3.4e38,
    /// still a finite float, as 10 or 60.
    /// </summary>
    [Theory]
    [InlineData("interstitialClosableAfterSeconds", "3.4e38", 10f)]
    [InlineData("interstitialClosableAfterSeconds", "-1", 0f)]
    [InlineData("rewardedClipSeconds", "3.4e38", 60f)]
    [InlineData("rewardedClipSeconds", "0", 0.5f)]
    [InlineData("rewardedLoadSeconds", "1e30", 60f)]
    [InlineData("interstitialLoadSeconds", "-5", 0f)]
    [InlineData("retrySeconds", "0", 0.1f)]
    [InlineData("retrySeconds", "86400", 300f)]
    public void ATimingOutOfItsRangeIsClampedAndReportedOnce(string field, string value, float expected)
    {
        var reports = new List<string>();
        var config = AdsConfig.Parse($$"""{ "{{field}}": {{value}} }""", reports.Add);
        // The last arm stands for `retrySeconds`. A field added to the cases needs an arm of its
        // own, or it would be compared with the retry time.
        var actual = field switch
        {
            "interstitialClosableAfterSeconds" => config.InterstitialClosableAfterSeconds,
            "rewardedClipSeconds" => config.RewardedClipSeconds,
            "rewardedLoadSeconds" => config.RewardedLoadSeconds,
            "interstitialLoadSeconds" => config.InterstitialLoadSeconds,
            _ => config.RetrySeconds,
        };
        Assert.Equal(expected, actual);
        Assert.Contains(field, Assert.Single(reports));
    }

    [Theory]
    [InlineData("""{ "debugLogLines": 2147483647 }""", "debugLogLines")]
    [InlineData("""{ "networks": [ { "name": null, "fillRate": 1 }, { "name": "Real", "fillRate": 1 } ] }""", "networks[0]")]
    [InlineData("""{ "networks": [ { "name": "Real", "fillRate": 1e9 } ] }""", "networks[0].fillRate")]
    [InlineData("""{ "promotions": [ { "car": "" } ] }""", "promotions[0]")]
    public void NonsenseIsReportedByItsPlace(string json, string place)
    {
        var reports = new List<string>();
        var config = AdsConfig.Parse(json, reports.Add);
        // `Assert.Single` makes this one report for the whole document, and the place in it counts
        // entries from 0.
        Assert.Contains(place, Assert.Single(reports));
        Assert.All(config.Networks, n => Assert.False(string.IsNullOrEmpty(n.Name)));
        Assert.InRange(config.DebugLogLines, 1, 100);
    }

    [Fact]
    public void ANetworkNamedNullIsDroppedSoTheNextOneServes()
    {
        using var host = new HeadlessHost(0.1f);
        using var data = new TempFolder();
        host.Runtime.System<AppServices>().DataPath = data.Path;
        var service = host.Runtime.System<AdService>();
        service.Configure(AdsConfig.Parse("""{ "interstitialLoadSeconds": 1, "networks": [ { "name": null, "fillRate": 1 }, { "name": "Backfill", "fillRate": 1 } ] }"""));
        service.Initialize();
        // The load takes 1 s, so 1.05 s of frames at a 0.1 s step is enough to have an advert
        // ready.
        host.RunFor(1.05f);
        string? network = null;
        service.ShowInterstitial(n => network = n);
        host.RunFor(2.1f);
        Assert.True(service.CloseShownAdvert());
        Assert.Equal("Backfill", network);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.JoystickButtonB)]
    public void AnAdvertThatAsksForAnEndlessWaitCanBeClosedAfterTenSecondsByItsButtonOrAKey(KeyCode key)
    {
        using var host = new HeadlessHost(0.1f);
        using var data = new TempFolder();
        host.Runtime.System<AppServices>().DataPath = data.Path;
        var input = ScriptedInput.Attach(host.Runtime);
        var service = host.Runtime.System<AdService>();
        // Set in code, past any file's checks: the service clamps it all the same.
        service.Configure(new AdsConfig { InterstitialLoadSeconds = 1f, InterstitialClosableAfterSeconds = 3.4e38f });
        service.Initialize();
        host.RunFor(1.05f);
        service.ShowInterstitial(_ => { });
        // Kept so that the later check can tell that this same advert is still up, not a new one.
        var shown = service.Overlay!;
        host.RunFor(1f);
        var wait = service.View.GetComponentsInChildren<UIText>().Single(t => t.name == "Seconds" && t.gameObject.activeInHierarchy);
        // The delay was clamped to 10 s and 1 s has passed, which leaves 9 on the countdown.
        Assert.Equal("9", wait.text);

        input.Tap(key);
        host.Frames(2);
        Assert.Same(shown, service.Overlay); // not yet

        // With the second before the countdown check and the two frames of the early tap, about
        // 10.3 s have passed, just over the clamped delay.
        host.RunFor(9.1f);
        Assert.True(shown.CanClose);
        Assert.Contains(service.View.GetComponentsInChildren<Button>(), b => b.gameObject.activeInHierarchy);
        input.Tap(key);
        host.Frames(2);
        Assert.Null(service.Overlay);
    }
}
