using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ads;
using Tarn.Game.Ui;
using Tarn.Game.Rewards;
using Tarn.Game.Save;
using Tarn.Game.Platform;
using Tarn.Game.Scenes;

namespace Tarn.Game.World;

/// <summary>
/// A stand-in garage until the real one is built: the chosen car on its turntable, the way to the city, and the
/// advert controls the garage will offer (a rewarded video, an interstitial, the banner) so the service can be
/// seen working.
/// </summary>
public static class PlainGarageSceneBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static IEnumerable<float> Build()
    {
        // The one from the splash survives and this one removes itself; started here directly, this one serves.
        new GameObject("SaveManager").AddComponent<SaveManager>();
        GarageStage.Build();
        var loader = LoadingPanelBuilder.Build();
        new GameObject("Time Scale 1").AddComponent<TimeScale1>();
        DeleteSettingsStore.PlaceIfEnabled();
        timeSlowDown.PlaceIfEnabled();
        yield return 0.5f;

        var t = UiKit.Canvas("Garage Canvas").transform;
        UiKit.Label("Title", t, Centre, new Vector2(0f, 290f), new Vector2(900f, 90f), "Garage", 64f, GamePalette.Text, bold: true);
        var notice = UiKit.Label("Notice", t, Centre, new Vector2(0f, 230f), new Vector2(900f, 40f), "", 24f, GamePalette.MutedText);
        UiKit.Button("Drive", t, Centre, new Vector2(0f, -150f), new Vector2(360f, 72f), "Drive to the city", GamePalette.Primary with { fontSize = 28f },
            () => loader.LoadSceneWithBar(GameScenes.City));
        UiKit.Button("Watch Video", t, Centre, new Vector2(-250f, -235f), new Vector2(230f, 64f), "Watch a video", GamePalette.SelectorButton, () =>
        {
            if (AdsPlatform.IsRewardedVideoAvailable())
                AdsPlatform.ShowRewardedVideo(watched => notice.text = watched ? "Thanks for watching!" : "Video closed before the end");
            else notice.text = "No video available right now";
        });
        var bannerShown = false;
        UiKit.Button("Interstitial", t, Centre, new Vector2(0f, -235f), new Vector2(230f, 64f), "Show an advert", GamePalette.SecondaryButton, () =>
        {
            if (AdsPlatform.IsInterstitialAvailable()) AdsPlatform.ShowInterstitial(network => notice.text = "Advert from " + network + " closed");
            else notice.text = "No advert available right now";
        });
        UiKit.Button("Banner", t, Centre, new Vector2(250f, -235f), new Vector2(230f, 64f), "Banner on or off", GamePalette.SecondaryButton, () =>
        {
            bannerShown = !bannerShown;
            if (bannerShown) AdsPlatform.ShowBanner();
            else AdsPlatform.HideBanner();
        });
        var tuning = RewardsTuning.Current;
        NotificationsBuilder.BuildTopBar(tuning.notificationSeconds);
        var ads = AdsUiBuilder.BuildGarage(tuning.garageVideoMoney, tuning.garageVideoGold);
        // A row under the advert controls, so the keys and the pad still meet the garage's buttons in the same order.
        AchievementsPanelBuilder.Build(t, Centre, new Vector2(-250f, -310f), tuning);
        UiKit.Button("Video For Money", t, Centre, new Vector2(0f, -310f), new Vector2(230f, 64f), "Video: $ " + RewardAmount.Grouped(tuning.garageVideoMoney),
            GamePalette.SelectorButton, ads.ShowRewardedVideoForCash);
        UiKit.Button("Video For Gold", t, Centre, new Vector2(250f, -310f), new Vector2(230f, 64f), "Video: " + tuning.garageVideoGold + " gold",
            GamePalette.SelectorButton, ads.ShowRewardedVideoForGold);
        RewardsDebugKeys.PlaceIfEnabled();
        OutreachUiBuilder.BuildGiftPanel(t);
        OutreachUiBuilder.BuildDailyRewards(t);
        OutreachUiBuilder.BuildStoreLinks(t);
        PromoPanelBuilder.Build(t);
        yield return 1f;
    }
}
