/*
 * Builds the achievements window and its opener, and fills the lists of a manager that is not yet
 * part of the scene. Column runs once per family and appends each tier's widgets to the lists it
 * is given, so a widget's position in a list is its tier number. The claim buttons call back into
 * the same manager with that number. The manager joins the scene only as the last step, when its
 * Awake can count the finished lists. Tiers are built locked and unclaimed, and the manager's
 * Start corrects them from the save.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ui;

namespace Tarn.Game.Rewards;

/// <summary>
/// The garage's achievements window (three columns of six tiers: description, reward line, claim button, check
/// mark and lock) and the button that opens it, wired to one <see cref="AchievementsManager"/>.
/// </summary>
public static class AchievementsPanelBuilder
{
    public const int SortingOrder = 25;

    /// <summary>
    /// Columns stand 380 apart, which leaves a gap of 40 between cells 340 wide.
    /// </summary>
    private static readonly Vector2 CellSize = new(340f, 74f);

    /// <summary>
    /// Descriptions needs one text per tier, six in all, because Column indexes it up to
    /// AchievementTiers.Count.
    /// </summary>
    private sealed record Family(string Title, string Icon, string[] Descriptions);

    /// <summary>
    /// The texts repeat the limits held in AchievementTiers: 1, 5, 10, 20 and 25, then all of them.
    /// Neither is derived from the other, so a changed threshold needs its text changed here as
    /// well.
    /// </summary>
    private static readonly Family MoneyBags = new("Money bags", RewardIcons.MoneyBag,
        ["Collect a money bag", "Collect 5 money bags", "Collect 10 money bags", "Collect 20 money bags", "Collect 25 money bags", "Collect every money bag"]);

    private static readonly Family SpeedTraps = new("Speed traps", RewardIcons.SpeedTrap,
        ["Beat a speed trap", "Beat 5 speed traps", "Beat 10 speed traps", "Beat 20 speed traps", "Beat 25 speed traps", "Beat every speed trap"]);

    /// <summary>
    /// The six distances mirror the kilometre thresholds in AchievementTiers and have to change
    /// together with them.
    /// </summary>
    private static readonly Family TotalDrive = new("Total drive", RewardIcons.Road,
        ["Drive 1 km", "Drive 50 km", "Drive 100 km", "Drive 200 km", "Drive 500 km", "Drive 1,000 km"]);

    /// <summary>
    /// The window, hidden, on a canvas of its own, and its opener button at <paramref name="buttonOffset"/> from the
    /// <paramref name="buttonAnchor"/> of <paramref name="parent"/> (with the "new" marker on its corner).
    /// </summary>
    public static AchievementsManager Build(Transform parent, Vector2 buttonAnchor, Vector2 buttonOffset, RewardsTuning tuning)
    {
        // Comes before the columns, which create sprites from the RewardIcons names.
        RewardIcons.Register();
        // Filled before it is added: in a live scene its Awake, which sizes the claimed flags, runs inside AddComponent.
        var manager = new AchievementsManager
        {
            moneyBagsAchievementsRewards = [.. tuning.moneyBagTierRewards],
            speedTrapsAchievementsRewards = [.. tuning.speedTrapTierRewards],
            totalDriveAchievementsRewards = [.. tuning.totalDriveTierRewards],
        };

        var canvas = UiKit.Canvas("Achievements Canvas", SortingOrder);
        var panel = UiKit.Fill("Achievements Panel", canvas.transform);
        UiKit.Dim("Dim", panel.transform, GamePalette.Style);
        var window = UiKit.Window(panel.transform, "Achievements Window", GamePalette.Style, new Vector2(1160f, 680f), "Achievements", "",
            () => panel.SetActive(false), new WindowButton("Close Achievements", "Close", GamePalette.Primary, () => panel.SetActive(false)));
        var body = window.transform;
        // The lists are passed by reference and filled in place, and the claim method is bound to
        // this manager instance, so the object added at the end must be this one and not a new
        // one.
        Column(body, -380f, MoneyBags, manager.GetRewardMoneyBagAchieve, manager.moneyBagsAchievementsRewards,
            manager.moneyBagsAchievements, manager.TextSmallMB, manager.RewardTextMB, manager.MBCheckmarks, manager.MBLocks);
        Column(body, 0f, SpeedTraps, manager.GetRewardSpeedTrapAchieve, manager.speedTrapsAchievementsRewards,
            manager.speedTrapsAchievements, manager.TextSmallST, manager.RewardTextST, manager.STCheckmarks, manager.STLocks);
        Column(body, 380f, TotalDrive, manager.GetRewardTotalDriveAchieve, manager.totalDriveAchievementsRewards,
            manager.totalDriveAchievements, manager.TextSmallTD, manager.RewardTextTD, manager.TDCheckmarks, manager.TDLocks);
        panel.SetActive(false);
        manager.achievementsPanel = panel;

        var opener = UiKit.Button("Achievements", parent, buttonAnchor, buttonOffset, new Vector2(230f, 64f), "Achievements", GamePalette.SecondaryButton,
            manager.ShowAchievementPanel);
        var mark = UiKit.Disc("New Achievement", opener.transform, UiKit.TopRight, new Vector2(10f, 10f), 30f, GamePalette.Accent);
        mark.raycastTarget = false;
        UiKit.Label("Mark", mark.transform, UiKit.Centre, Vector2.Zero, new Vector2(30f, 30f), "!", 22f, GamePalette.Night, bold: true);
        manager.exclamationMark = mark.gameObject;
        // Has to stay last. If Awake ran before the columns were built, it would size the claimed
        // flags from empty lists and mark the save as initialized, so every later claim would be
        // rejected as an unknown tier.
        return new GameObject("Achievements Manager").AddComponent(manager);
    }

    /// <summary>
    /// Appends exactly one entry per tier to each of the five widget lists, which keeps their
    /// indexes aligned. The rewards list is only read and must already hold at least six amounts.
    /// </summary>
    private static void Column(Transform window, float x, Family family, Action<int> claim, List<int> rewards, List<GameObject> tiers, List<UIText> descriptions,
        List<UIText> rewardLines, List<GameObject> checkmarks, List<GameObject> locks)
    {
        var header = UiKit.Node(family.Title, window, UiKit.Top, new Vector2(x, -104f), new Vector2(CellSize.X, 44f));
        var icon = UiKit.Panel("Icon", header.transform, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(40f, 40f), GamePalette.Accent);
        icon.sprite = new Sprite(family.Icon);
        icon.raycastTarget = false;
        UiKit.Label("Title", header.transform, new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(270f, 44f), family.Title, 28f, GamePalette.Text,
            TextAnchor.MiddleLeft, bold: true);
        for (var i = 0; i < AchievementTiers.Count; i++)
        {
            // The click handler needs its own copy, because a for loop shares one variable among
            // all its passes. Capturing i itself would make every button claim tier 6, one past
            // the last.
            var id = i;
            // Rows are 82 apart, the cell height of 74 plus a gap of 8, so tier 0 sits at -160 and
            // tier 5 at -570.
            var cell = UiKit.Node($"{family.Title} Tier {i}", window, UiKit.Top, new Vector2(x, -160f - i * (CellSize.Y + 8f)), CellSize);
            var t = cell.transform;
            UiKit.Panel("Face", t, UiKit.Centre, Vector2.Zero, CellSize, GamePalette.Track, 14f).raycastTarget = false;
            descriptions.Add(UiKit.Label("Description", t, UiKit.TopLeft, new Vector2(16f, -8f), new Vector2(210f, 30f), family.Descriptions[i], 20f,
                GamePalette.Text, TextAnchor.MiddleLeft));
            // This is the text a player sees before any level has been entered, since the
            // manager's Start then returns without rewriting it. It uses the same wording as
            // SetStartText, so the line reads the same afterwards.
            rewardLines.Add(UiKit.Label("Reward", t, UiKit.BottomLeft, new Vector2(16f, 8f), new Vector2(210f, 30f), "Reward: " + RewardAmount.Plain(rewards[i]),
                18f, GamePalette.MutedText, TextAnchor.MiddleLeft, bold: true));
            var button = UiKit.Button($"Claim {family.Title} {i}", t, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(104f, 48f), "Claim",
                GamePalette.Primary with { fontSize = 20f }, () => claim(id));
            // Over the claim button once the reward is paid.
            var check = UiKit.Panel("Claimed", t, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(104f, 48f), GamePalette.Check, 14f);
            var tick = UiKit.Panel("Tick", check.transform, UiKit.Centre, Vector2.Zero, new Vector2(32f, 32f), GamePalette.Night);
            tick.sprite = new Sprite(GameIcons.CheckMark);
            tick.raycastTarget = false;
            // Stays off until the manager finds the tier claimed in the save or pays it out.
            check.gameObject.SetActive(false);

            // Over the whole cell, taking the pointer, while the tier is below its threshold.
            var tierLock = UiKit.Panel("Lock", t, UiKit.Centre, Vector2.Zero, CellSize, new Color(0.02f, 0.03f, 0.08f, 0.72f), 14f);
            var padlock = UiKit.Panel("Padlock", tierLock.transform, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(40f, 40f), GamePalette.MutedText);
            padlock.sprite = new Sprite(GameIcons.Lock);
            padlock.raycastTarget = false;
            cell.AddComponent(new ClaimGuard { claimButton = button, tierLock = tierLock.gameObject, checkmark = check.gameObject });

            // The manager's Awake takes the length of the claimed flags from this list, so six
            // cells give six flags.
            tiers.Add(cell);
            checkmarks.Add(check.gameObject);
            // Unlike the check mark, the lock is left switched on, so a tier stays closed until
            // the manager finds it reached.
            locks.Add(tierLock.gameObject);
        }
    }
}
