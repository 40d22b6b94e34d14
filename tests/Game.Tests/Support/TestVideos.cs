using Tarn.Packages.Ads;

namespace Tarn.Game.Tests.Support;

/// <summary>How a test's rewarded video ends: watched to the end, closed early, or none to be had.</summary>
public enum VideoPath { Watched, ClosedEarly, Unavailable }

/// <summary>The advert service of a test game: one network that always fills, quick to load, consented to.</summary>
public static class TestVideos
{
    /// <summary>
    /// Configures and starts <paramref name="ads"/> so that its rewarded videos last <paramref name="clipSeconds"/>
    /// and end as <paramref name="path"/> says; <paramref name="interstitials"/> adds quick full-screen adverts.
    /// </summary>
    public static void Start(AdService ads, VideoPath path, float clipSeconds, bool interstitials = false)
    {
        var config = new AdsConfig
        {
            RewardedLoadSeconds = 0.5f,
            RewardedClipSeconds = clipSeconds,
            Networks = [new AdNetworkConfig { Name = "First", FillRate = 1f }],
        };
        if (interstitials) config = config with { InterstitialLoadSeconds = 0.5f, InterstitialClosableAfterSeconds = 0.5f };
        ads.Configure(config);
        ads.RecordConsent(true);
        ads.Initialize();
        ads.TestHooks.VideosUnavailable = path == VideoPath.Unavailable;
        if (path == VideoPath.ClosedEarly) ads.TestHooks.CloseVideosAfterSeconds = clipSeconds / 2f;
    }
}
