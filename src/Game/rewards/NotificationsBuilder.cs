/*
 * Builds two reward displays entirely in code and hands back the manager component that drives
 * each. Both methods follow one path: make a canvas, lay out the visible nodes under it, then put
 * the manager on a separate object and assign those nodes to its fields. The bar starts its
 * managed life with placeholder icons and empty labels. The floating reward also gets a mover on
 * its container, so activating the container starts the glide.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ui;
using Tarn.Packages.Transitions;

namespace Tarn.Game.Rewards;

/// <summary>The top notification bar and the floating reward, each on a canvas of its own above the scene's UI.</summary>
public static class NotificationsBuilder
{
    public const int TopBarSortingOrder = 40;
    public const int FloatingTextSortingOrder = 30;

    public static readonly Color MoneyGreen = Color.FromBytes(96, 232, 120);
    public static readonly Color GoldYellow = Color.FromBytes(255, 206, 64);

    /// <summary>The bar at the top of the screen, hidden until a video or a gift pays.</summary>
    public static TopNotificationBarManager BuildTopBar(float hidePanelAfterDelay = 4f)
    {
        RewardIcons.Register();
        var canvas = UiKit.Canvas("Top Notification Canvas", TopBarSortingOrder);
        var size = new Vector2(820f, 92f);
        // The 140 slide exceeds the 18 gap, the 92 height and the 3 of overhanging edge together
        // (113).
        var bar = UiKit.Node("TopRewardNotification", canvas.transform, UiKit.Top, new Vector2(0f, -18f), size);
        bar.AddComponent(new SlideTransition { from = SlideFrom.Top, distance = 140f, duration = 0.35f });
        var t = bar.transform;
        // Six units larger than the face, so a 3-unit rim shows all round; it must be created
        // first or it would cover the face. Raycasts are off so the bar doesn't block the UI
        // beneath.
        UiKit.Panel("Edge", t, UiKit.Centre, Vector2.Zero, size + new Vector2(6f, 6f), GamePalette.WindowEdge, 24f).raycastTarget = false;
        UiKit.Panel("Face", t, UiKit.Centre, Vector2.Zero, size, GamePalette.Window, 22f).raycastTarget = false;
        UiKit.Panel("Stripe", t, new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(10f, size.Y - 24f), GamePalette.Accent, 4f).raycastTarget = false;

        var manager = new GameObject("Top Notification Bar").AddComponent<TopNotificationBarManager>();
        manager.TopRewardNotification = bar;
        manager.hidePanelAfterDelay = hidePanelAfterDelay;
        // Order matters to anything indexing this list: video is 0, gift is 1.
        manager.icon = [new Sprite(RewardIcons.Video), new Sprite(RewardIcons.Gift)];
        var reason = UiKit.Disc("Reason", t, new Vector2(0f, 0.5f), new Vector2(26f, 0f), 64f, GamePalette.Accent);
        reason.raycastTarget = false;
        manager.ActionIcon = Icon("ActionIcon", reason.transform, UiKit.Centre, Vector2.Zero, 40f, GamePalette.Night, RewardIcons.Video);
        // The money and gold icons share one spot here, as does the second pair, so they overlap
        // if both are active.
        manager.RewardMoneyIcon_1 = Icon("RewardMoneyIcon_1", t, new Vector2(0f, 0.5f), new Vector2(108f, 0f), 46f, MoneyGreen, RewardIcons.MoneyBag).gameObject;
        manager.RewardGoldIcon_1 = Icon("RewardGoldIcon_1", t, new Vector2(0f, 0.5f), new Vector2(108f, 0f), 46f, GoldYellow, GameIcons.GoldBar).gameObject;
        manager.ReceivedForWatchingText = UiKit.Label("ReceivedForWatchingText", t, new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(440f, 60f),
            "", 24f, GamePalette.Text, TextAnchor.MiddleLeft);
        // Ends 84 from the right edge: the icon takes 24 + 50 = 74, leaving a gap of 10.
        manager.AmountText = UiKit.Label("AmountText", t, new Vector2(1f, 0.5f), new Vector2(-84f, 0f), new Vector2(180f, 60f), "", 34f, GamePalette.Text,
            TextAnchor.MiddleRight, bold: true);
        manager.RewardMoneyIcon_2 = Icon("RewardMoneyIcon_2", t, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), 50f, MoneyGreen, GameIcons.Coin).gameObject;
        manager.RewardGoldIcon_2 = Icon("RewardGoldIcon_2", t, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), 50f, GoldYellow, GameIcons.GoldBar).gameObject;
        return manager;
    }

    /// <summary>The floating reward: it rises from below the middle of the screen towards the top and fades away.</summary>
    public static FloatingTextManager BuildFloatingText(float speed = 260f)
    {
        var canvas = UiKit.Canvas("Floating Text Canvas", FloatingTextSortingOrder);
        var t = canvas.transform;
        var container = UiKit.Fill("Floating Text", t);
        // The markers are siblings of the moving text, not its children, so they stay put while it
        // glides.
        var start = UiKit.Node("Start Marker", container.transform, UiKit.Centre, new Vector2(0f, 40f), new Vector2(10f, 10f));
        var end = UiKit.Node("End Marker", container.transform, UiKit.Top, new Vector2(0f, -150f), new Vector2(10f, 10f));
        var text = UiKit.Node("Reward", container.transform, UiKit.Centre, new Vector2(0f, 40f), new Vector2(640f, 90f));
        // Created before the money label so that it lies behind it. The manager writes only the
        // money label, so this one relies on TextShadow.
        var shadow = UiKit.Label("Shadow", text.transform, UiKit.Centre, new Vector2(3f, -3f), new Vector2(640f, 90f), "", 64f, new Color(0f, 0f, 0f, 0.55f),
            bold: true);
        var money = UiKit.Label("Money Text", text.transform, UiKit.Centre, Vector2.Zero, new Vector2(640f, 90f), "", 64f, MoneyGreen, bold: true);
        money.gameObject.AddComponent(new TextShadow { shadow = shadow });

        // Filled before being attached, because the mover's Awake reads the start marker just
        // once; without it, the text would return to (0, 0).
        container.AddComponent(new MoveUITextOnScreen
        {
            TextToMove = UiKit.RectOf(text),
            startPositionGO = UiKit.RectOf(start),
            endPositionGO = UiKit.RectOf(end),
            speed = speed,
        });
        // Kept outside the container, which its Start deactivates. If the container weren't
        // assigned by then, it would stay active, and showing a reward would not restart the
        // motion.
        var manager = new GameObject("Floating Text Manager").AddComponent<FloatingTextManager>();
        manager.floatingTextCanvas = canvas;
        manager.container = container;
        manager.moneyText = money;
        return manager;
    }

    private static UIImage Icon(string name, Transform parent, Vector2 anchor, Vector2 offset, float size, Color color, string icon)
    {
        var image = UiKit.Panel(name, parent, anchor, offset, new Vector2(size, size), color);
        image.sprite = new Sprite(icon);
        image.raycastTarget = false;
        return image;
    }
}
