/*
 * Sells the paint previewed on the car on show, working through that car's ColorPickerOnCarNEW.
 * ZZZ_FindActiveCar stores the component first, ZZZ_SetPickersOnActiveCar then gives it the colour
 * pickers, and buying or discarding acts on the stored component. The three buy methods and the
 * video variant meet in BuyColor, which shares the save state, the money text and the shop with
 * the rest of the class.
 */
using Tarn.Engine;
using Tarn.Packages.ColorPicker;

namespace Tarn.Game.Garage;

public sealed partial class GarageManager
{
    public static readonly Color TabIdle = Color.FromBytes(255, 255, 255, 200);
    public static readonly Color TabActive = Color.FromBytes(0, 255, 255, 255);

    /// <summary>
    /// BuyColor reads these costs directly, while the labels change only when WritePaintPrices
    /// runs. A cost changed after Start therefore needs that call again, or the label and the
    /// charge differ.
    /// </summary>
    public int costBodyPaint = 500;
    public int costWheelPaint = 200;
    public int costNeonPaint = 100;
    public UIText? PriceTextBody;
    public UIText? PriceTextWheel;
    public UIText? PriceTextNeon;
    public ColorPicker? colorPickerForCarBody;
    public ColorPicker? colorPickerForCarWheel;
    public ColorPicker? colorPickerForCarNeon;
    public ColorPickerOnCarNEW? ColorPickerOnCarScript;
    public Button? buyButtonBody_Money;
    public Button? buyButtonBody_Ad;
    public Button? buyButtonWheel_Money;
    public Button? buyButtonWheel_Ad;
    public Button? buyButtonNeon_Money;
    public Button? buyButtonNeon_Ad;
    public UIImage? bodyColorButton;
    public UIImage? wheelColorButton;
    public UIImage? neonColorButton;
    public UIText? bodyColorText;
    public UIText? wheelColorText;
    public UIText? neonColorText;

    private void WritePaintPrices()
    {
        if (PriceTextBody != null) PriceTextBody.text = costBodyPaint.ToString();
        if (PriceTextWheel != null) PriceTextWheel.text = costWheelPaint.ToString();
        if (PriceTextNeon != null) PriceTextNeon.text = costNeonPaint.ToString();
    }

    /// <summary>
    /// The component is stored, not looked up on each use, and StepTo does not refresh it. Call
    /// this again after the car on show changes, or the paint methods keep working on the previous
    /// car. With no car on show it becomes null.
    /// </summary>
    public void ZZZ_FindActiveCar() => ColorPickerOnCarScript = ShownCar?.GetComponent<ColorPickerOnCarNEW>();

    public void ZZZ_SetPickersOnActiveCar()
    {
        var paint = ColorPickerOnCarScript;
        if (paint == null) return;
        paint.pickerBody = colorPickerForCarBody;
        paint.pickerWheel = colorPickerForCarWheel;
        paint.pickerNeon = colorPickerForCarNeon;
        // Runs after the three assignments, so the component already holds its pickers when it
        // sets the default colours.
        paint.InitializeDefaultColors();
    }

    public void ZZZ_UnsetPickersOnActiveCar()
    {
        var paint = ColorPickerOnCarScript;
        if (paint == null) return;
        paint.pickerBody = null;
        paint.pickerWheel = null;
        paint.pickerNeon = null;
    }

    public void ZZZ_BuyColorBody() => BuyColor(PaintPlace.Body);

    public void ZZZ_BuyColorWheel() => BuyColor(PaintPlace.Wheel);

    public void ZZZ_BuyColorNeon() => BuyColor(PaintPlace.Neon);

    /// <summary>The previewed colour of a place, paid for with a rewarded video instead of money (the buy buttons' advert twin).</summary>
    public void BuyColorWithVideo(PaintPlace place) => BuyColor(place, paid: false);

    private void BuyColor(PaintPlace place, bool paid = true)
    {
        var paint = ColorPickerOnCarScript;
        var price = place switch { PaintPlace.Body => costBodyPaint, PaintPlace.Wheel => costWheelPaint, _ => costNeonPaint };
        var name = place switch { PaintPlace.Body => "Body", PaintPlace.Wheel => "Wheel", _ => "Neon" };
        // A refusal opens the cash shop and returns before anything is charged or painted. With
        // the default costs, 150 money is refused for wheels at 200 but buys neon at 100 and
        // leaves 50. A video purchase skips both this check and the charge.
        if (paid && State.money < price)
        {
            Log.Info($"Not enough Money to buy {name} Color!");
            ShowShopMoney();
            return;
        }
        if (paid) State.money -= price;
        // The order matters: the colour is set on the car, then recorded by the place's own save
        // method, and Saves.Save comes last so that it follows both the new balance and the
        // recorded colour.
        switch (place)
        {
            case PaintPlace.Body: paint?.SetColorBody(); break;
            case PaintPlace.Wheel: paint?.SetColorWheel(); break;
            default: paint?.SetColorNeon(); break;
        }
        Log.Info(paid ? $"{name} Color bought with Money!" : $"{name} Color bought with a video!");
        switch (place)
        {
            case PaintPlace.Body: paint?.SaveBodyColor(); break;
            case PaintPlace.Wheel: paint?.SaveWheelColor(); break;
            default: paint?.SaveNeonColor(); break;
        }
        UpdateMoneyText();
        Saves.Save();
        // Turns off the pair for the bought place alone; the other two places keep their buttons
        // as they were.
        SetBuyButtonsInteractable(place, false);
    }

    /// <summary>Both buy buttons of a place: off after a purchase, on again at its next preview.</summary>
    public void SetBuyButtonsInteractable(PaintPlace place, bool on)
    {
        var (money, ad) = place switch
        {
            PaintPlace.Body => (buyButtonBody_Money, buyButtonBody_Ad),
            PaintPlace.Wheel => (buyButtonWheel_Money, buyButtonWheel_Ad),
            _ => (buyButtonNeon_Money, buyButtonNeon_Ad),
        };
        if (money != null) money.interactable = on;
        if (ad != null) ad.interactable = on;
    }

    /// <summary>
    /// Drops the preview of one place and greys its tab, touching neither the balance nor the save.
    /// The tab goes idle even when no paint component is stored.
    /// </summary>
    public void ZZZ_DiscardBodyColor()
    {
        ColorPickerOnCarScript?.DiscardColorBody();
        PaintTab(bodyColorButton, bodyColorText, TabIdle);
    }

    public void ZZZ_DiscardWheelColor()
    {
        ColorPickerOnCarScript?.DiscardColorWheel();
        PaintTab(wheelColorButton, wheelColorText, TabIdle);
    }

    public void ZZZ_DiscardNeonColor()
    {
        ColorPickerOnCarScript?.DiscardColorNeon();
        PaintTab(neonColorButton, neonColorText, TabIdle);
    }

    public void ZZZ_DiscardAllColors()
    {
        var paint = ColorPickerOnCarScript;
        paint?.DiscardColorBody();
        paint?.DiscardColorWheel();
        paint?.DiscardColorNeon();
        foreach (var image in new[] { bodyColorButton, wheelColorButton, neonColorButton })
            if (image != null) image.color = TabIdle;
        foreach (var label in new[] { bodyColorText, wheelColorText, neonColorText })
            if (label != null) label.color = TabIdle;
    }

    /// <summary>
    /// Highlights its own tab only. Another tab that is lit stays lit until its discard method, or
    /// ZZZ_DiscardAllColors, sets it back to TabIdle.
    /// </summary>
    public void ZZZZZZ_ActiveButtonBody() => PaintTab(bodyColorButton, bodyColorText, TabActive);

    public void ZZZZZZ_ActiveButtonWheel() => PaintTab(wheelColorButton, wheelColorText, TabActive);

    public void ZZZZZZ_ActiveButtonNeon() => PaintTab(neonColorButton, neonColorText, TabActive);

    private static void PaintTab(UIImage? image, UIText? label, Color color)
    {
        if (image != null) image.color = color;
        if (label != null) label.color = color;
    }
}
