/*
 * Shows a car's rounded speed and its gear as two labels. Create builds the panel and hands over
 * the car and labels; LateUpdate then polls the car each frame. The shown fields remember what the
 * labels last said, so a label is touched only on a change.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ui;
using Tarn.Vehicles;

namespace Tarn.Game.World;

/// <summary>The car's speed and gear in the top-right corner, in the units the vehicle settings choose.</summary>
public sealed class SpeedReadout : Component
{
    private const float MphPerKmh = 0.621371f;
    private static readonly string[] GearNames = ["1", "2", "3", "4", "5", "6", "7", "8"];
    /// <summary>
    /// No parked car reads -1, so the first frame writes the speed even when the units already
    /// equal the enum's default.
    /// </summary>
    private int shownSpeed = -1;
    private string shownGear = "";
    private SpeedUnits shownUnits;

    public CarController car { get; set; } = null!;
    public UIText speedText { get; set; } = null!;
    public UIText gearText { get; set; } = null!;

    public static SpeedReadout Create(CarController car)
    {
        var canvas = UiKit.Canvas("Speed Canvas", 5).transform;
        var panel = UiKit.Panel("Speed Panel", canvas, new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(220f, 96f), GamePalette.Window, 18f).transform;
        var readout = panel.gameObject.AddComponent<SpeedReadout>();
        readout.car = car;
        readout.speedText = UiKit.Label("Speed", panel, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(150f, 80f), "", 40f, GamePalette.Text, TextAnchor.MiddleLeft, bold: true);
        readout.gearText = UiKit.Label("Gear", panel, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(50f, 80f), "", 34f, GamePalette.Accent, TextAnchor.MiddleRight, bold: true);
        return readout;
    }

    protected override void LateUpdate()
    {
        if (car == null || car.IsDestroyed) return;
        var units = VehicleSettings.Instance.units;
        var speed = (int)MathF.Round(units == SpeedUnits.MPH ? car.speed * MphPerKmh : car.speed);
        // Only rewrite the text when what it says changes: no string is made on a steady frame.
        if (speed != shownSpeed || units != shownUnits)
        {
            shownSpeed = speed;
            shownUnits = units;
            speedText.text = $"{speed} {(units == SpeedUnits.MPH ? "mph" : "km/h")}";
        }
        // Neutral wins over reverse, and reverse over the number. currentGear counts from zero: 0
        // shows "1", and 7 or more shows "8".
        var gear = car.NGear ? "N" : car.direction < 0 ? "R" : GearNames[Math.Min(car.currentGear, GearNames.Length - 1)];
        // Comparing references is enough because each gear text is a literal or an element of
        // GearNames, never a newly built string.
        if (!ReferenceEquals(gear, shownGear))
        {
            shownGear = gear;
            gearText.text = gear;
        }
    }
}
