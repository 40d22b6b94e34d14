using System.Collections;
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ads;
using Tarn.Game.Save;

namespace Tarn.Game.Rewards;

/// <summary>
/// The level's big money and gold pickups by index: hides the ones collected on earlier visits, pays a pickup
/// through the save and shows the pickup panel with the amount and the count of that kind.
/// </summary>
public sealed class TarnPickupManager : Component
{
    public const float PanelSeconds = 3f;
    public static readonly Color MoneyColor = new(0f, 1f, 0f, 1f);
    public static readonly Color GoldColor = new(1f, 0.9215686f, 0.0156863f, 1f);

    public List<GameObject> bigMoney = new();
    public List<GameObject> bigGold = new();
    public int bigMoneyPickupsReward;
    public int bigGoldPickupsReward;

    /// <summary>The pickup panel; shown and hidden by switching its canvas.</summary>
    public GameObject? collectiblePanel;

    public UIImage? iconOfObject;
    public UIText? numberOfEasterEggsText;
    public UIText? RewardText;
    public Sprite? moneySprite;
    public Sprite? goldSprite;
    public int activeBigMoneyPickupId;
    public int activeBigGoldPickupId;

    public static TarnPickupManager? Instance => InstanceSlot<TarnPickupManager>.Get();

    private readonly PickupTexts moneyTexts = new(" + $ ", "");
    private readonly PickupTexts goldTexts = new(" + ", " gold");

    protected override void Awake()
    {
        InstanceSlot<TarnPickupManager>.Set(this);
        if (SaveManager.Instance is not { } save) return;
        var state = save.state;
        // A level that lists more pickups than the stored array grows it, keeping what was collected; the change
        // reaches the store with the next save, at the latest the first payment.
        if (state.bigMoneyPickupsInitialized == 0 || (state.bigMoneyPickup?.Length ?? 0) < bigMoney.Count)
        {
            SaveArrays.Grow(ref state.bigMoneyPickup, bigMoney.Count);
            state.bigMoneyPickupsInitialized = 3;
        }
        if (state.bigGoldPickupsInitialized == 0 || (state.bigGoldPickup?.Length ?? 0) < bigGold.Count)
        {
            SaveArrays.Grow(ref state.bigGoldPickup, bigGold.Count);
            state.bigGoldPickupsInitialized = 3;
        }
    }

    protected override void Start()
    {
        var save = SaveManager.Instance;
        for (var i = 0; i < bigMoney.Count; i++) bigMoney[i].SetActive(save?.IsBigMoneyPickupCollected(i) != true);
        for (var i = 0; i < bigGold.Count; i++) bigGold[i].SetActive(save?.IsBigGoldPickupCollected(i) != true);
        moneyTexts.Prepare(bigMoneyPickupsReward, bigMoney.Count);
        goldTexts.Prepare(bigGoldPickupsReward, bigGold.Count);
        SetPanel(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) InstanceSlot<TarnPickupManager>.Set(null);
    }

    public void CollectBigMoneyPickup(int Id)
    {
        if (SaveManager.Instance is not { } save) return;
        activeBigMoneyPickupId = Id;
        save.BigMoneyPickupCollected(bigMoneyPickupsReward, Id);
        RefreshBalances();
        Announce(moneyTexts, bigMoneyPickupsReward, MoneyColor, save.state.bigMoneyCollectedTotal, bigMoney.Count, moneySprite);
    }

    public void CollectBigGoldPickup(int Id)
    {
        if (SaveManager.Instance is not { } save) return;
        activeBigGoldPickupId = Id;
        save.BigGoldPickupCollected(bigGoldPickupsReward, Id);
        RefreshBalances();
        Announce(goldTexts, bigGoldPickupsReward, GoldColor, save.state.bigGoldCollectedTotal, bigGold.Count, goldSprite);
    }

    // The level's balances show what was just paid, not the amounts from the level's start.
    private static void RefreshBalances() => FindObjectOfType<ILevelMoneyDisplay>()?.UpdateMoneyText();

    /// <summary>Hides the panel after the delay; a later pickup's panel goes with the earlier routine.</summary>
    public IEnumerator HidePickupPanel(float delay)
    {
        yield return new WaitForSeconds(delay);
        SetPanel(false);
    }

    /// <summary>
    /// Where the pickups still to collect stand, for a map or radar: fills <paramref name="into"/> (cleared first)
    /// with each open pickup's position and whether it is gold. Allocates nothing once the list has grown.
    /// </summary>
    public void GetOpenPickups(List<(Vector3 position, bool gold)> into)
    {
        into.Clear();
        foreach (var p in bigMoney)
            if (p.activeInHierarchy) into.Add((p.transform.position, false));
        foreach (var p in bigGold)
            if (p.activeInHierarchy) into.Add((p.transform.position, true));
    }

    private void Announce(PickupTexts texts, int reward, Color color, int collected, int total, Sprite? sprite)
    {
        if (RewardText != null)
        {
            RewardText.text = texts.Reward(reward);
            RewardText.color = color;
        }
        if (numberOfEasterEggsText != null) numberOfEasterEggsText.text = texts.Count(collected, total);
        if (iconOfObject != null) iconOfObject.sprite = sprite;
        SetPanel(true);
        StartCoroutine(HidePickupPanel(PanelSeconds));
        // Gold too raises the money banner: it is the one all-collected banner the level has.
        if (collected >= total) AchievementDisplayGamePlay.Instance?.ShowAchievementEasterEggsAll();
    }

    private void SetPanel(bool on)
    {
        if (collectiblePanel?.GetComponent<Canvas>() is { } canvas) canvas.Enabled = on;
    }
}
