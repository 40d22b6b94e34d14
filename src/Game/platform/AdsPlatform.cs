using Tarn.Packages.Ads;

namespace Tarn.Game.Platform;

/// <summary>The game's side of the advert service: the operations the splash and the ad controllers use.</summary>
public static class AdsPlatform
{
    private static AdService Service => Advertising.Service;

    /// <summary>Loads the service's tuning from the content folder; done once when the game's scenes are registered.</summary>
    public static void Configure(string contentFolder) =>
        Service.Configure(AdsConfig.Load(Path.Combine(contentFolder, "ads.json")));

    public static bool HasConsentAnswer() => Service.HasConsentAnswer;

    public static void RecordConsent(bool consentGiven) => Service.RecordConsent(consentGiven);

    public static void Initialize() => Service.Initialize();

    public static bool IsRewardedVideoAvailable() => Service.IsRewardedVideoAvailable;

    public static void ShowRewardedVideo(Action<bool> completed) => Service.ShowRewardedVideo(completed);

    public static bool IsInterstitialAvailable() => Service.IsInterstitialAvailable;

    public static void ShowInterstitial(Action<string> closed) => Service.ShowInterstitial(closed);

    public static void ShowBanner() => Service.ShowBanner(BannerPosition.Bottom, BannerType.Smart);

    public static void HideBanner() => Service.HideBanner();

    public static bool IsDebugEnabled() => Service.DebugEnabled;

    public static void DebugWrite(string line) => Service.DebugWrite(line);
}
