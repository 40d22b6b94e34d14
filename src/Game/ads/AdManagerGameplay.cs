using Tarn.Engine;
using Tarn.Game.Platform;
using Tarn.Game.Save;

namespace Tarn.Game.Ads;

/// <summary>
/// The driving level's adverts: a rewarded video that pays money (no notice, the dashboard's balance refreshes)
/// and the delayed interstitial the fuel refill asks for.
/// </summary>
public sealed class AdManagerGameplay : Component
{
    public int cashRewardForVideoAd;

    public static AdManagerGameplay? Instance => InstanceSlot<AdManagerGameplay>.Get();

    protected override void Awake() => InstanceSlot<AdManagerGameplay>.Set(this);

    protected override void OnDestroy()
    {
        if (Instance == this) InstanceSlot<AdManagerGameplay>.Set(null);
    }

    /// <summary>With no video ready nothing happens: the level's offer shows no panel.</summary>
    public void ShowRewardedVideoForCash()
    {
        if (AdsPlatform.IsRewardedVideoAvailable()) AdsPlatform.ShowRewardedVideo(VideoCompleteCash);
    }

    public void ShowInterstitial() => InterstitialRequest.Start(this, InterstitialClosed);

    public void VideoCompleteCash(bool completed)
    {
        if (!completed || SaveManager.Instance is not { } save) return;
        save.RewardedVideoAdCash(cashRewardForVideoAd);
        FindObjectOfType<ILevelMoneyDisplay>()?.UpdateMoneyText();
    }

    public void InterstitialClosed(string advertiser) => InterstitialRequest.Closed(advertiser);
}
