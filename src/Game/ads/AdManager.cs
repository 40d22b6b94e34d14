/*
 * Takes the garage's rewarded videos from offer to payout. A Show method hands AdsPlatform one of
 * the VideoComplete callbacks, or opens the no-video panel when no video is ready. The callback
 * acts only when told the video was completed, changes the save through SaveManager, and then
 * updates the garage or raises a top notification. Awake publishes the component through its
 * InstanceSlot, so Instance is null until then.
 */
using Tarn.Engine;
using Tarn.Game.Platform;
using Tarn.Game.Rewards;
using Tarn.Game.Save;

namespace Tarn.Game.Ads;

/// <summary>
/// The garage's adverts: rewarded videos that pay money, pay gold or unlock the car on show, the delayed
/// interstitial and the banner. The garage's buttons call the public operations.
/// </summary>
public sealed class AdManager : Component
{
    public int cashRewardForVideoAd;
    public int goldRewardForVideoAd;

    /// <summary>Shown when a video is asked for and none is ready; closed by its own control.</summary>
    public GameObject? noVideoAvailablePanel;

    public static AdManager? Instance => InstanceSlot<AdManager>.Get();

    protected override void Awake() => InstanceSlot<AdManager>.Set(this);

    protected override void Start()
    {
        HideBanner();
        noVideoAvailablePanel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // If another manager has since taken the slot, it stays registered when this one goes.
        if (Instance == this) InstanceSlot<AdManager>.Set(null);
    }

    public void ShowBanner() => AdsPlatform.ShowBanner();

    public void HideBanner() => AdsPlatform.HideBanner();

    public void ShowRewardedVideoToUnlockCar() => ShowRewardedVideo(VideoCompleteUnlockCar);

    public void ShowRewardedVideoForCash() => ShowRewardedVideo(VideoCompleteCash);

    public void ShowRewardedVideoForGold() => ShowRewardedVideo(VideoCompleteGold);

    public void ShowInterstitial() => InterstitialRequest.Start(this, InterstitialClosed);

    public void VideoCompleteUnlockCar(bool completed)
    {
        if (!completed) return;
        // The car is chosen when the callback runs, from the garage's selection at that moment.
        // Both lookups come before any change, so a missing one leaves the save and the screen
        // untouched.
        var garage = FindObjectOfType<IVideoUnlockGarage>();
        var save = SaveManager.Instance;
        if (garage == null || save == null)
        {
            Log.Error("Unlock by video: no garage or save manager in the scene, nothing unlocked");
            return;
        }
        save.UnlockCar(garage.selectedIndex);
        garage.Lock?.SetActive(false);
        garage.carSelectBottomMenu?.SetActive(true);
        garage.SwitchOnLowBeams();
    }

    public void VideoCompleteCash(bool completed)
    {
        // An unfinished video or a missing save manager ends here silently, with neither payment
        // nor notice.
        if (!completed || SaveManager.Instance is not { } save) return;
        save.RewardedVideoAdCash(cashRewardForVideoAd);
        TopNotificationBarManager.Instance?.ShowTopNotificationForMoney(TopNotificationBarManager.AdKind, cashRewardForVideoAd);
    }

    public void VideoCompleteGold(bool completed)
    {
        if (!completed || SaveManager.Instance is not { } save) return;
        save.RewardedVideoAdGold(goldRewardForVideoAd);
        TopNotificationBarManager.Instance?.ShowTopNotificationAdForGold(TopNotificationBarManager.AdKind, goldRewardForVideoAd);
    }

    public void InterstitialClosed(string advertiser) => InterstitialRequest.Closed(advertiser);

    private void ShowRewardedVideo(Action<bool> completion)
    {
        // Without a panel assigned, a request with no video ready does nothing.
        if (AdsPlatform.IsRewardedVideoAvailable()) AdsPlatform.ShowRewardedVideo(completion);
        else noVideoAvailablePanel?.SetActive(true);
    }
}
