/*
 * Assembles the banner in code and hands its parts to a display component. The builder settles
 * only the fixed look: the edge, face, icon disc, title and subtitle. AchievementDisplayGamePlay
 * later picks one of the two sprites, writes the count into the empty description and switches the
 * panel on and off.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ui;
using Tarn.Packages.Transitions;

namespace Tarn.Game.Rewards;

/// <summary>The level's all-done banner, hidden until every big money pickup or every speed trap is done.</summary>
public static class AchievementBannerBuilder
{
    public const int SortingOrder = 35;

    public static AchievementDisplayGamePlay Build()
    {
        RewardIcons.Register();
        var canvas = UiKit.Canvas("Achievement Banner Canvas", SortingOrder);
        var size = new Vector2(520f, 120f);
        var panel = UiKit.Node("Achievement Panel", canvas.transform, UiKit.Top, new Vector2(0f, -130f), size);
        // The display passes this same object to TransitionIn, so the transition sits on the panel
        // and not on its canvas.
        panel.AddComponent(new ScaleTransition { duration = 0.3f });
        var t = panel.transform;
        UiKit.Panel("Edge", t, UiKit.Centre, Vector2.Zero, size + new Vector2(8f, 8f), GamePalette.Accent, 26f).raycastTarget = false;
        UiKit.Panel("Face", t, UiKit.Centre, Vector2.Zero, size, GamePalette.Window, 22f).raycastTarget = false;
        var disc = UiKit.Disc("Icon Disc", t, new Vector2(0f, 0.5f), new Vector2(20f, 0f), 88f, GamePalette.Accent);
        disc.raycastTarget = false;
        var icon = UiKit.Panel("Icon", disc.transform, UiKit.Centre, Vector2.Zero, new Vector2(60f, 60f), GamePalette.Night);
        icon.raycastTarget = false;
        UiKit.Label("Title", t, new Vector2(0f, 0.5f), new Vector2(130f, 24f), new Vector2(370f, 44f), "ACHIEVEMENT!", 30f, GamePalette.Accent,
            TextAnchor.MiddleLeft, bold: true);
        UiKit.Label("Subtitle", t, new Vector2(0f, 0.5f), new Vector2(130f, -24f), new Vector2(200f, 40f), "All of them done", 20f, GamePalette.MutedText,
            TextAnchor.MiddleLeft);
        var description = UiKit.Label("Description", t, new Vector2(1f, 0.5f), new Vector2(-24f, -22f), new Vector2(160f, 48f), "", 36f, GamePalette.Text,
            TextAnchor.MiddleRight, bold: true);
        panel.SetActive(false);

        // The component lives on an object of its own, so it stays active while the panel is
        // hidden and can run the routine that hides the panel again. Its Awake only registers the
        // instance, which is why the fields can be filled after AddComponent.
        var banner = new GameObject("Achievement Display").AddComponent<AchievementDisplayGamePlay>();
        banner.AchievementPanel = panel;
        banner.AchievementDescription = description;
        banner.AchievementIcon = icon;
        banner.moneySprite = new Sprite(RewardIcons.MoneyBag);
        banner.speedTrapSprite = new Sprite(RewardIcons.SpeedTrap);
        return banner;
    }
}
