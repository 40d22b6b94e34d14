/*
 * Lays out the driving HUD and hands its changing pieces to a UIDashboardInputs. Build is the
 * entry point: it creates the radar, then the rev counter cluster, the boost and fuel pods, the
 * two balances and the round buttons, each helper storing the labels, images and sliders it makes
 * in the dashboard's fields. No gauge is updated here; the only behaviour is in the button
 * callbacks, such as Shift for the manual gears. Pieces within a gauge are created back to front,
 * so their order matters.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ui;
using Tarn.Vehicles;

namespace Tarn.Game.Driving;

/// <summary>
/// The driving HUD's face: the round rev counter with the speed and gear in it, boost and fuel pods beside it,
/// money and gold top right with the pause and settings buttons, and the radar top left.
/// </summary>
public static class DashboardBuilder
{
    public static readonly Color Plate = Color.FromBytes(8, 12, 22, 225);
    /// <summary>
    /// Must stay opaque: this disc hides the middle of the filled rev disc so that only its rim is
    /// seen.
    /// </summary>
    public static readonly Color Face = Color.FromBytes(12, 17, 30, 255);
    public static readonly Color RingTrack = Color.FromBytes(44, 52, 72, 255);
    public static readonly Color Rpm = Color.FromBytes(255, 138, 36);
    public static readonly Color BoostColor = Color.FromBytes(60, 200, 255);
    public static readonly Color FuelColor = Color.FromBytes(255, 196, 40);
    public static readonly Color Pod = Color.FromBytes(10, 14, 26, 215);

    /// <summary>Builds the gauges under <paramref name="hud"/> and wires them into the dashboard.</summary>
    public static void Build(Transform hud, UIDashboardInputs dash, IRadarMap? map, Action pause, Action openSettings)
    {
        Radar.Create(hud, UiKit.TopLeft, new Vector2(20f, -20f), 200f, map);
        Cluster(hud, dash);
        Pods(hud, dash);
        Balances(hud, dash);
        // Offsets are from the top right corner. The money pill takes 20 to 240, Pause 270 to 326,
        // and Settings starts at 340, so widening a pill means moving the buttons.
        RoundButton(hud, "Pause", new Vector2(-270f, -20f), pause, PauseBars);
        RoundButton(hud, "Settings", new Vector2(-340f, -20f), openSettings, t =>
            UiKit.Image(UiKit.Fill("Icon", t, 12f, 12f, 12f, 12f), GamePalette.Text, 0f, new Sprite(GameIcons.Gear)).raycastTarget = false);
    }

    private static void Cluster(Transform hud, UIDashboardInputs dash)
    {
        var c = UiKit.Node("Cluster", hud, UiKit.Bottom, new Vector2(0f, 12f), new Vector2(236f, 236f)).transform;
        // Negative insets grow the glow 40 past the cluster on every side, from 236 to 316 across.
        Quiet(UiKit.Image(UiKit.Fill("Glow", c, -40f, -40f, -40f, -40f), Color.FromBytes(255, 138, 36, 40), 0f, HudArt.Glow));
        Quiet(UiKit.Disc("Plate", c, UiKit.Centre, Vector2.Zero, 236f, Plate));
        Quiet(UiKit.Disc("Ring", c, UiKit.Centre, Vector2.Zero, 204f, RingTrack));
        // A full disc of 204 that fills like a pie; the Face disc of 170 laid over it leaves a
        // ring 17 wide as the rev band, with RingTrack showing where the fill has not reached.
        var rpm = UiKit.Image(UiKit.Node("Rev Counter", c, UiKit.Centre, Vector2.Zero, new Vector2(204f)), Rpm);
        rpm.type = ImageType.Filled;
        rpm.fillMethod = FillMethod.Radial360;
        // Origin 0 is the bottom, and the fill runs clockwise; Numerals places its figures by the
        // same start and direction, so change them together.
        rpm.fillOrigin = 0;
        rpm.fillClockwise = true;
        rpm.fillAmount = 0f;
        Quiet(rpm);
        // Despite its name, this field receives the rev counter's ring.
        dash.AccelerationImage = rpm;
        Quiet(UiKit.Disc("Face", c, UiKit.Centre, Vector2.Zero, 170f, Face));
        Quiet(UiKit.Image(UiKit.Node("Ticks", c, UiKit.Centre, Vector2.Zero, new Vector2(204f)), Color.white, 0f, HudArt.Ticks));
        Numerals(c);

        dash.SpeedLabel = UiKit.Label("Speed", c, UiKit.Centre, new Vector2(0f, 14f), new Vector2(170f, 76f), "0", 68f, GamePalette.Text, bold: true);
        dash.KMHLabel = UiKit.Label("Units", c, UiKit.Centre, new Vector2(0f, -28f), new Vector2(120f, 24f), "KMH", 18f, GamePalette.MutedText, bold: true);
        var badge = UiKit.Panel("Gear Badge", c, UiKit.Centre, new Vector2(0f, -62f), new Vector2(46f, 36f), Color.FromBytes(30, 38, 58), 10f);
        Quiet(badge);
        dash.GearLabel = UiKit.Label("Gear", badge.transform, UiKit.Centre, Vector2.Zero, new Vector2(46f, 36f), "1", 26f, Rpm, bold: true);
    }

    /// <summary>Thousands of revolutions by the major ticks, clockwise from the bottom; 0 and 7 share the bottom, where the gear sits.</summary>
    private static void Numerals(Transform cluster)
    {
        // The cast drops any fraction, so the full scale should be a whole number of thousands, or
        // the figures would no longer divide the dial as the revs do.
        const int full = (int)(UIDashboardInputs.FullScaleRpm / 1000f);
        for (var k = 1; k < full; k++)
        {
            var turn = 2f * MathF.PI * k / full;
            // Negated sine and cosine start at the bottom and go clockwise. With a full scale of
            // 7, k = 1 turns about 51 degrees and lands near (-52, -41), at the lower left. The
            // radius of 66 keeps figures inside the Face disc, whose radius is 85.
            var at = new Vector2(-MathF.Sin(turn), -MathF.Cos(turn)) * 66f;
            // The last two figures are red: 5 and 6 on a scale of 7.
            var colour = k >= full - 2 ? Color.FromBytes(255, 110, 100) : GamePalette.MutedText;
            UiKit.Label("Rpm " + k, cluster, UiKit.Centre, at, new Vector2(24f, 18f), k.ToString(System.Globalization.CultureInfo.InvariantCulture), 14f, colour, bold: true);
        }
    }

    private static void Pods(Transform hud, UIDashboardInputs dash)
    {
        // Pods are 190 wide and centred 222 from the middle, so their inner edge is at 127, just
        // clear of the cluster's 118.
        var boost = PodPanel(hud, "Boost Pod", -222f, "BOOST").transform;
        var nos = UiKit.Bar("Boost Gauge", boost, UiKit.Bottom, new Vector2(0f, 12f), new Vector2(164f, 16f), GamePalette.Track, BoostColor);
        // Slider and clip would multiply: a slider at 0.5 with the image filled to 0.5 would show
        // a quarter, so the slider is left at 1.
        nos.value = 1f;
        dash.nosFillImage = nos.fillRect!.GetComponent<UIImage>();
        // The bar's own slider stays full; the fill image is clipped instead, as a gauge fills.
        dash.nosFillImage!.type = ImageType.Filled;
        dash.nosFillImage.fillMethod = FillMethod.Horizontal;

        var fuel = PodPanel(hud, "Fuel Pod", 222f, "FUEL").transform;
        Quiet(UiKit.Image(UiKit.Node("Can", fuel, UiKit.TopRight, new Vector2(-12f, -6f), new Vector2(22f, 22f)), FuelColor, 0f, new Sprite(GameIcons.FuelCan)));
        // Unlike boost, fuel hands over the slider itself, so its level is the slider's value and
        // no clipping is set up.
        dash.fuelSlider = UiKit.Bar("Fuel Gauge", fuel, UiKit.Bottom, new Vector2(0f, 12f), new Vector2(164f, 16f), GamePalette.Track, FuelColor);
        dash.fuelSlider.value = 1f;

        // Sits above the boost pod, whose top is at 22 + 56 = 78.
        var mode = UiKit.Panel("Behaviour", hud, UiKit.Bottom, new Vector2(-222f, 84f), new Vector2(150f, 30f), Pod, 15f);
        Quiet(mode);
        dash.driftBehaviorText = UiKit.Label("Mode", mode.transform, UiKit.Centre, Vector2.Zero, new Vector2(150f, 30f), "", 17f, Color.white, bold: true);

        // The two gear buttons span 154 to 290, centred on 222 above the fuel pod.
        var up = UiKit.Button("Gear Up", hud, UiKit.Bottom, new Vector2(186f, 84f), new Vector2(64f, 40f), "+", GamePalette.SecondaryButton, () => Shift(+1));
        var down = UiKit.Button("Gear Down", hud, UiKit.Bottom, new Vector2(258f, 84f), new Vector2(64f, 40f), "-", GamePalette.SecondaryButton, () => Shift(-1));
        dash.gearUpButton = up.gameObject;
        dash.gearDownButton = down.gameObject;
    }

    /// <summary>The manual gearbox's on-screen buttons shift the player's car at once.</summary>
    private static void Shift(int step)
    {
        // Settings and car are looked up at each press, so the buttons act on whichever car is
        // active then; with automatic gears or no car a press does nothing.
        if (VehicleSettings.Instance.useAutomaticGear || VehicleRegistry.Instance.activePlayerVehicle is not { } car) return;
        // Only the sign of the step counts: each press makes one shift call, and zero would go
        // down.
        if (step > 0) car.Drivetrain.GearUp();
        else car.Drivetrain.GearDown(car.speed);
    }

    private static UIImage PodPanel(Transform hud, string name, float x, string caption)
    {
        var pod = UiKit.Panel(name, hud, UiKit.Bottom, new Vector2(x, 22f), new Vector2(190f, 56f), Pod, 16f);
        Quiet(pod);
        UiKit.Label("Caption", pod.transform, UiKit.TopLeft, new Vector2(14f, -5f), new Vector2(120f, 22f), caption, 15f, GamePalette.MutedText, TextAnchor.MiddleLeft, bold: true);
        return pod;
    }

    private static void Balances(Transform hud, UIDashboardInputs dash)
    {
        dash.totalMoneyTextUI = Balance(hud, "Money", new Vector2(-20f, -20f), GameIcons.Coin, Color.FromBytes(255, 208, 70));
        dash.totalGoldTextUI = Balance(hud, "Gold", new Vector2(-20f, -80f), GameIcons.GoldBar, Color.FromBytes(255, 184, 30));
    }

    /// <summary>
    /// Returns the amount label for the dashboard to keep. The corner radius of 26 is half the
    /// height of 52, which rounds the pill's ends fully.
    /// </summary>
    private static UIText Balance(Transform hud, string name, Vector2 at, string icon, Color tint)
    {
        var pill = UiKit.Panel(name, hud, UiKit.TopRight, at, new Vector2(220f, 52f), Pod, 26f);
        Quiet(pill);
        Quiet(UiKit.Image(UiKit.Node("Icon", pill.transform, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(36f, 36f)), tint, 0f, new Sprite(icon)));
        return UiKit.Label("Amount", pill.transform, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(160f, 44f), "0", 28f, GamePalette.Text, TextAnchor.MiddleRight, bold: true);
    }

    private static void RoundButton(Transform hud, string name, Vector2 at, Action onClick, Action<Transform> icon)
    {
        // This panel is not passed through Quiet, because it has to receive the click. Icons drawn
        // on it should turn their own raycasts off so they do not take the press from the button.
        var disc = UiKit.Panel(name, hud, UiKit.TopRight, at, new Vector2(56f, 56f), Pod, 28f);
        disc.gameObject.AddComponent<Button>().onClick.AddListener(onClick);
        icon(disc.transform);
    }

    private static void PauseBars(Transform t)
    {
        // Bars 8 wide centred at -8 and 8 leave a gap of 8 between them.
        foreach (var x in new[] { -8f, 8f })
            Quiet(UiKit.Panel("Bar", t, UiKit.Centre, new Vector2(x, 0f), new Vector2(8f, 24f), GamePalette.Text, 2f));
    }

    /// <summary>Gauges show; they do not take the pointer from the road or the on-screen controls.</summary>
    private static void Quiet(UIGraphic graphic) => graphic.raycastTarget = false;
}
