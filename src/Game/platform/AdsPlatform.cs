using Tarn.Engine;
using Tarn.Game.Ads;
using Tarn.Game.Content;
using Tarn.Packages.Ads;

namespace Tarn.Game.Platform;

/// <summary>The game's side of the advert service: the operations the splash and the ad controllers use.</summary>
public static class AdsPlatform
{
    private static AdService Service => Advertising.Service;

    /// <summary>
    /// Gives the service its tuning and the game's creative, once when the game's scenes are registered. The adverts
    /// promote cars of the roster in their own paint; a promotion naming a car the roster lacks is dropped.
    /// </summary>
    public static void Configure(GameContent content)
    {
        var config = content.Ads;
        var roster = content.Cars;
        var creative = new GarageAdCreative();
        var promotions = new List<AdPromotion>();
        foreach (var promotion in config.Promotions)
        {
            var car = roster.Cars.FirstOrDefault(c => c.name == promotion.Car);
            if (car == null) Log.Error($"Ads: promotion of '{promotion.Car}' dropped: no such car in the roster");
            else promotions.Add(promotion with { BodyColor = car.colors.body });
        }
        // With none left the starter is shown, never a car the garage cannot offer.
        Service.Creative = creative;
        Service.Configure(config with { Promotions = promotions.Count > 0 ? promotions : [creative.DefaultPromotion] });
    }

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
