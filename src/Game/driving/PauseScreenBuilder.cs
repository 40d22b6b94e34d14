/*
 * Builds the pause canvas once, hands its live parts to the pause menu and the distance-unlock
 * panel, and leaves it hidden. From then on PauseMenu drives it: pausing writes the distance text,
 * shows the canvas and asks UnlockNewCarManager to update, and resuming hides it again. The
 * buttons only forward to those components or to the settings callback, so no game state is kept
 * here.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ads;
using Tarn.Game.Content;
using Tarn.Game.Garage;
using Tarn.Game.Ui;
using Tarn.Packages.Ads;
using Tarn.Vehicles;

namespace Tarn.Game.Driving;

/// <summary>
/// The pause screen: the total distance driven, the next car to unlock by distance with its progress, and the
/// way back to the road, to the settings or to the garage.
/// </summary>
public static class PauseScreenBuilder
{
    /// <summary>Builds the hidden pause screen and wires it into the pause menu and the distance-unlock panel.</summary>
    public static GameObject Build(PauseMenu pause, UnlockNewCarManager unlock, CarRoster roster, Action openSettings)
    {
        var canvas = UiKit.Canvas("Pause Screen", 20);
        var style = GamePalette.Style;
        UiKit.Dim("Dim", canvas.transform, style);
        var window = UiKit.Window(canvas.transform, "Pause Window", style, new Vector2(860f, 560f), "PAUSED", "", null,
            new WindowButton("Resume", "RESUME", GamePalette.Primary, pause.UnpauseGame),
            new WindowButton("Open Settings", "SETTINGS", GamePalette.SecondaryButton, openSettings),
            new WindowButton("Fly Camera", "FLY CAMERA", GamePalette.SecondaryButton, () => FlyCameraSwitch.Instance?.Enter()),
            new WindowButton("To Garage", "GARAGE", GamePalette.SecondaryButton, pause.GoToGarage));
        var t = window.transform;

        UiKit.Label("Distance Caption", t, UiKit.Top, new Vector2(0f, -92f), new Vector2(400f, 26f), "TOTAL DISTANCE", 18f, style.mutedText, bold: true);
        // Left empty here because PauseMenu.UpdateDistanceUnits writes it on each pause, from the
        // saved metres and the units chosen at that moment.
        pause.totalDistanceTravelledText = UiKit.Label("Total Distance", t, UiKit.Top, new Vector2(0f, -118f), new Vector2(400f, 56f), "", 46f, style.text, bold: true);

        UnlockPanel(t, unlock, roster);
        pause.pauseScreen = canvas;
        // Hidden only after everything is built; PauseGame and UnpauseGame switch this same object
        // through pause.pauseScreen.
        canvas.SetActive(false);
        return canvas;
    }

    private static void UnlockPanel(Transform window, UnlockNewCarManager unlock, CarRoster roster)
    {
        var style = GamePalette.Style;
        var panel = UiKit.Panel("Unlock Panel", window, UiKit.Centre, new Vector2(0f, -30f), new Vector2(680f, 200f), GamePalette.Track, 18f).transform;
        UiKit.Label("Caption", panel, UiKit.TopLeft, new Vector2(20f, -10f), new Vector2(300f, 24f), "NEXT CAR TO UNLOCK", 16f, style.mutedText, TextAnchor.MiddleLeft, bold: true);

        // The arrays share one index: carSprites[i] below must picture the car garageCarID[i], so
        // keep the order of ids when changing the loop.
        var (ids, costs) = UnlockNewCarManager.DistanceList(GameContent.Current.Prices);
        unlock.garageCarID = ids;
        unlock.carCostKm = costs;
        var pictures = UiKit.Node("Car Image", panel, new Vector2(0f, 0.5f), new Vector2(14f, -8f), new Vector2(250f, 130f));
        unlock.carImage = UiKit.RectOf(pictures);
        unlock.carSprites = new GameObject?[ids.Length];
        for (var i = 0; i < ids.Length; i++)
        {
            // The roster is looked up by car id, not by list position, so each id from the price
            // list must exist in it.
            var car = roster[ids[i]];
            var group = UiKit.Fill(car.name, pictures.transform);
            Color.TryParseHtmlString(car.colors.body, out var body);
            CarPicture.Build(group.transform, body, UiKit.Bottom, new Vector2(0f, 26f), 0.66f);
            UiKit.Label("Name", group.transform, UiKit.Bottom, Vector2.Zero, new Vector2(250f, 26f), car.name.ToUpperInvariant(), 20f, style.text, bold: true);
            // The groups all fill the same node and would be drawn on top of each other if left
            // active, so each starts hidden.
            group.SetActive(false);
            unlock.carSprites[i] = group;
        }

        unlock.distanceT = UiKit.Label("Progress", panel, new Vector2(1f, 0.5f), new Vector2(-24f, 40f), new Vector2(370f, 40f), "", 28f, Color.white,
            TextAnchor.MiddleRight, bold: true);
        unlock.kmSlider = UiKit.Bar("Progress Bar", panel, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(370f, 18f), Color.FromBytes(40, 50, 76), style.accent);
        unlock.carButton = UiKit.Button("Unlock In Garage", panel, new Vector2(1f, 0.5f), new Vector2(-24f, -50f), new Vector2(260f, 52f), "GO TO GARAGE",
            GamePalette.Primary, () =>
            {
                // The unlock component goes first, before the garage load is requested.
                // PauseMenu.GoToGarage then restores the time scale and the sound, both stopped
                // while this screen is open.
                unlock.GoToGarageMakeActiveKmCarYouUnlocked();
                PauseMenu.Instance?.GoToGarage();
            });
    }
}
