/*
 * Builds the hidden paint canvas and hands its pickers, price labels, buy and video buttons and
 * tab markers to the GarageManager, which does the painting, pricing and buying. One page is made
 * for each paint place; the pages overlap, and ShowTab leaves one active at a time. The caller
 * gets the canvas with an Open action that binds the pickers to the active car, while Done undoes
 * that binding before it hides the canvas and calls back. The three arrays in Build share one
 * index, so a place, its caption, page and tab must stay in the same order.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Garage;
using Tarn.Game.Platform;
using Tarn.Game.Ui;
using Tarn.Packages.ColorPicker;
using static Tarn.Engine.UiKit;

namespace Tarn.Game.World;

/// <summary>
/// The paint menu beside the car: body, wheel and neon tabs, one colour picker per place previewing on the car,
/// the place's price with its buy, video and discard buttons, and Done, which drops what was not bought.
/// </summary>
public static class PaintMenuBuilder
{
    public const float PickerSize = 250f;
    private static readonly Vector2 Size = new(430f, 620f);

    /// <summary>
    /// Root is the whole canvas, and Open is the way to show it: activating Root by itself would
    /// skip finding the car, binding the pickers and choosing the first tab.
    /// </summary>
    public sealed record PaintMenu(GameObject Root, Action Open);

    /// <summary>
    /// Fills the garage's paint fields as it goes, so it must run before the garage uses them. The
    /// closed callback runs at the end of Done, after the canvas is hidden.
    /// </summary>
    public static PaintMenu Build(GarageManager garage, Action closed)
    {
        var canvas = Canvas("Paint Canvas", 10);
        var menu = Panel("Paint Menu", canvas.transform, new Vector2(1f, 0.5f), new Vector2(-24f, -30f), Size, GamePalette.Window, 22f);
        var window = menu.gameObject.AddComponent<UiWindow>();
        // Not modal, so unlike the loading panel it doesn't keep keys and pad off the garage
        // behind it.
        window.modal = false;
        var m = menu.transform;
        Label("Title", m, Top, new Vector2(0f, -30f), new Vector2(380f, 40f), "PAINT", 30f, GamePalette.Text, bold: true);

        var places = new[] { PaintPlace.Body, PaintPlace.Wheel, PaintPlace.Neon };
        var captions = new[] { "BODY", "WHEELS", "NEON" };
        var pages = new GameObject[3];
        var tabs = new Button[3];
        for (var i = 0; i < 3; i++)
        {
            // A fresh variable on each pass, so each page's buttons keep their own place. A lambda
            // reading places[i] would run after the loop, when i is 3, and index past the end.
            var place = places[i];
            var (page, picker, price, buy, video) = Page(m, captions[i], () => Buy(garage, place), () => Video(garage, place), () => Discard(garage, place));
            pages[i] = page;
            switch (place)
            {
                case PaintPlace.Body:
                    (garage.colorPickerForCarBody, garage.PriceTextBody, garage.buyButtonBody_Money, garage.buyButtonBody_Ad) = (picker, price, buy, video);
                    break;
                case PaintPlace.Wheel:
                    (garage.colorPickerForCarWheel, garage.PriceTextWheel, garage.buyButtonWheel_Money, garage.buyButtonWheel_Ad) = (picker, price, buy, video);
                    break;
                // Neon is the one place left; a fourth place added to the array would land here
                // and overwrite the neon fields.
                default:
                    (garage.colorPickerForCarNeon, garage.PriceTextNeon, garage.buyButtonNeon_Money, garage.buyButtonNeon_Ad) = (picker, price, buy, video);
                    break;
            }
        }

        // Switches the pages here, then lets the garage mark the matching tab, so both must follow
        // the same chosen index.
        void ShowTab(int chosen)
        {
            for (var i = 0; i < 3; i++) pages[i].SetActive(i == chosen);
            switch (places[chosen])
            {
                case PaintPlace.Body: garage.ZZZZZZ_ActiveButtonBody(); break;
                case PaintPlace.Wheel: garage.ZZZZZZ_ActiveButtonWheel(); break;
                default: garage.ZZZZZZ_ActiveButtonNeon(); break;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            // Copied for the same reason as place above: the click handler must not see the loop's
            // final i.
            var index = i;
            // The factor i - 1 centres the three tabs at -130, 0 and 130; at 120 wide they leave
            // gaps of 10.
            var tab = Button(captions[i] + " Tab", m, Top, new Vector2((i - 1) * 130f, -84f), new Vector2(120f, 44f), "", new ButtonStyle(Color.clear, Color.white),
                () => ShowTab(index));
            tabs[i] = tab;
            // This image is what the garage's colour button fields receive, not the clickable
            // Button. It starts in the idle colour, as does the label.
            var underline = Image(Node("Underline", tab.transform, Bottom, new Vector2(0f, 2f), new Vector2(100f, 5f)), GarageManager.TabIdle, 2f);
            // The underline and label lie over the tab, so they ignore the pointer and let clicks
            // through to the button.
            underline.raycastTarget = false;
            var label = Label("Label", tab.transform, Centre, new Vector2(0f, 4f), new Vector2(120f, 36f), captions[i], 22f, GarageManager.TabIdle, bold: true);
            label.raycastTarget = false;
            switch (places[i])
            {
                case PaintPlace.Body: (garage.bodyColorButton, garage.bodyColorText) = (underline, label); break;
                case PaintPlace.Wheel: (garage.wheelColorButton, garage.wheelColorText) = (underline, label); break;
                default: (garage.neonColorButton, garage.neonColorText) = (underline, label); break;
            }
        }

        // Shared by the Done button and the window's back action, so both ways out drop unbought
        // colours. The discard comes before the pickers are released, while they are still bound
        // to the car.
        void Done()
        {
            garage.ZZZ_DiscardAllColors();
            garage.ZZZ_UnsetPickersOnActiveCar();
            canvas.SetActive(false);
            closed();
        }
        Button("Done", m, Bottom, new Vector2(0f, 20f), new Vector2(360f, 56f), "DONE", GamePalette.Primary, Done);
        window.onBack.AddListener(Done);
        canvas.SetActive(false);

        return new PaintMenu(canvas, () =>
        {
            // The order matters: the car is found before the pickers are bound to it, and the
            // discard then clears leftover previews. The buy buttons of all three places are
            // switched off last, after ShowTab has called into the garage, so the menu opens with
            // nothing to buy.
            canvas.SetActive(true);
            garage.ZZZ_FindActiveCar();
            garage.ZZZ_SetPickersOnActiveCar();
            garage.ZZZ_DiscardAllColors();
            ShowTab(0);
            for (var i = 0; i < 3; i++) garage.SetBuyButtonsInteractable(places[i], false);
            window.defaultSelection = tabs[0];
        });
    }

    private static (GameObject page, ColorPicker picker, UIText price, Button buy, Button video) Page(Transform parent, string caption, Action buy, Action video,
        Action discard)
    {
        // Each page fills the menu, so the three share the same positions and only hiding the
        // others keeps them apart.
        var page = Fill(caption + " Page", parent);
        var p = page.transform;
        var picker = ColorPickerView.Build(caption + " Picker", p, Top, new Vector2(0f, -120f), PickerSize);
        var priceRow = Node("Price", p, Bottom, new Vector2(0f, 150f), new Vector2(200f, 36f));
        Image(Node("Coin", priceRow.transform, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(30f, 30f)), Color.FromBytes(255, 196, 40), 0f,
            new Sprite(GameIcons.Coin)).raycastTarget = false;
        var price = Label("Amount", priceRow.transform, Centre, new Vector2(44f, 0f), new Vector2(120f, 36f), "", 28f, GamePalette.Text, TextAnchor.MiddleLeft, bold: true);
        var buyButton = Button("Buy Paint", p, Bottom, new Vector2(-130f, 88f), new Vector2(120f, 52f), "BUY", GamePalette.SelectorButton, buy);
        var videoButton = Button("Paint With Video", p, Bottom, new Vector2(0f, 88f), new Vector2(120f, 52f), "VIDEO", GamePalette.SecondaryButton, video);
        // Not returned with the others, because the garage holds no reference to this button.
        Button("Discard", p, Bottom, new Vector2(130f, 88f), new Vector2(120f, 52f), "DISCARD", GamePalette.SecondaryButton, discard);
        return (page, picker, price, buyButton, videoButton);
    }

    private static void Buy(GarageManager garage, PaintPlace place)
    {
        switch (place)
        {
            case PaintPlace.Body: garage.ZZZ_BuyColorBody(); break;
            case PaintPlace.Wheel: garage.ZZZ_BuyColorWheel(); break;
            default: garage.ZZZ_BuyColorNeon(); break;
        }
    }

    /// <summary>
    /// After dropping the colour it makes the same garage call as ShowTab for that place, so the
    /// tab's state is set again from the restored colour.
    /// </summary>
    private static void Discard(GarageManager garage, PaintPlace place)
    {
        switch (place)
        {
            case PaintPlace.Body: garage.ZZZ_DiscardBodyColor(); garage.ZZZZZZ_ActiveButtonBody(); break;
            case PaintPlace.Wheel: garage.ZZZ_DiscardWheelColor(); garage.ZZZZZZ_ActiveButtonWheel(); break;
            default: garage.ZZZ_DiscardNeonColor(); garage.ZZZZZZ_ActiveButtonNeon(); break;
        }
    }

    private static void Video(GarageManager garage, PaintPlace place)
    {
        // With no video ready the click does nothing. Otherwise the purchase waits for the
        // callback and happens only if watched is true; closing the video early buys nothing.
        if (!AdsPlatform.IsRewardedVideoAvailable()) return;
        AdsPlatform.ShowRewardedVideo(watched =>
        {
            if (watched) garage.BuyColorWithVideo(place);
        });
    }
}
