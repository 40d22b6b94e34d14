/*
 * Builds the settings window and wires each choice to a SettingsGarage component, which applies it
 * and receives the buttons and slider as fields. Row makes a captioned line of buttons, each
 * passing a fixed code to one settings method. The canvas is returned hidden along with the
 * component; the caller shows it through Root, and both Close and the window's own close action
 * hide it again.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Garage;
using Tarn.Game.Ui;
using static Tarn.Engine.UiKit;

namespace Tarn.Game.World;

/// <summary>The garage's settings window: controller, graphics, gearbox, units and volume, with the way to the controls page.</summary>
public static class SettingsScreenBuilder
{
    private static readonly Vector2 Size = new(940f, 600f);
    private static readonly Vector2 Option = new(180f, 52f);

    public sealed record SettingsScreen(GameObject Root, SettingsGarage Settings);

    public static SettingsScreen Build(Action openControls)
    {
        var canvas = Canvas("Settings Canvas", 30);
        var t = canvas.transform;
        // Apart from its window, which starts hidden: the settings apply when the garage opens, and the garage's first run calls them.
        var settings = new GameObject("Settings Garage").AddComponent<SettingsGarage>();
        Dim("Dim", t, GamePalette.Style);
        var window = Window(t, "Settings Window", GamePalette.Style, Size, "Settings", "", () => canvas.SetActive(false),
            new WindowButton("Key Bindings", "Key bindings", GamePalette.SecondaryButton, openControls) { size = new Vector2(230f, 60f) },
            new WindowButton("Close Settings", "Close", GamePalette.Primary, () => canvas.SetActive(false)));
        // The window was given an empty body text, and the option rows take its place.
        window.body!.gameObject.SetActive(false);
        var w = window.transform;

        var c = Row(w, 160f, "CONTROLS", ["Buttons", "Wheel", "Tilt"], [0, 1, 2], settings.SetMobileController);
        (settings.controls0, settings.controls1, settings.controls2) = (c[0], c[1], c[2]);
        // The codes are not positions in the row: Medium sends 2 and High sends 5, so they must
        // stay paired with their captions.
        var q = Row(w, 85f, "GRAPHICS", ["Low", "Medium", "High"], [0, 2, 5], settings.SetGraphicsQuality);
        (settings.qualityLow, settings.qualityMedium, settings.qualityHigh) = (q[0], q[1], q[2]);
        var g = Row(w, 10f, "GEARBOX", ["Automatic", "Manual"], [0, 1], settings.SetAutomaticTransmission);
        (settings.automaticGear, settings.manualGear) = (g[0], g[1]);
        var u = Row(w, -65f, "UNITS", ["KM/H", "MPH"], [0, 1], settings.SetUnits);
        (settings.kmhButton, settings.mphButton) = (u[0], u[1]);

        Caption(w, -140f, "VOLUME");
        // The length of 572 matches a full row of three buttons: 3 * 180 + 2 * 16.
        var volume = Slider("Volume", w, Centre, new Vector2(110f, -140f), 572f, GamePalette.Style);
        volume.minValue = 0f;
        volume.maxValue = 1f;
        // Attached after the range is set, so no change made by minValue or maxValue can reach
        // VolumeController before volumeSlider is assigned.
        volume.onValueChanged.AddListener(_ => settings.VolumeController());
        settings.volumeSlider = volume;
        window.defaultSelection = c[0];
        canvas.SetActive(false);
        return new SettingsScreen(canvas, settings);
    }

    /// <summary>
    /// options and codes run in parallel, so codes needs an entry for each option. The returned
    /// buttons keep that order, which Build relies on when it assigns them by index.
    /// </summary>
    private static Button[] Row(Transform parent, float y, string caption, string[] options, int[] codes, Action<int> choose)
    {
        Caption(parent, y, caption);
        var buttons = new Button[options.Length];
        for (var i = 0; i < options.Length; i++)
        {
            // Copied on each pass so the click sends its own code rather than reading the array
            // with the finished loop's i.
            var code = codes[i];
            // Adding half the width turns a left edge into a centre: with a step of 196 the
            // buttons sit at x = -70, 126 and 322.
            buttons[i] = Button(options[i], parent, Centre, new Vector2(-160f + i * (Option.X + 16f) + Option.X * 0.5f, y), Option, options[i],
                new ButtonStyle(GamePalette.Unselected, GamePalette.Text, 22f), () => choose(code));
        }
        return buttons;
    }

    private static void Caption(Transform parent, float y, string text) =>
        Label(text, parent, Centre, new Vector2(-300f, y), new Vector2(200f, 40f), text, 22f, GamePalette.MutedText, TextAnchor.MiddleLeft, bold: true);
}
