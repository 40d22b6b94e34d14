/*
 * Creates the widgets of the settings window and its dialog in code and connects them to a
 * UIDashboardInputs. Build lays out two columns with Column and Row, then fills the rows through
 * Option and Switch. The controls' handlers call the dashboard's methods, and the controls that it
 * must later recolour or move are written to its fields. Those fields are the only link back, and
 * this class keeps no state of its own. The dashboard's Start puts the stored settings on the
 * controls through the same fields, so Build has to run before Start for them to show.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ui;

namespace Tarn.Game.Driving;

/// <summary>
/// The in-game settings window (controller, quality with its switches and view distance, gearbox, units, volume,
/// driving behaviour, repair and reset) and the behaviour change's confirmation dialog, wired to the dashboard.
/// </summary>
public static class SettingsPanelBuilder
{
    /// <summary>
    /// The distances that UIDashboardInputs.SetGraphicsQuality sets (150, 350 and 500) lie inside
    /// these limits; keep it so when changing either side, or the slider cannot show a preset.
    /// </summary>
    public const float ViewDistanceMin = 100f;
    public const float ViewDistanceMax = 600f;
    /// <summary>
    /// Columns stand 500 apart (offsets -250 and 250), so a width of 440 leaves 60 between them.
    /// </summary>
    private const float ColumnWidth = 440f;

    /// <summary>The settings canvas (hidden), with the dialog on its own canvas above it.</summary>
    public static GameObject Build(UIDashboardInputs dash, OnScreenControls onScreen, Action close)
    {
        var canvas = UiKit.Canvas("Settings Panel", 25);
        var style = GamePalette.Style;
        UiKit.Dim("Dim", canvas.transform, style);
        var window = UiKit.Window(canvas.transform, "Settings Window", style, new Vector2(1000f, 600f), "SETTINGS", "", null,
            new WindowButton("Repair", "REPAIR", GamePalette.SecondaryButton, dash.RepairCar),
            new WindowButton("Reset Car", "RESET CAR", GamePalette.SecondaryButton, () =>
            {
                // The reset comes first and the window closes after it; REPAIR, by contrast,
                // leaves the window open.
                dash.ResetCar();
                close();
            }),
            new WindowButton("Done", "DONE", GamePalette.Primary, close));
        var t = window.transform;

        var left = Column(t, -250f);
        var right = Column(t, 250f);

        Row(left, "CONTROLLER", 0, out var controllers);
        // The order matters: a name's position is the code passed to SetMobileController, so WHEEL
        // at 1 selects SteeringWheel.
        string[] names = ["BUTTONS", "WHEEL", "TILT", "STICK"];
        var picks = new Button[4];
        for (var i = 0; i < 4; i++)
        {
            // A copy for each pass. The handlers run long after the loop, and if they captured i
            // they would all see 4, a code SetMobileController ignores.
            var code = i;
            picks[i] = Option(controllers, names[i], i, 4, () =>
            {
                dash.SetMobileController(code);
                // Comes after SetMobileController so that Show runs with the new controller
                // already in VehicleSettings.
                onScreen.Show();
            });
        }
        (dash.controls0, dash.controls1, dash.controls2) = (picks[0], picks[1], picks[2]);
        // The joystick has no stored code and no colour of its own: it keeps the scene's look.
        SelectorColors.Paint(picks[3], GamePalette.Secondary);

        Row(left, "GRAPHICS QUALITY", 1, out var quality);
        // The codes 0, 2 and 5 are quality levels, not button positions; SetGraphicsQuality
        // returns without effect on other numbers.
        dash.qualityLow = Option(quality, "LOW", 0, 3, () => dash.SetGraphicsQuality(0));
        dash.qualityMedium = Option(quality, "MEDIUM", 1, 3, () => dash.SetGraphicsQuality(2));
        dash.qualityHigh = Option(quality, "HIGH", 2, 3, () => dash.SetGraphicsQuality(5));

        Row(left, "EFFECTS", 2, out var effects);
        // The toggle is kept on the dashboard because a change of quality also sets this switch
        // and the skidmarks one.
        dash.particlesToggle = Switch(effects, "Particles", 0, style, dash.SetParticlesEffectsToggle);
        dash.skidmarksToggle = Switch(effects, "Skidmarks", 1, style, dash.SetSkidmarksToggle);
        dash.shadowsToggle = Switch(effects, "Shadows", 2, style, dash.SetShadowsToggle);

        Row(left, "VIEW DISTANCE", 3, out var view);
        var viewText = UiKit.Label("Value", view, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(80f, 30f), "", 20f, style.text, TextAnchor.MiddleRight, bold: true);
        // The slider takes 340 of the row's 440, which leaves the 80 wide value label at the right
        // end a gap of 20.
        var viewSlider = UiKit.Slider("View Distance", view, new Vector2(0f, 0.5f), Vector2.Zero, ColumnWidth - 100f, style);
        // Limits are set before the listener is added, so a value change they cause is not saved
        // as if the player had made it.
        viewSlider.minValue = ViewDistanceMin;
        viewSlider.maxValue = ViewDistanceMax;
        viewSlider.wholeNumbers = true;
        // The handler drops the event's value and reads dash.viewDistanceSlider instead, so it
        // does nothing until that field is assigned below.
        viewSlider.onValueChanged.AddListener(_ => dash.ViewDistanceController());
        dash.viewDistanceSlider = viewSlider;
        // The readout compares values in LateUpdate rather than listening for the event, so it
        // also follows the dashboard's SetValueWithoutNotify calls.
        canvas.AddComponent<SliderReadout>().Watch(viewSlider, viewText, " m");

        Row(right, "GEARBOX", 0, out var gearbox);
        dash.automaticGear = Option(gearbox, "AUTOMATIC", 0, 2, () => dash.SetAutomaticTransmission(0));
        dash.manualGear = Option(gearbox, "MANUAL", 1, 2, () => dash.SetAutomaticTransmission(1));

        Row(right, "UNITS", 1, out var units);
        dash.kmhButton = Option(units, "KM/H", 0, 2, () => dash.SetUnits(0));
        dash.mphButton = Option(units, "MPH", 1, 2, () => dash.SetUnits(1));

        Row(right, "VOLUME", 2, out var volume);
        var volumeText = UiKit.Label("Value", volume, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(80f, 30f), "", 20f, style.text, TextAnchor.MiddleRight, bold: true);
        var volumeSlider = UiKit.Slider("Volume", volume, new Vector2(0f, 0.5f), Vector2.Zero, ColumnWidth - 100f, style);
        volumeSlider.minValue = 0f;
        volumeSlider.maxValue = 1f;
        volumeSlider.onValueChanged.AddListener(_ => dash.VolumeController());
        dash.volumeSlider = volumeSlider;
        // The factor 100 turns the 0 to 1 volume into a percentage: 0.35 is shown as "35%".
        canvas.AddComponent<SliderReadout>().Watch(volumeSlider, volumeText, "%", 100f);

        Row(right, "DRIVING BEHAVIOUR", 3, out var behaviour);
        var label = UiKit.Label("Behaviour", behaviour, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(200f, 44f), "", 26f, Color.white, TextAnchor.MiddleLeft, bold: true);
        var change = UiKit.Button("Change Behaviour", behaviour, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(200f, 50f), "CHANGE", GamePalette.SecondaryButton,
            dash.SetBehaviorType);
        dash.driftButton = change;
        // A function is passed, not the label itself, so the HUD label is looked up at each
        // LateUpdate and may be assigned after Build. While it is null the copy stays as it is.
        canvas.AddComponent<TextMirror>().Watch(() => dash.driftBehaviorText, label);

        dash.driftWindowCanvas = Dialog(dash);
        canvas.SetActive(false);
        return canvas;
    }

    /// <summary>
    /// Builds the dialog and hands its title, OK button and canvas to the dashboard;
    /// SetBehaviorType there chooses the title and the OK action each time the dialog opens.
    /// </summary>
    private static GameObject Dialog(UIDashboardInputs dash)
    {
        var canvas = UiKit.Canvas("Behaviour Dialog", 30);
        var style = GamePalette.Style;
        UiKit.Dim("Dim", canvas.transform, style);
        var window = UiKit.Window(canvas.transform, "Behaviour Window", style, new Vector2(620f, 300f), UIDashboardInputs.EnableDriftTitle,
            "The level starts again with the new handling.", null,
            new WindowButton("OK", "OK", GamePalette.Primary, () => { }),
            new WindowButton("Cancel", "CANCEL", GamePalette.SecondaryButton, dash.CloseDriftWindow));
        dash.driftWindowTitleText = window.title;
        // Found by name, so the OK button's name above and this string must stay equal; First
        // throws when nothing matches.
        dash.okDriftWindowButton = window.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.name == "OK");
        // Drops the empty action given above; SetBehaviorType adds the real one when it opens the
        // dialog.
        dash.okDriftWindowButton.onClick.RemoveAllListeners();
        canvas.SetActive(false);
        return canvas;
    }

    /// <summary>
    /// A height of 400 holds four rows at Row's spacing of 100.
    /// </summary>
    private static Transform Column(Transform window, float x) =>
        UiKit.Node("Column", window, UiKit.Centre, new Vector2(x, 10f), new Vector2(ColumnWidth, 400f)).transform;

    /// <summary>A captioned row of the column, the <paramref name="index"/>th from the top; <paramref name="body"/> is where its controls go.</summary>
    private static void Row(Transform column, string caption, int index, out Transform body)
    {
        // Rows are 96 high at steps of 100, so row 3 starts 300 down and ends at 396.
        var row = UiKit.Node(caption, column, UiKit.Top, new Vector2(0f, -index * 100f), new Vector2(ColumnWidth, 96f)).transform;
        UiKit.Label("Caption", row, UiKit.TopLeft, Vector2.Zero, new Vector2(ColumnWidth, 28f), caption, 17f, GamePalette.MutedText, TextAnchor.MiddleLeft, bold: true);
        // The body takes 56 plus 8 below it, which with the 28 of the caption uses 92 of the row's
        // 96.
        body = UiKit.Node("Body", row, UiKit.Bottom, new Vector2(0f, 8f), new Vector2(ColumnWidth, 56f)).transform;
    }

    /// <summary>
    /// Makes one of count equal buttons that together fill the row; index runs from 0 at the left.
    /// </summary>
    private static Button Option(Transform row, string caption, int index, int count, Action onClick)
    {
        const float gap = 10f;
        // Gaps lie only between buttons. For count 4 the width is (440 - 30) / 4 = 102.5 and the
        // last button starts at 337.5, ending exactly at 440.
        var width = (ColumnWidth - gap * (count - 1)) / count;
        var x = index * (width + gap);
        return UiKit.Button(caption, row, new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(width, 50f), caption,
            GamePalette.SelectorButton with { fontSize = count > 3 ? 18f : 20f }, onClick);
    }

    /// <summary>A check box of the row, the <paramref name="index"/>th of three; <paramref name="changed"/> is given the toggle itself.</summary>
    private static Toggle Switch(Transform row, string caption, int index, UiStyle style, Action<Toggle> changed)
    {
        const float width = ColumnWidth / 3f;
        // Declared before the call because the lambda needs the variable that the call's result
        // goes into. It reads the variable when the box is changed, by which time it is assigned.
        Toggle toggle = null!;
        toggle = UiKit.Toggle(caption, row, new Vector2(0f, 0.5f), new Vector2(index * width, 0f), width - 10f, caption, style, _ => changed(toggle));
        return toggle;
    }
}
