/*
 * Turns the promo content into working controls: it creates the objects, attaches the components
 * that drive them and hands their methods to the buttons as callbacks. The three build methods can
 * be called separately; each registers the icons before making sprites that name them, and creates
 * a component before the button that calls it. Game content must be loaded before the gift panel
 * or the daily rewards are built, and the latter also need the running AppServices for the data
 * path. IconButton makes the buttons in the corner and Channel the rows of the gift window.
 */
using System.Globalization;
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Content;
using Tarn.Game.Platform;
using Tarn.Game.Ui;
using Tarn.Packages.DailyRewards;

namespace Tarn.Game.Ads;

/// <summary>
/// Builds the garage's outreach controls: the gift button with its panel and no-network notice, the store links,
/// and the daily-rewards button with its window. Each method places its controls at an offset from the canvas's
/// top-left corner and returns the component that drives them.
/// </summary>
public static class OutreachUiBuilder
{
    public static readonly Vector2 ControlSize = new(230f, 58f);
    public const int GiftPanelSortingOrder = 28;
    /// <summary>
    /// Vertical space between stacked buttons. With a height of 58 the step is 74, so the default
    /// offsets put gifts at -24, daily rewards at -98, rate us at -172 and more games at -246.
    /// </summary>
    private const float Gap = 16f;

    /// <summary>The gift button (opens the panel when a network is up) and the hidden gift panel with its four channels.</summary>
    public static GiftButtonShowIfInternet BuildGiftPanel(Transform canvas, Vector2? offset = null)
    {
        OutreachIcons.Register();
        var links = GameContent.Current.Promo.links;
        // Made first because the button below takes its CheckInternetConnection as the click
        // handler.
        var gate = new GameObject("Gifts", canvas).AddComponent<GiftButtonShowIfInternet>();
        var at = offset ?? new Vector2(24f, -24f);
        gate.GiftButton = IconButton("Gift Button", canvas, at, "Free gifts", OutreachIcons.Gift, GamePalette.Primary, gate.CheckInternetConnection);

        // Placed beside the gift button: with the default offset it starts at x 24 + 230 + 16 =
        // 270.
        var notice = UiKit.Panel("NoInternetText", canvas, UiKit.TopLeft, at + new Vector2(ControlSize.X + 16f, 0f), new Vector2(380f, ControlSize.Y),
            Color.FromBytes(150, 30, 40, 235), 14f);
        // The notice is only for reading, so it takes no pointer hits from controls beneath it.
        notice.raycastTarget = false;
        UiKit.Label("Line", notice.transform, UiKit.Centre, Vector2.Zero, new Vector2(360f, ControlSize.Y), "No network: gifts need an internet connection", 19f,
            GamePalette.Text, bold: true);
        notice.gameObject.SetActive(false);
        gate.NoInternetText = notice.gameObject;

        // Its own canvas, so the panel covers every other control of the scene.
        var panel = UiKit.Canvas("GiftPanel", GiftPanelSortingOrder);
        var dim = UiKit.Dim("Dim", panel.transform, GamePalette.Style);
        // Both callbacks hide the panel and destroy nothing, so the gate can show the same rows
        // again with their state kept.
        var window = UiKit.Window(dim.transform, "Gift Window", GamePalette.Style, new Vector2(860f, 560f), "Free gifts",
            "", () => panel.SetActive(false),
            new WindowButton("Close Gifts", "Close", GamePalette.SecondaryButton, () => panel.SetActive(false)));
        // Sits on the gate's object and not on the panel, so switching the panel off does not
        // switch this component off with it.
        var gifts = gate.gameObject.AddComponent<GiftButton>();
        // Channel returns the offer line, the button and the claimed mark in that order. The last
        // two have the same type, so the compiler would not notice if they were swapped.
        var t = window.transform;
        (gifts.textSmallYT, gifts.youtubeButton, gifts.youtubeButtonPressed) =
            Channel(t, 0, "Video channel", OutreachIcons.Video, Color.FromBytes(240, 150, 40), "Subscribe", links.videoChannel, gifts.OnClickWait_YoutubeButton);
        (gifts.textSmallGP, gifts.googleButton, gifts.googleButtonPressed) =
            Channel(t, 1, "Photo stream", OutreachIcons.Photos, Color.FromBytes(40, 170, 150), "Follow", links.secondChannel, gifts.OnClickWait_GoogleButton);
        (gifts.textSmallFB, gifts.facebookButton, gifts.facebookButtonPressed) =
            Channel(t, 2, "Friends page", OutreachIcons.Friends, Color.FromBytes(90, 180, 80), "Like", links.thirdChannel, gifts.OnClickWait_FacebookButton);
        (gifts.textSmallTW, gifts.twitterButton, gifts.twitterButtonPressed) =
            Channel(t, 3, "Forum", OutreachIcons.Forum, Color.FromBytes(140, 100, 220), "Follow", links.fourthChannel, gifts.OnClickWait_TwitterButton);
        // Hidden only after the rows are built; from here on the gate opens it.
        panel.SetActive(false);
        gate.GiftPanel = panel;
        return gate;
    }

    /// <summary>"Rate us" and "More games", opening the game's store page and the maker's page.</summary>
    public static RateUsMoreGamesLink BuildStoreLinks(Transform canvas, Vector2? offset = null)
    {
        OutreachIcons.Register();
        var links = new GameObject("Store Links", canvas).AddComponent<RateUsMoreGamesLink>();
        // The default leaves two steps of 74 free above, for the gift and daily-rewards buttons:
        // -24 - 148 = -172.
        var at = offset ?? new Vector2(24f, -24f - (ControlSize.Y + Gap) * 2f);
        IconButton("Rate Us", canvas, at, "Rate us", OutreachIcons.Star, GamePalette.SecondaryButton, links.RateUsLink);
        // Placed relative to the first link, so a caller's offset moves the pair together.
        IconButton("More Games", canvas, at - new Vector2(0f, ControlSize.Y + Gap), "More games", GameIcons.Gear, GamePalette.SecondaryButton, links.MoreGamesLink);
        return links;
    }

    /// <summary>
    /// The daily-rewards button, the package's window (prizes from content/promo.json, claims stored in the data
    /// folder, dated by the device clock) and the component that pays the claims into the save.
    /// </summary>
    public static ButtonDailyRewards BuildDailyRewards(Transform canvas, Vector2? offset = null)
    {
        OutreachIcons.Register();
        // Keeps the order of the content file, where PromoConfig.Parse accepts only a list of
        // seven prizes with a unit and an amount of 0 or more.
        var prizes = GameContent.Current.Promo.dailyRewards.Select(p => new DailyReward(p.unit, p.amount)).ToList();
        var store = Path.Combine(Runtime.Current.System<AppServices>().DataPath, DailyRewards.FileName);
        // The clock is passed as a function, so the window reads the time when it needs it and not
        // once at build time.
        DailyRewardsWindow.Build(prizes, store, GamePalette.Style, PrizeText, PrizeIcon, () => DeviceClock.Now);
        // Created after the window so that its first attempt to subscribe can already find the
        // rewards instance; its Start tries once more.
        new GameObject("Integration Daily Rewards").AddComponent<IntegrationDailyRewards>();
        var opener = new GameObject("Daily Rewards Button", canvas).AddComponent<ButtonDailyRewards>();
        var at = offset ?? new Vector2(24f, -24f - (ControlSize.Y + Gap));
        IconButton("Daily Rewards", canvas, at, "Daily rewards", OutreachIcons.Calendar, GamePalette.SelectorButton, opener.ShowDailyRewardsCanvas);
        return opener;
    }

    /// <summary>A prize as its tile writes it: "$ 2,000" or "5 GOLD".</summary>
    public static string PrizeText(DailyReward prize) => prize.unit switch
    {
        "Money" => "$ " + prize.amount.ToString("#,0", CultureInfo.InvariantCulture),
        "Gold" => prize.amount.ToString(CultureInfo.InvariantCulture) + " GOLD",
        _ => prize.amount.ToString(CultureInfo.InvariantCulture) + " " + prize.unit,
    };

    /// <summary>
    /// Units other than these two get no picture, while PrizeText still writes their name. The same
    /// two strings decide the payment in IntegrationDailyRewards, so a new unit has to be added
    /// there as well.
    /// </summary>
    private static Sprite? PrizeIcon(DailyReward prize) => prize.unit switch
    {
        "Money" => new Sprite(GameIcons.Coin),
        "Gold" => new Sprite(GameIcons.GoldBar),
        _ => null,
    };

    /// <summary>
    /// Builds one row of the gift window. The offer line is left empty and the claimed mark hidden,
    /// because GiftButton's Start fills in both from the save.
    /// </summary>
    private static (UIText Line, GameObject Button, GameObject Pressed) Channel(Transform window, int row, string name, string icon, Color tint, string verb,
        string link, Action pressed)
    {
        // Rows 0 to 3 are centred at 120, 32, -56 and -144; strips 76 high on a step of 88 leave
        // 12 between them. The last ends at -182, within the window's lower half of 280.
        var y = 120f - row * 88f;
        var strip = UiKit.Panel(name, window, UiKit.Centre, new Vector2(0f, y), new Vector2(780f, 76f), GamePalette.Track, 16f);
        strip.raycastTarget = false;
        var s = strip.transform;
        var disc = UiKit.Disc("Badge", s, new Vector2(0f, 0.5f), new Vector2(16f, 0f), 56f, tint);
        disc.raycastTarget = false;
        UiKit.Image(UiKit.Node("Icon", disc.transform, UiKit.Centre, Vector2.Zero, new Vector2(36f, 36f)), Color.white, 0f, new Sprite(icon)).raycastTarget = false;
        UiKit.Label("Channel", s, new Vector2(0f, 0.5f), new Vector2(90f, 16f), new Vector2(440f, 28f), name.ToUpperInvariant(), 15f, GamePalette.MutedText,
            TextAnchor.MiddleLeft, bold: true);
        var line = UiKit.Label("Offer", s, new Vector2(0f, 0.5f), new Vector2(90f, -12f), new Vector2(480f, 32f), "", 21f, GamePalette.Text, TextAnchor.MiddleLeft);
        var button = UiKit.Button(verb + " " + name, s, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(170f, 52f), verb, GamePalette.Primary with { fontSize = 22f },
            () =>
            {
                // Starts the claim's wait and locks the button before the link is opened.
                pressed();
                LinksPlatform.OpenURL(link);
            });
        // Has the button's anchor, offset and size, so the mark appears exactly where the button
        // was when GiftButton swaps them.
        var claimed = UiKit.Node("Claimed", s, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(170f, 52f));
        UiKit.Image(UiKit.Node("Check", claimed.transform, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(30f, 30f)), GamePalette.Check, 0f,
            new Sprite(GameIcons.CheckMark)).raycastTarget = false;
        UiKit.Label("Line", claimed.transform, new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(110f, 40f), "CLAIMED", 20f, GamePalette.Check,
            TextAnchor.MiddleLeft, bold: true);
        claimed.SetActive(false);
        return (line, button.gameObject, claimed);
    }

    /// <summary>
    /// The button's own caption stays empty, since the icon and a left-aligned label are added as
    /// children; both take the style's text colour so that they match.
    /// </summary>
    private static Button IconButton(string name, Transform canvas, Vector2 at, string caption, string icon, ButtonStyle style, Action onClick)
    {
        var button = UiKit.Button(name, canvas, UiKit.TopLeft, at, ControlSize, "", style, onClick);
        var t = button.transform;
        UiKit.Image(UiKit.Node("Icon", t, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(34f, 34f)), style.text, 0f, new Sprite(icon)).raycastTarget = false;
        // The icon ends at 18 + 34 = 52, so the label at 66 leaves 14 between them; its width of
        // 230 - 76 = 154 ends 10 short of the button's right edge.
        UiKit.Label("Label", t, new Vector2(0f, 0.5f), new Vector2(66f, 0f), new Vector2(ControlSize.X - 76f, ControlSize.Y), caption,
            style.fontSize, style.text, TextAnchor.MiddleLeft, bold: true);
        return button;
    }
}
