using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ui;

namespace Tarn.Game.Driving;

/// <summary>
/// Builds the refuel panel and its <see cref="FuelManager"/> into the level being built: a window over the HUD
/// and under the pause screen, with the filling bar, the refuel button and, in its place once the bar is full,
/// the completion button. Mouse, keys and pad all work it (the window keeps the focus among its buttons).
/// </summary>
public static class FuelPanelBuilder
{
    public const int SortingOrder = 15;
    public const string Title = "OUT OF FUEL";
    public const string Body = "The tank is empty. Refuelling is free: a short advert may play while it fills.";
    public const string RefuelCaption = "REFUEL";
    public const string CompletedCaption = "DRIVE ON";

    public static FuelManager Build()
    {
        var canvas = UiKit.Canvas("Fuel Canvas", SortingOrder);
        var size = new Vector2(640f, 350f);
        var manager = new GameObject("Fuel Manager").AddComponent<FuelManager>();
        manager.fuelCanvas = canvas;
        var window = UiKit.Window(canvas.transform, "Refuel Window", GamePalette.Style, size, Title, Body, back: null,
            new WindowButton("Refuel", RefuelCaption, GamePalette.Primary, manager.OnButtonClickRefuelCar) { size = new Vector2(220f, 64f) });
        var t = window.transform;
        // Lifted clear of the rev counter at the foot of the screen.
        window.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, 40f);
        window.body!.rectTransform.Place(UiKit.Centre, new Vector2(0f, 36f), new Vector2(size.X - 100f, 80f));

        UiKit.Image(UiKit.Node("Can", t, UiKit.Centre, new Vector2(-246f, -42f), new Vector2(34f, 34f)), DashboardBuilder.FuelColor, 0f,
            new Sprite(GameIcons.FuelCan)).raycastTarget = false;
        manager.fuelSlider = UiKit.Bar("Filling Bar", t, UiKit.Centre, new Vector2(24f, -42f), new Vector2(470f, 28f), GamePalette.Track, DashboardBuilder.FuelColor);
        manager.startRefuelButton = window.buttons[0];
        var row = manager.startRefuelButton.rectTransform;
        manager.refuelCompleted = UiKit.Button("Refuel Completed", t, UiKit.Centre, row.anchoredPosition, row.sizeDelta, CompletedCaption,
            GamePalette.Primary, manager.OnButtonClickRefuelCompleted);
        canvas.GetComponent<Canvas>()!.Enabled = false;
        FuelDebugKey.PlaceIfEnabled();
        return manager;
    }
}
