using System.Collections;
using Tarn.Engine;
using Tarn.Game.Platform;
using Tarn.Game.Save;

namespace Tarn.Game.Rewards;

/// <summary>The level's banner announcing, for five seconds, that every big money pickup or every speed trap is done.</summary>
public sealed class AchievementDisplayGamePlay : Component
{
    public const float BannerSeconds = 5f;

    public GameObject? AchievementPanel;
    public UIText? AchievementDescription;
    public UIImage? AchievementIcon;
    public Sprite? moneySprite;
    public Sprite? speedTrapSprite;

    public static AchievementDisplayGamePlay? Instance => InstanceSlot<AchievementDisplayGamePlay>.Get();

    protected override void Awake() => InstanceSlot<AchievementDisplayGamePlay>.Set(this);

    protected override void OnDestroy()
    {
        if (Instance == this) InstanceSlot<AchievementDisplayGamePlay>.Set(null);
    }

    public void ShowAchievementEasterEggsAll() => Show(moneySprite, SaveManager.Instance?.state.bigMoneyCollectedTotal ?? 0);

    public void ShowAchievementSpeedTrapsAll() => Show(speedTrapSprite, SaveManager.Instance?.state.speedTrapsCompletedTotal ?? 0);

    /// <summary>Hides the banner after the delay; none is cancelled, so an earlier banner's routine ends a later one.</summary>
    public IEnumerator HideAchievementPanel(float delay)
    {
        yield return new WaitForSeconds(delay);
        AchievementPanel?.SetActive(false);
    }

    private void Show(Sprite? sprite, int count)
    {
        if (AchievementPanel != null)
        {
            AchievementPanel.SetActive(true);
            TransitionsPlatform.TransitionIn(AchievementPanel);
        }
        if (AchievementIcon != null) AchievementIcon.sprite = sprite;
        if (AchievementDescription != null) AchievementDescription.text = "x " + RewardAmount.Plain(count);
        StartCoroutine(HideAchievementPanel(BannerSeconds));
    }
}
