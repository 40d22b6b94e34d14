using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ads;
using Tarn.Game.Rewards;
using Tarn.Game.Save;
using Tarn.Game.Scenes;
using Tarn.Vehicles.Audio;

namespace Tarn.Game.World;

/// <summary>
/// A stand-in for the city until the real one is generated: a few blocks of streets with a little traffic to
/// drive the garage's car round, and the way back.
/// </summary>
public static class PlainCitySceneBuilder
{
    private const int StreetsSeed = 7;

    public static IEnumerable<float> Build()
    {
        // The one from the splash survives and this one removes itself; started here directly, this one serves.
        new GameObject("SaveManager").AddComponent<SaveManager>();
        Daylight.Set(new Vector3(56f, -35f, 0f));
        new GameObject("First Level Run").AddComponent<FirstLevelRun>();
        var loader = LoadingPanelBuilder.Build();
        new GameObject("Time Scale 1").AddComponent<TimeScale1>();
        new GameObject("Screen Resolution").AddComponent<ScreenResolution>();
        DeleteSettingsStore.PlaceIfEnabled();
        timeSlowDown.PlaceIfEnabled();
        yield return 0.05f;

        foreach (var p in StandInStreets.Build(StreetsSeed)) yield return 0.05f + 0.7f * p;
        foreach (var p in StandInTraffic.Build()) yield return 0.75f + 0.1f * p;
        foreach (var p in CarSoundBank.Instance.WarmUp()) yield return 0.85f + 0.1f * p;

        // On the first north-south road, in its right-hand lane, facing north.
        var car = TestDriveCar.Place(new Vector3(-StandInStreets.Extent + StandInStreets.Pitch - 3f, 0.6f, -StandInStreets.Extent + StandInStreets.Pitch * 0.5f), Quaternion.Identity);
        car.gameObject.tag = PickupsBuilder.PlayerTag;
        PickupsBuilder.PlaceFromContent();
        AchievementBannerBuilder.Build();
        NotificationsBuilder.BuildFloatingText();
        AdsUiBuilder.BuildLevel(RewardsTuning.Current.levelVideoMoney);
        RewardsDebugKeys.PlaceIfEnabled();
        var t = UiKit.Canvas("City Canvas").transform;
        UiKit.Button("Back", t, new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(260f, 60f), "Back to the garage", Tarn.Game.Ui.GamePalette.SecondaryButton,
            () => loader.LoadSceneWithBar(GameScenes.Garage));
        yield return 1f;
    }
}
