/*
 * Checks the garage's paint shop: previewing, buying and discarding body, wheel and neon colours,
 * and how bought colours return to a car. Setting a picker's CurrentColor paints the shown car's
 * material at once, a purchase writes money and colour to the save, and a discard or closing the
 * menu goes back to the last bought or own colour. Stored colours reach a car in the garage only
 * after a short delay, so tests of re-entry let simulated time run before they look. Scenes opened
 * one after another share the temporary folder, which carries the save between them.
 */
using Tarn.Engine;
using Tarn.Game.Garage;
using Tarn.Game.Tests.Support;

namespace Tarn.Game.Tests.Garage;

public class PaintTests : IDisposable
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);
    private readonly TempFolder data = new();

    /// <summary>
    /// Returns the scene it was given, so a caller can open the paint menu and take ownership with
    /// a single using declaration.
    /// </summary>
    private static GarageScene Open(GarageScene garage)
    {
        garage.Game.Click("Paint");
        return garage;
    }

    [Fact]
    public void ACarWithNoBoughtColoursKeepsItsOwnOnEntry()
    {
        using var garage = new GarageScene(data.Path);
        var paint = garage.Garage.ShownCar!.GetComponent<ColorPickerOnCarNEW>()!;
        var own = paint.bodyMaterial!.color;
        // Stored colours are applied a moment after entry, so the colour is read at once and again
        // after this wait; with nothing bought, the two must match.
        garage.Game.Host.RunFor(0.2f);
        Assert.Equal(own, paint.bodyMaterial.color);
    }

    [Fact]
    public void BuyingABodyColourChargesStoresAndLocksItsButtons_APreviewUnlocksThem_AndDiscardReturnsToTheBoughtColour()
    {
        using var garage = Open(new GarageScene(data.Path));
        var g = garage.Garage;
        // A body job costs 500, so 800 leaves 300, both in the live state and in the stored save.
        garage.State.money = 800;
        g.colorPickerForCarBody!.CurrentColor = Red;
        var paint = g.ColorPickerOnCarScript!;
        Assert.Equal(Red, paint.bodyMaterial!.color);
        Assert.True(g.buyButtonBody_Money!.interactable);

        g.ZZZ_BuyColorBody();
        Assert.Equal(300, garage.State.money);
        var stored = garage.Stored;
        Assert.Equal(300, stored.money);
        // The save keeps each channel in its own array indexed by car, so red for car 0 is 1, 0, 0
        // across the three. The 3 checked next is the mark a purchase leaves for that car.
        Assert.Equal((1f, 0f, 0f), (stored.bodyR![0], stored.bodyG![0], stored.bodyB![0]));
        Assert.Equal(3, stored.isFirstTimeBodyColorChanged![0]);
        Assert.False(g.buyButtonBody_Money.interactable);
        Assert.False(g.buyButtonBody_Ad!.interactable);

        g.colorPickerForCarBody.CurrentColor = Blue;
        Assert.Equal(Blue, paint.bodyMaterial.color);
        Assert.True(g.buyButtonBody_Money.interactable);
        Assert.True(g.buyButtonBody_Ad.interactable);

        // The car goes back to the bought red, not to the colour it had before the purchase, and
        // the stored purchase mark stays.
        g.ZZZ_DiscardBodyColor();
        Assert.Equal(Red, paint.bodyMaterial.color);
        Assert.Equal(GarageManager.TabIdle, g.bodyColorButton!.color);
        Assert.Equal(3, garage.Stored.isFirstTimeBodyColorChanged![0]);
    }

    /// <summary>
    /// Each amount falls short of its job's price: 499, for example, is one less than the 500 a
    /// body colour costs.
    /// </summary>
    [Theory]
    [InlineData(PaintPlace.Body, 499, "Not enough Money to buy Body Color!")]
    [InlineData(PaintPlace.Wheel, 199, "Not enough Money to buy Wheel Color!")]
    [InlineData(PaintPlace.Neon, 99, "Not enough Money to buy Neon Color!")]
    public void TooLittleMoneyForAPaintJobLogsOpensTheMoneyShopAndStoresNothing(PaintPlace place, int money, string line)
    {
        using var garage = Open(new GarageScene(data.Path));
        var g = garage.Garage;
        garage.State.money = money;
        var picker = place switch { PaintPlace.Body => g.colorPickerForCarBody, PaintPlace.Wheel => g.colorPickerForCarWheel, _ => g.colorPickerForCarNeon };
        picker!.CurrentColor = Red;
        // Taken after the money and the preview are set, so the raw text compared at the end shows
        // a write made by the refused purchase and nothing from the set-up.
        var before = Settings.GetString(Tarn.Game.Save.SaveManager.SaveKey);
        using var log = new LogCapture();
        switch (place)
        {
            case PaintPlace.Body: g.ZZZ_BuyColorBody(); break;
            case PaintPlace.Wheel: g.ZZZ_BuyColorWheel(); break;
            default: g.ZZZ_BuyColorNeon(); break;
        }
        Assert.Contains(line, log.Infos);
        Assert.True(garage.Shown(g.CashWindow));
        Assert.Equal(money, garage.State.money);
        Assert.Equal(before, Settings.GetString(Tarn.Game.Save.SaveManager.SaveKey));
    }

    [Fact]
    public void DraggingInThePickerPaintsWithoutSwingingTheCamera()
    {
        using var garage = Open(new GarageScene(data.Path));
        var camera = Component.FindObjectOfType<CameraMove>()!;
        // The camera would otherwise turn by itself and change the yaw that is compared at the
        // end.
        camera.iWantToAutoRotating = false;
        var square = garage.Garage.colorPickerForCarBody!.GetComponentInChildren<Tarn.Packages.ColorPicker.SaturationValueSquare>()!;
        var r = square.rectTransform.GetWorldRect();
        var ui = garage.Game.Host.Runtime.System<UiSystem>();
        var input = garage.Game.Input;
        var yaw = camera.yaw;
        // The drag runs between opposite corners of the square, 20 units inside each, converted
        // from UI reference units to screen position. A frame follows each touch step so that the
        // picker and the camera both get to see it.
        input.BeginTouch(0, ui.ReferenceToScreen(new System.Numerics.Vector2(r.xMin + 20f, r.yMin + 20f)));
        garage.Frames(1);
        input.MoveTouch(0, ui.ReferenceToScreen(new System.Numerics.Vector2(r.xMax - 20f, r.yMax - 20f)));
        garage.Frames(1);
        input.EndTouch(0);
        garage.Frames(1);
        Assert.True(garage.Garage.colorPickerForCarBody.saturation > 0.8f);
        Assert.Equal(yaw, camera.yaw, 2);
    }

    [Fact]
    public void ClosingTheMenuDropsWhatWasNotBought()
    {
        using var garage = Open(new GarageScene(data.Path));
        var g = garage.Garage;
        var paint = g.ColorPickerOnCarScript!;
        var own = paint.wheelMaterial!.color;
        g.colorPickerForCarWheel!.CurrentColor = Blue;
        Assert.Equal(Blue, paint.wheelMaterial.color);
        // Closing the menu counts as a discard: the unbought blue goes, the car lets go of its
        // wheel picker and the car selection menu returns.
        garage.Game.Click("Done");
        Assert.Equal(own, paint.wheelMaterial.color);
        Assert.Null(paint.pickerWheel);
        Assert.True(garage.Shown(g.carSelectBottomMenu));
    }

    [Fact]
    public void DiscardingWhenThePickerShowsTheColourToReturnToChangesOnlyTheTab()
    {
        using var garage = Open(new GarageScene(data.Path));
        var g = garage.Garage;
        g.ZZZZZZ_ActiveButtonNeon();
        Assert.Equal(GarageManager.TabActive, g.neonColorText!.color);
        var fired = 0;
        // The listener is added after the neon tab is opened, so it counts only changes raised by
        // the discard itself.
        g.colorPickerForCarNeon!.onValueChanged.AddListener(_ => fired++);
        var colour = g.ColorPickerOnCarScript!.neonMaterial!.color;
        // The picker already shows the colour to return to, so no change event is raised; the tab
        // has to go idle without relying on one.
        g.ZZZ_DiscardNeonColor();
        Assert.Equal(0, fired);
        Assert.Equal(colour, g.ColorPickerOnCarScript.neonMaterial.color);
        Assert.Equal(GarageManager.TabIdle, g.neonColorText.color);
        Assert.Equal(GarageManager.TabIdle, g.neonColorButton!.color);
    }

    [Fact]
    public void ABoughtColourIsOnTheCarAgainAfterReEnteringTheGarage_WithFullAlpha()
    {
        // The block disposes the first scene before the next one opens the same folder, so the
        // colour can only come from the stored save.
        using (var garage = Open(new GarageScene(data.Path)))
        {
            garage.State.money = 1000;
            garage.Garage.colorPickerForCarNeon!.CurrentColor = new Color(0.2f, 1f, 0.4f);
            garage.Garage.ZZZ_BuyColorNeon();
        }
        using var again = new GarageScene(data.Path);
        var paint = again.Garage.ShownCar!.GetComponent<ColorPickerOnCarNEW>()!;
        // Waits just past the delay after which the garage puts stored colours on the car; reading
        // sooner would see the car's own neon colour.
        again.Game.Host.RunFor(ColorPickerOnCarNEW.InitialColorsDelay + 0.1f);
        var c = paint.neonMaterial!.color;
        Assert.Equal(0.2f, c.r, 3);
        Assert.Equal(1f, c.g, 3);
        Assert.Equal(0.4f, c.b, 3);
        Assert.Equal(1f, c.a);
    }

    [Fact]
    public void ALevelOpenedWithoutTheGarageCanPutTheBoughtColoursOnTheCar()
    {
        using (var garage = Open(new GarageScene(data.Path)))
        {
            garage.State.money = 1000;
            garage.Garage.colorPickerForCarBody!.CurrentColor = Blue;
            garage.Garage.ZZZ_BuyColorBody();
        }
        using var city = new Tarn.Game.Tests.Scenes.SceneFlowGame(data.Path);
        city.StartIn(Tarn.Game.World.GameScenes.City);
        var paint = Tarn.Vehicles.Presentation.CarPaintLibrary.Instance.For(Tarn.Game.Content.GameContent.Current.Cars[0]);
        // Only a body colour was bought, so the wheel colour is noted beforehand to show that
        // ApplyTo leaves unbought places alone.
        var wheels = paint.Wheels.color;
        StoredCarPaint.ApplyTo(paint, 0);
        Assert.Equal(Blue, paint.Body.color);
        Assert.Equal(wheels, paint.Wheels.color);
    }

    [Fact]
    public void AStoredColourIsNotAppliedToACarSteppedPastBeforeTheDelay()
    {
        using var garage = new GarageScene(data.Path, s =>
        {
            s.firstGameRun = 3;
            s.car = new int[42];
            s.bodyR = new float[42];
            s.bodyG = new float[42];
            s.bodyB = new float[42];
            s.isFirstTimeBodyColorChanged = new int[42];
            // Car 1 alone is marked as having a bought body colour, and its channels make it blue;
            // car 0 has nothing stored to apply.
            s.isFirstTimeBodyColorChanged[1] = 3;
            s.bodyB[1] = 1f;
        });
        garage.Garage.NextVehicle();
        var paint = garage.Garage.ShownCar!.GetComponent<ColorPickerOnCarNEW>()!;
        var own = paint.bodyMaterial!.color;
        // One frame with car 1 on show is shorter than the delay. Stepping back then has to drop
        // the pending repaint, so car 1's material, still held here, keeps its own colour.
        garage.Frames(1);
        garage.Garage.PreviousVehicle();
        garage.Game.Host.RunFor(0.2f);
        Assert.Equal(own, paint.bodyMaterial.color);
    }

    public void Dispose() => data.Dispose();
}
