/*
 * Builds the shop canvas, hidden, and hands its panels, tab images and back button to the
 * GarageManager, which closes the shop. The two tabs switch between a cash and a gold offer that
 * occupy the same spot, and the offers' buttons go to the AdManager for a rewarded video. The
 * interstitial and banner buttons call AdsPlatform directly, outside that reward path.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ads;
using Tarn.Game.Garage;
using Tarn.Game.Platform;
using Tarn.Game.Save;
using Tarn.Game.Ui;
using static Tarn.Engine.UiKit;

namespace Tarn.Game.World;

/// <summary>
/// The currency shop: a modal window with a cash and a gold tab, each offering a rewarded video, the advert and
/// banner controls of the advert service, and a back button that closes the shop.
/// </summary>
public static class ShopPanelBuilder
{

    private static readonly Vector2 Size = new(820f, 520f);

    /// <summary>
    /// Reads the reward amounts from ads once, while building, so they must be set beforehand;
    /// later changes would not alter the labels.
    /// </summary>
    public static void Build(GarageManager garage, AdManager ads)
    {
        var canvas = Canvas("Shop Canvas", 20);
        var t = canvas.transform;
        Dim("Dim", t, GamePalette.Style);
        var window = Window(t, "Shop Window", GamePalette.Style, Size, "Shop", "", garage.CloseShop);
        var w = window.transform;
        window.body!.gameObject.SetActive(false);

        var notice = Label("Notice", w, Bottom, new Vector2(0f, 130f), new Vector2(700f, 30f), "", 20f, GamePalette.MutedText);
        // Recolours the tabs on a click. It and the garage are given the same two images, so
        // either one's change shows on the same tab.
        var colours = canvas.AddComponent<ShopButtonColorChange>();
        // The handler reads CashWindow and GoldWindow when clicked, not now. Both are assigned
        // further down, before the canvas can be shown, which is why the null-forgiving marks
        // hold.
        garage.cashButtonIMG = colours.cashButtonIMG = Tab("Cash Tab", w, new Vector2(-130f, 140f), "CASH", () =>
        {
            colours.OnClickCash();
            garage.CashWindow!.SetActive(true);
            garage.GoldWindow!.SetActive(false);
        });
        // The mirror of the cash tab: each handler must turn its own offer on and the other off,
        // or the two would overlap.
        garage.goldButtonIMG = colours.goldButtonIMG = Tab("Gold Tab", w, new Vector2(130f, 140f), "GOLD", () =>
        {
            colours.OnClickGold();
            garage.CashWindow!.SetActive(false);
            garage.GoldWindow!.SetActive(true);
        });

        // The offers go through the garage's advert controller: it pays a watched video and opens the no-video panel.
        garage.CashWindow = Offer("Cash Window", w, GameIcons.Coin, Color.FromBytes(255, 196, 40), "$ " + GarageText.Price(ads.cashRewardForVideoAd), "Watch Video",
            ads.ShowRewardedVideoForCash);
        garage.GoldWindow = Offer("Gold Window", w, GameIcons.GoldBar, Color.FromBytes(255, 162, 0), ads.goldRewardForVideoAd + " GOLD", "Watch Video Gold",
            ads.ShowRewardedVideoForGold);

        // Captured by the Banner handler, so it lasts as long as the button: the first click shows
        // the banner, the second hides it.
        var bannerShown = false;
        Button("Interstitial", w, Bottom, new Vector2(-250f, 60f), new Vector2(220f, 60f), "Show an advert", GamePalette.SecondaryButton, () =>
        {
            // The notice is written in the callback, once the advert has closed; with none
            // available it is written at once.
            if (AdsPlatform.IsInterstitialAvailable()) AdsPlatform.ShowInterstitial(network => notice.text = "Advert from " + network + " closed");
            else notice.text = "No advert available right now";
        });
        Button("Banner", w, Bottom, new Vector2(0f, 60f), new Vector2(220f, 60f), "Banner on or off", GamePalette.SecondaryButton, () =>
        {
            bannerShown = !bannerShown;
            if (bannerShown) AdsPlatform.ShowBanner();
            else AdsPlatform.HideBanner();
        });
        // Calls the same CloseShop as the window's own close action, so both exits run the
        // garage's closing steps.
        garage.backButtonShop = Button("Back", w, Bottom, new Vector2(250f, 60f), new Vector2(220f, 60f), "Back", GamePalette.Primary, garage.CloseShop).gameObject;
        window.defaultSelection = garage.backButtonShop.GetComponent<Button>();
        garage.ShopPanel = canvas;
        // Hidden last, when the garage already holds the canvas as ShopPanel and can show it.
        canvas.SetActive(false);
    }

    /// <summary>
    /// Returns the button's background image rather than the button, since the callers only need
    /// something to tint. The cast requires the target graphic to be a UIImage and throws
    /// otherwise.
    /// </summary>
    private static UIImage Tab(string name, Transform parent, Vector2 offset, string caption, Action onClick)
    {
        var button = Button(name, parent, Centre, offset, new Vector2(240f, 56f), caption, new ButtonStyle(Color.white, GamePalette.Night, 24f), onClick);
        return (UIImage)button.targetGraphic!;
    }

    /// <summary>
    /// Lays out one offer and returns its panel for the tabs to switch. The amount arrives as
    /// finished text, and watch is run by the WATCH button, whose object name differs per offer
    /// through buttonName.
    /// </summary>
    private static GameObject Offer(string name, Transform parent, string icon, Color iconColor, string amount, string buttonName, Action watch)
    {
        var panel = Panel(name, parent, Centre, new Vector2(0f, 0f), new Vector2(720f, 170f), new Color(0.05f, 0.08f, 0.16f, 0.9f), 20f);
        var p = panel.transform;
        Image(Node("Icon", p, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(90f, 90f)), iconColor, 0f, new Sprite(icon)).raycastTarget = false;
        Label("Amount", p, new Vector2(0f, 0.5f), new Vector2(160f, 24f), new Vector2(260f, 50f), amount, 40f, GamePalette.Text, TextAnchor.MiddleLeft, bold: true);
        Label("Caption", p, new Vector2(0f, 0.5f), new Vector2(160f, -22f), new Vector2(260f, 30f), "for watching one video", 20f, GamePalette.MutedText,
            TextAnchor.MiddleLeft);
        Button(buttonName, p, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(210f, 70f), "WATCH", GamePalette.SelectorButton with { fontSize = 26f }, watch);
        return panel.gameObject;
    }

}
