using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Rewards;
using Tarn.Game.Ads;
using Tarn.Game.Content;
using Tarn.Game.Garage;
using Tarn.Game.Platform;
using Tarn.Game.Save;
using Tarn.Game.Scenes;
using Tarn.Vehicles;

namespace Tarn.Game.World;

/// <summary>
/// The garage scene: the hall, every roster car built once on the stand and hidden (each car one step of the load
/// progress, so stepping later only shows and hides), the orbit camera, and the garage's screens: the main screen,
/// the shop, the paint menu, the settings window and the controls page.
/// </summary>
public static class GarageSceneBuilder
{
    public static IEnumerable<float> Build()
    {
        // The one from the splash survives and this one removes itself; started here directly, this one serves.
        new GameObject("SaveManager").AddComponent<SaveManager>();
        ShowroomHall.Build();
        var loader = LoadingPanelBuilder.Build();
        new GameObject("Time Scale 1").AddComponent<TimeScale1>();
        DeleteSettingsStore.PlaceIfEnabled();
        timeSlowDown.PlaceIfEnabled();
        var content = GameContent.Current;
        var roster = content.Cars;
        var prices = content.Prices;
        var garageSettings = content.Garage;
        var stand = new GameObject("Car Stand").transform;
        stand.position = new System.Numerics.Vector3(0f, ShowroomHall.StandHeight, 0f);
        yield return 0.05f;

        var cars = new CarController[roster.Count];
        for (var i = 0; i < cars.Length; i++)
        {
            cars[i] = GarageCars.Build(roster[i], i, stand);
            yield return 0.05f + 0.85f * (i + 1) / cars.Length;
        }

        var garage = new GameObject("Garage Manager").AddComponent<GarageManager>();
        garage.spawnableVehicles = cars;
        garage.spawnPosition = stand;
        garage.carCostMoney = prices.MoneyPrices;
        garage.carCostGold = prices.GoldPrices;
        garage.carCostKm = prices.KmPrices;
        garage.carCostShare1 = prices.SharePrices;
        garage.costBodyPaint = garageSettings.paint.body;
        garage.costWheelPaint = garageSettings.paint.wheels;
        garage.costNeonPaint = garageSettings.paint.neon;

        var camera = GarageCameraRig.Build(stand);
        var controls = ControlsPageBuilder.Build();
        var settings = SettingsScreenBuilder.Build(() => controls.SetActive(true));
        var ads = AdsUiBuilder.BuildGarage(garageSettings.videoReward.money, garageSettings.videoReward.gold);
        ShopPanelBuilder.Build(garage, ads);
        GarageScreenBuilder.Screen? screen = null;
        var paint = PaintMenuBuilder.Build(garage, () =>
        {
            Browsing(garage, screen!, true);
            GarageCameraRig.MakeRoomOnTheRight(camera, stand, false);
        });
        screen = GarageScreenBuilder.Build(garage, loader, garageSettings, camera,
            () =>
            {
                Browsing(garage, screen!, false);
                GarageCameraRig.MakeRoomOnTheRight(camera, stand, true);
                paint.Open();
            },
            () => settings.Root.SetActive(true),
            () =>
            {
                if (AdsPlatform.IsRewardedVideoAvailable()) AdsPlatform.ShowRewardedVideo(watched => { if (watched) garage.UnlockShownCar(); });
            });
        BuildRewardsAndOutreach(screen.Browse.transform);
        yield return 1f;
    }

    /// <summary>
    /// The notices and the corner buttons of achievements, gifts, daily rewards, store links and
    /// the promotion panel, in the free space around the car; they hide with the rest of the browsing screen.
    /// </summary>
    private static void BuildRewardsAndOutreach(Transform browse)
    {
        var tuning = RewardsTuning.Current;
        NotificationsBuilder.BuildTopBar(tuning.notificationSeconds);
        // A column under the balances, clear of the left arrow; the promotion panel under the shop, clear of the car's name.
        OutreachUiBuilder.BuildGiftPanel(browse, new Vector2(24f, -92f));
        OutreachUiBuilder.BuildDailyRewards(browse, new Vector2(24f, -156f));
        OutreachUiBuilder.BuildStoreLinks(browse, new Vector2(24f, -220f));
        PromoPanelBuilder.Build(browse, new Vector2(-24f, -92f));
        AchievementsPanelBuilder.Build(browse, UiKit.BottomLeft, new Vector2(24f, 28f), tuning);
        RewardsDebugKeys.PlaceIfEnabled();
    }

    /// <summary>While the paint menu is up, the arrows and the car's and garage's menus give way to it.</summary>
    private static void Browsing(GarageManager garage, GarageScreenBuilder.Screen screen, bool on)
    {
        garage.ArrowPrev?.gameObject.SetActive(on);
        garage.ArrowNext?.gameObject.SetActive(on);
        garage.carSelectBottomMenu?.SetActive(on);
        screen.TopMenu.SetActive(on);
    }
}
