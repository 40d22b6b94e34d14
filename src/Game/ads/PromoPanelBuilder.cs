/*
 * Assembles the promotion panel as a small tree of UI nodes and returns the inhouse_system
 * component that runs it. Build lays out the background, icon and text first, then copies the feed
 * address, unit name and limits from the promo content into the component. The component's Start
 * reads those fields to fetch the feed and icon, so they must be filled before it runs. A tap
 * anywhere on the panel goes to click_ad, which works only once the feed has supplied a link.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Content;
using Tarn.Game.Ui;

namespace Tarn.Game.Ads;

/// <summary>Builds the promotion panel: the promoted app's icon and lines, tapped to open its store page, with a close control.</summary>
public static class PromoPanelBuilder
{
    /// <summary>
    /// The height is the 104 icon plus a margin of 16 above and below it; a new icon size needs a
    /// new height.
    /// </summary>
    public static readonly Vector2 Size = new(400f, 136f);

    /// <summary>
    /// The panel at <paramref name="offset"/> from the top-right corner of <paramref name="canvas"/> (its centre), wired
    /// to the feed, limits and store page of content/promo.json.
    /// </summary>
    public static inhouse_system Build(Transform canvas, Vector2? offset = null)
    {
        var content = GameContent.Current;
        var config = content.Promo;
        var at = offset ?? new Vector2(-24f, -72f);
        var panel = UiKit.Node("InHouseSystem", canvas, UiKit.TopRight, at, Size);
        var t = panel.transform;
        UiKit.Image(panel, GamePalette.Accent, 20f);
        // The face covers nearly the whole panel, so it ignores raycasts to let taps reach the
        // Button on the panel itself.
        UiKit.Panel("Face", t, UiKit.Centre, Vector2.Zero, Size - new Vector2(5f, 5f), GamePalette.Window, 18f).raycastTarget = false;
        var feed = panel.AddComponent<inhouse_system>();
        var tap = panel.AddComponent<Button>();
        tap.onClick.AddListener(feed.click_ad);

        const float iconSide = 104f;
        var frame = UiKit.Panel("Icon Frame", t, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(iconSide, iconSide),
            GamePalette.Track, 16f);
        frame.raycastTarget = false;
        // Clear until assign_texture has the decoded icon, which then sets the sprite and turns
        // the colour white.
        var icon = UiKit.Panel("Icon", frame.transform, UiKit.Centre, Vector2.Zero, new Vector2(iconSide, iconSide), Color.clear, 16f);
        icon.raycastTarget = false;

        // The text starts at 16 + 104 + 16 = 136 and is 400 - 136 - 48 = 216 wide; the 48 keeps it
        // clear of the close control, which takes 34 + 10 = 44 at the right.
        var textLeft = 16f + iconSide + 16f;
        var textWidth = Size.X - textLeft - 48f;
        UiKit.Label("Title", t, new Vector2(0f, 1f), new Vector2(textLeft, -14f), new Vector2(textWidth, 26f), config.title.ToUpperInvariant(),
            16f, GamePalette.Accent, TextAnchor.MiddleLeft, bold: true);
        UiKit.Label("Caption", t, new Vector2(0f, 1f), new Vector2(textLeft, -42f), new Vector2(textWidth, 52f), config.caption, 19f,
            GamePalette.Text, TextAnchor.UpperLeft);
        UiKit.Label("Store", t, new Vector2(0f, 0f), new Vector2(textLeft, 12f), new Vector2(textWidth, 24f), "Open in the store  >", 16f,
            GamePalette.MutedText, TextAnchor.MiddleLeft, bold: true);

        var close = panel.AddComponent<CloseAd>();
        UiKit.CloseButton(t, UiKit.TopRight, new Vector2(-10f, -10f), () => close.SetFalse(panel), 34f);

        feed.inhouse_link = config.FeedAddress(content.Folder);
        feed.ad_name = config.unit;
        feed.ad_unit = icon;
        feed.ad_texture = new Sprite("promotion icon");
        feed.InHouseSystem = panel;
        feed.storePagePrefix = config.storePage;
        feed.feedLimits = config.FeedLimits;
        feed.iconLimits = config.IconLimits;
        feed.iconMaxSide = config.iconMaxSide;
        return feed;
    }
}
