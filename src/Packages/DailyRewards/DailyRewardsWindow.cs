using System.Globalization;
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Packages.DailyRewards;

/// <summary>
/// The daily-rewards window: seven day tiles with their prizes, today's claim and a close control, on a canvas of
/// its own that starts hidden. The object carrying it is tagged <see cref="Tag"/> so the game can find it.
/// </summary>
public sealed class DailyRewardsWindow : Component
{
    public const string Tag = "DailyRewards";

    private static readonly Vector2 WindowSize = new(940f, 470f);
    private static readonly Vector2 TileSize = new(112f, 180f);
    private const float TileGap = 12f;

    /// <summary>The canvas the window is drawn on; showing its object shows the window.</summary>
    public Canvas? canvas;

    public DailyRewards? rewards;
    public Button? claimButton;
    public UIText? status;

    private readonly List<(UIImage Face, UIText Day, UIText State)> tiles = new();
    private UiStyle style = new();
    private Color claimedColor, todayColor;

    /// <summary>
    /// Builds the calendar for <paramref name="prizes"/> (one per day), remembering claims in <paramref name="storePath"/>,
    /// dated by <paramref name="clock"/> (the device's local time when null). <paramref name="prizeText"/> writes a prize
    /// for its tile, <paramref name="prizeIcon"/> picks a picture for it. The canvas starts hidden; show <see cref="canvas"/>'s object to open the window.
    /// </summary>
    public static DailyRewardsWindow Build(IReadOnlyList<DailyReward> prizes, string? storePath, UiStyle style, Func<DailyReward, string> prizeText,
        Func<DailyReward, Sprite?>? prizeIcon = null, Func<DateTime>? clock = null, int sortingOrder = 40)
    {
        var root = new GameObject("Daily Rewards") { tag = Tag };
        var calendar = new DailyRewards { rewards = prizes.ToList(), storePath = storePath };
        if (clock != null) calendar.clock = clock;
        var window = new DailyRewardsWindow { rewards = calendar, style = style, claimedColor = style.check, todayColor = style.accent };
        root.AddComponent(calendar);
        root.AddComponent(window);

        var canvasObj = UiKit.Canvas("Daily Rewards Canvas", sortingOrder);
        canvasObj.transform.SetParent(root.transform);
        window.canvas = canvasObj.GetComponent<Canvas>();
        var dim = UiKit.Dim("Dim", canvasObj.transform, style);
        var ui = UiKit.Window(dim.transform, "Daily Rewards Window", style, WindowSize, "Daily Rewards", "", window.Close,
            new WindowButton("Claim", "Claim today's prize", style.primary, window.Claim) { size = new Vector2(300f, 64f) },
            new WindowButton("Close", "Close", style.secondary, window.Close) { size = new Vector2(180f, 64f) });
        window.claimButton = ui.buttons[0];
        window.status = ui.body;
        if (ui.body != null)
        {
            RectOf(ui.body).anchoredPosition = new Vector2(0f, -WindowSize.Y * 0.5f + style.buttonRowRise + 62f);
            RectOf(ui.body).sizeDelta = new Vector2(WindowSize.X - 100f, 40f);
        }

        var row = prizes.Count * TileSize.X + (prizes.Count - 1) * TileGap;
        for (var i = 0; i < prizes.Count; i++)
        {
            var x = -row * 0.5f + TileSize.X * 0.5f + i * (TileSize.X + TileGap);
            var tile = UiKit.Panel($"Day {i + 1}", ui.transform, UiKit.Centre, new Vector2(x, 36f), TileSize, style.secondary.fill, 14f);
            tile.raycastTarget = false;
            var dayLabel = UiKit.Label("Day", tile.transform, UiKit.Top, new Vector2(0f, -12f), new Vector2(TileSize.X, 28f), $"DAY {i + 1}", 18f, style.mutedText,
                bold: true);
            if (prizeIcon?.Invoke(prizes[i]) is { } picture)
                UiKit.Image(UiKit.Node("Icon", tile.transform, UiKit.Centre, new Vector2(0f, 18f), new Vector2(52f, 52f)), Color.white, 0f, picture).raycastTarget = false;
            UiKit.Label("Prize", tile.transform, UiKit.Centre, new Vector2(0f, -30f), new Vector2(TileSize.X - 8f, 34f), prizeText(prizes[i]), 21f, style.text,
                bold: true);
            var state = UiKit.Label("State", tile.transform, UiKit.Bottom, new Vector2(0f, 12f), new Vector2(TileSize.X, 26f), "", 16f, style.mutedText);
            window.tiles.Add((tile, dayLabel, state));
        }
        canvasObj.SetActive(false);
        return window;
    }

    private static RectTransform RectOf(Component c) => UiKit.RectOf(c.gameObject);

    protected override void OnEnable()
    {
        if (rewards != null) rewards.onChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (rewards != null) rewards.onChanged -= Refresh;
    }

    /// <summary>Opens the window, showing the calendar as of now.</summary>
    public void Open()
    {
        Refresh();
        canvas?.gameObject.SetActive(true);
    }

    public void Close() => canvas?.gameObject.SetActive(false);

    public void Claim() => rewards?.ClaimPrize();

    /// <summary>Marks the tiles claimed, open today or to come, and says when the next prize can be claimed.</summary>
    public void Refresh()
    {
        if (rewards == null) return;
        var open = rewards.ClaimableDay();
        var claimed = rewards.ClaimedInRow();
        for (var i = 0; i < tiles.Count; i++)
        {
            var day = i + 1;
            var (face, dayLabel, state) = tiles[i];
            dayLabel.color = day == open ? style.primary.text : style.mutedText;
            if (day == open)
            {
                face.color = todayColor;
                state.text = "TODAY";
                state.color = style.primary.text;
            }
            else if (day <= claimed)
            {
                face.color = claimedColor with { a = 0.55f };
                state.text = "CLAIMED";
                state.color = style.text;
            }
            else
            {
                face.color = style.secondary.fill;
                state.text = "";
            }
        }
        if (claimButton != null) claimButton.interactable = open > 0;
        if (status != null)
            status.text = rewards.problem.Length > 0 ? rewards.problem
                : open > 0 ? $"Day {open.ToString(CultureInfo.InvariantCulture)} of {tiles.Count}: your prize is ready"
                : "Come back tomorrow for the next prize";
    }
}
