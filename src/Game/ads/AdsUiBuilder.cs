using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ui;

namespace Tarn.Game.Ads;

/// <summary>The advert controllers of the garage and of the level, with the windows they open when no video is ready.</summary>
public static class AdsUiBuilder
{
    public const int WindowSortingOrder = 45;
    public const string NoVideoTitle = "No video available";
    public const string NoVideoBody = "There is no video to watch right now. Please try again in a little while.";

    /// <summary>
    /// The garage's controller paying <paramref name="cashReward"/> money or <paramref name="goldReward"/> gold a
    /// video, and its no-video panel. The garage's buttons call <see cref="AdManager.ShowRewardedVideoForCash"/>,
    /// <see cref="AdManager.ShowRewardedVideoForGold"/> and <see cref="AdManager.ShowRewardedVideoToUnlockCar"/>.
    /// </summary>
    public static AdManager BuildGarage(int cashReward, int goldReward)
    {
        var canvas = UiKit.Canvas("No Video Canvas", WindowSortingOrder);
        var panel = UiKit.Fill("No Video Panel", canvas.transform);
        Window(panel.transform, "No Video Window", () => panel.SetActive(false));
        var manager = new GameObject("Ad Manager").AddComponent<AdManager>();
        manager.cashRewardForVideoAd = cashReward;
        manager.goldRewardForVideoAd = goldReward;
        manager.noVideoAvailablePanel = panel;
        return manager;
    }

    /// <summary>
    /// The level's controller paying <paramref name="cashReward"/> money a video, and the no-video window the
    /// missions open (<see cref="VideoUnavailableUIWindow.ShowWindow"/>), closed.
    /// </summary>
    public static AdManagerGameplay BuildLevel(int cashReward)
    {
        var canvasObj = UiKit.Canvas("No Video Available Canvas", WindowSortingOrder);
        var window = new GameObject("Video Unavailable Window").AddComponent<VideoUnavailableUIWindow>();
        window.noVideoAvailableCanvas = canvasObj;
        var ok = Window(canvasObj.transform, "No Video Window", null);
        window.okButton = ok;
        // The dialog's back key closes it like its button.
        ok.GetComponentInParent<UiWindow>()?.onBack.AddListener(window.HideWindow);
        canvasObj.GetComponent<Canvas>()!.Enabled = false;
        var manager = new GameObject("Ad Manager Gameplay").AddComponent<AdManagerGameplay>();
        manager.cashRewardForVideoAd = cashReward;
        return manager;
    }

    private static Button Window(Transform parent, string name, Action? close)
    {
        UiKit.Dim("Dim", parent, GamePalette.Style);
        var window = UiKit.Window(parent, name, GamePalette.Style, new Vector2(620f, 320f), NoVideoTitle, NoVideoBody, close,
            new WindowButton("OK", "OK", GamePalette.Primary, close ?? (() => { })));
        return window.buttons[0];
    }
}
