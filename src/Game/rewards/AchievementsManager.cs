/*
 * Keeps the garage's achievement tiers in step with the save state. Awake creates the claimed
 * flags once per save, and Start turns saved progress into locks, reward lines and check marks. A
 * claim button then leads to Claim, which pays the money, sets the flag, saves and repaints that
 * tier. Each family has its own lists and its own flag array, all indexed by tier from 0, and the
 * public methods only choose which family the shared private helpers work on. The lists must be
 * filled before Awake runs, because their counts size the flag arrays.
 */
using Tarn.Engine;
using Tarn.Game.Save;

namespace Tarn.Game.Rewards;

/// <summary>
/// The garage's achievements panel: three families of six tiers (money bags, speed traps, total drive), each
/// locked below its threshold, paying its money once when claimed.
/// </summary>
public sealed class AchievementsManager : Component
{
    public const string ClaimedLine = "Reward Claimed";
    public static readonly Color ClaimedColor = Color.FromBytes(0, 255, 0);
    public static readonly Color OpenColor = Color.FromBytes(255, 255, 255);

    public GameObject? achievementsPanel;

    /// <summary>
    /// The six lists of a family run in parallel: index i is the same tier in each, and also in the
    /// family's claimed array. The helpers check each list's length before indexing, so a shorter
    /// list leaves out that part of the tier instead of throwing.
    /// </summary>
    public List<GameObject> moneyBagsAchievements = new();
    public List<int> moneyBagsAchievementsRewards = new();
    public List<UIText> TextSmallMB = new();
    public List<UIText> RewardTextMB = new();
    public List<GameObject> MBCheckmarks = new();
    public List<GameObject> MBLocks = new();

    public List<GameObject> speedTrapsAchievements = new();
    public List<int> speedTrapsAchievementsRewards = new();
    public List<UIText> TextSmallST = new();
    public List<UIText> RewardTextST = new();
    public List<GameObject> STCheckmarks = new();
    public List<GameObject> STLocks = new();

    public List<GameObject> totalDriveAchievements = new();
    public List<int> totalDriveAchievementsRewards = new();
    public List<UIText> TextSmallTD = new();
    public List<UIText> RewardTextTD = new();
    public List<GameObject> TDCheckmarks = new();
    public List<GameObject> TDLocks = new();

    /// <summary>Cleared when the panel is opened.</summary>
    public bool isNewAchievementReady;

    /// <summary>The "new" marker on the garage's achievements button.</summary>
    public GameObject? exclamationMark;

    public static AchievementsManager? Instance => InstanceSlot<AchievementsManager>.Get();

    /// <summary>
    /// Null while there is no save manager; the callers below then fall back to zero progress and
    /// no claimed flags, which shows as everything locked.
    /// </summary>
    private static SaveState? State => SaveManager.Instance?.state;

    protected override void Awake()
    {
        InstanceSlot<AchievementsManager>.Set(this);
        // Goes on only when a save state exists and its flags were never created. On later visits
        // to the garage the method stops here, so tiers already claimed are not wiped by fresh
        // arrays.
        if (State is not { achievementsInitialized: 0 } state) return;
        state.mbAchieveReward = new int[moneyBagsAchievements.Count];
        state.stAchieveReward = new int[speedTrapsAchievements.Count];
        state.tdAchieveReward = new int[totalDriveAchievements.Count];
        exclamationMark?.SetActive(false);
        state.achievementsInitialized = 3;
        Log.Info("achievementsInitialized = 3");
    }

    // Until a level has been entered the panel keeps the look it was built with.
    protected override void Start()
    {
        // The pattern also fails when there is no save state, which is why State is read without a
        // null check further down.
        if (State is not { firstLevelRun: 3 }) return;
        CheckMBAchievements();
        CheckSTAchievements();
        CheckTDAchievements();
        SetStartTextMB();
        SetStartTextST();
        SetStartTextTD();
        Log.Info("Achievements CHecks completed - Start Function");
        // The money bag list sets the loop count for all three families; ShowCheckmark skips an
        // index that one of the other lists lacks.
        for (var i = 0; i < MBCheckmarks.Count; i++)
        {
            ShowCheckmark(MBCheckmarks, State.mbAchieveReward, i);
            ShowCheckmark(STCheckmarks, State.stAchieveReward, i);
            ShowCheckmark(TDCheckmarks, State.tdAchieveReward, i);
        }
    }

    protected override void OnDestroy()
    {
        // Clears the slot only if it still holds this manager, so a newer one that has already
        // registered itself stays reachable.
        if (Instance == this) InstanceSlot<AchievementsManager>.Set(null);
    }

    /// <summary>
    /// Only changes visibility: locks and reward lines stay as Start, a Check call or a claim last
    /// left them.
    /// </summary>
    public void ShowAchievementPanel()
    {
        achievementsPanel?.SetActive(true);
        exclamationMark?.SetActive(false);
        isNewAchievementReady = false;
    }

    /// <summary>
    /// With 12 bags collected in a level of 40, the thresholds 1, 5 and 10 are met, so tiers 0 to 2
    /// open. The sixth tier has no fixed count and opens only when all 40 are collected.
    /// </summary>
    public void CheckMBAchievements() => SetLocks(MBLocks, AchievementTiers.ReachedByCount(State?.bigMoneyCollectedTotal ?? 0, State?.bigMoneyPickup));

    public void CheckSTAchievements() => SetLocks(STLocks, AchievementTiers.ReachedByCount(State?.speedTrapsCompletedTotal ?? 0, State?.speedTrapChallenge));

    /// <summary>
    /// Distance is stored in metres: 120,000 is 120 km, which passes 1, 50 and 100 and opens three
    /// tiers.
    /// </summary>
    public void CheckTDAchievements() => SetLocks(TDLocks, AchievementTiers.ReachedByDistance(State?.distanceTravelled ?? 0f));

    public void SetStartTextMB() => SetStartText(State?.mbAchieveReward, moneyBagsAchievementsRewards, TextSmallMB, RewardTextMB);

    public void SetStartTextST() => SetStartText(State?.stAchieveReward, speedTrapsAchievementsRewards, TextSmallST, RewardTextST);

    public void SetStartTextTD() => SetStartText(State?.tdAchieveReward, totalDriveAchievementsRewards, TextSmallTD, RewardTextTD);

    public void GetRewardMoneyBagAchieve(int ID) => Claim(State?.mbAchieveReward, ID, moneyBagsAchievementsRewards, TextSmallMB, RewardTextMB, MBCheckmarks);

    public void GetRewardSpeedTrapAchieve(int ID) => Claim(State?.stAchieveReward, ID, speedTrapsAchievementsRewards, TextSmallST, RewardTextST, STCheckmarks);

    public void GetRewardTotalDriveAchieve(int ID) => Claim(State?.tdAchieveReward, ID, totalDriveAchievementsRewards, TextSmallTD, RewardTextTD, TDCheckmarks);

    /// <summary>Whether the tier's lock is down (the tier is reached), as the panel shows it.</summary>
    public static bool IsUnlocked(List<GameObject> locks, int tier) => tier < locks.Count && !locks[tier].activeSelf;

    private static void SetLocks(List<GameObject> locks, int reached)
    {
        // A reached value of 3 switches locks 0 to 2 off and 3 to 5 on; 0 locks them all and 6
        // locks none.
        for (var i = 0; i < AchievementTiers.Count && i < locks.Count; i++) locks[i].SetActive(i >= reached);
    }

    private static void SetStartText(int[]? claimed, List<int> rewards, List<UIText> descriptions, List<UIText> rewardLines)
    {
        for (var i = 0; i < rewardLines.Count; i++)
        {
            if (IsClaimed(claimed, i)) WriteClaimed(descriptions, rewardLines, i);
            else
            {
                // A tier without a configured reward reads as 0, the same fallback Claim uses when
                // it pays.
                rewardLines[i].text = "Reward: " + RewardAmount.Plain(i < rewards.Count ? rewards[i] : 0);
                rewardLines[i].color = OpenColor;
                if (i < descriptions.Count) descriptions[i].color = OpenColor;
            }
        }
    }

    // The lock over an unreached tier covers its claim button, so the claim itself does not test the threshold.
    private void Claim(int[]? claimed, int id, List<int> rewards, List<UIText> descriptions, List<UIText> rewardLines, List<GameObject> checkmarks)
    {
        // The flag array is null without a save state, and its length bounds the valid ids, so a
        // bad id is logged before any money moves.
        if (SaveManager.Instance is not { } save || claimed == null || id < 0 || id >= claimed.Length)
        {
            Log.Error($"No achievement tier {id} to claim");
            return;
        }
        if (claimed[id] == 3)
        {
            Log.Info("Reward already CLAIMED");
            return;
        }
        // Money and flag both change before the single Save, so the stored state never holds the
        // payment without the mark that stops a second one. The array is the save state's own, so
        // writing the flag here is what gets saved.
        save.state.money += id < rewards.Count ? rewards[id] : 0;
        claimed[id] = 3;
        save.Save();
        WriteClaimed(descriptions, rewardLines, id);
        if (id < checkmarks.Count) checkmarks[id].SetActive(true);
        SaveManager.RefreshGarageMoneyText();
        Log.Info("Congrats! Reward received!");
    }

    private static void WriteClaimed(List<UIText> descriptions, List<UIText> rewardLines, int i)
    {
        if (i < rewardLines.Count)
        {
            rewardLines[i].text = ClaimedLine;
            rewardLines[i].color = ClaimedColor;
        }
        if (i < descriptions.Count) descriptions[i].color = ClaimedColor;
    }

    private static void ShowCheckmark(List<GameObject> checkmarks, int[]? claimed, int i)
    {
        if (i < checkmarks.Count) checkmarks[i].SetActive(IsClaimed(claimed, i));
    }

    /// <summary>
    /// The value 3 marks a claimed tier; a missing array or a tier beyond its end counts as
    /// unclaimed.
    /// </summary>
    private static bool IsClaimed(int[]? claimed, int i) => claimed != null && i < claimed.Length && claimed[i] == 3;
}
