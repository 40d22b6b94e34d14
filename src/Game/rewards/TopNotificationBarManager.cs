using System.Collections;
using Tarn.Engine;
using Tarn.Game.Ads;
using Tarn.Game.Platform;

namespace Tarn.Game.Rewards;

/// <summary>
/// The bar along the top of the screen that says what a rewarded video or a gift paid, and leaves by itself after
/// <see cref="hidePanelAfterDelay"/> seconds.
/// </summary>
public sealed class TopNotificationBarManager : Component
{
    public const string AdKind = "AD";
    public const string GiftKind = "GIFT";
    public const string MoneyAdCaption = "Received for watching video ad: ";
    public const string GoldAdCaption = MoneyAdCaption;
    public const string MoneyGiftCaption = "Received for subscribing to us: ";
    public const string GoldGiftCaption = "Received for subscribing with us: ";

    public GameObject? TopRewardNotification;
    public UIImage? ActionIcon;

    /// <summary>Why the reward came: entry 0 a video advert, entry 1 a gift.</summary>
    public List<Sprite> icon = new();

    public GameObject? RewardMoneyIcon_1;
    public GameObject? RewardGoldIcon_1;
    public UIText? ReceivedForWatchingText;
    public UIText? AmountText;
    public GameObject? RewardMoneyIcon_2;
    public GameObject? RewardGoldIcon_2;
    public float hidePanelAfterDelay = 4f;

    public static TopNotificationBarManager? Instance => InstanceSlot<TopNotificationBarManager>.Get();

    protected override void Awake() => InstanceSlot<TopNotificationBarManager>.Set(this);

    protected override void Start() => TopRewardNotification?.SetActive(false);

    protected override void OnDestroy()
    {
        if (Instance == this) InstanceSlot<TopNotificationBarManager>.Set(null);
    }

    public void ShowTopNotificationForMoney(string rewardType, int amount)
    {
        RewardMoneyIcon_1?.SetActive(true);
        RewardGoldIcon_1?.SetActive(false);
        Describe(rewardType, amount, MoneyGiftCaption, () => AdManager.Instance?.cashRewardForVideoAd ?? amount);
        RewardMoneyIcon_2?.SetActive(true);
        RewardGoldIcon_2?.SetActive(false);
        Show();
    }

    public void ShowTopNotificationAdForGold(string rewardType, int amount)
    {
        RewardMoneyIcon_1?.SetActive(false);
        RewardGoldIcon_1?.SetActive(true);
        Describe(rewardType, amount, GoldGiftCaption, () => AdManager.Instance?.goldRewardForVideoAd ?? amount);
        RewardMoneyIcon_2?.SetActive(false);
        RewardGoldIcon_2?.SetActive(true);
        Show();
    }

    /// <summary>A scene control's test trigger: the video notice with the garage controller's cash reward.</summary>
    public void ShowTopNotificationForMoneyzzz() => ShowTopNotificationForMoney(AdKind, AdManager.Instance?.cashRewardForVideoAd ?? 0);

    /// <summary>A scene control's test trigger: the video notice with the garage controller's gold reward.</summary>
    public void ShowTopNotificationForGoldzzz() => ShowTopNotificationAdForGold(AdKind, AdManager.Instance?.goldRewardForVideoAd ?? 0);

    /// <summary>
    /// Waits, slides the bar out and hides it. Earlier notices are not cancelled, so the first one's routine ends
    /// the bar even while a later notice is up.
    /// </summary>
    public IEnumerator HideAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        if (TopRewardNotification != null) TransitionsPlatform.TransitionOut(TopRewardNotification);
        yield return new WaitForSeconds(1f);
        TopRewardNotification?.SetActive(false);
    }

    // A video's amount is the controller's own reward (the caller passes the same); without a garage controller,
    // as in a level, the amount given is shown. An unknown kind keeps the last caption, amount and icon.
    private void Describe(string rewardType, int amount, string giftCaption, Func<int> videoReward)
    {
        switch (rewardType)
        {
            case AdKind:
                Write(MoneyAdCaption, videoReward(), 0);
                break;
            case GiftKind:
                Write(giftCaption, amount, 1);
                break;
        }
    }

    private void Write(string caption, int amount, int iconIndex)
    {
        if (ReceivedForWatchingText != null) ReceivedForWatchingText.text = caption;
        if (AmountText != null) AmountText.text = RewardAmount.Grouped(amount);
        if (ActionIcon != null && iconIndex < icon.Count) ActionIcon.sprite = icon[iconIndex];
    }

    private void Show()
    {
        if (TopRewardNotification == null) return;
        TopRewardNotification.SetActive(true);
        TransitionsPlatform.TransitionIn(TopRewardNotification);
        StartCoroutine(HideAfter(hidePanelAfterDelay));
    }
}
