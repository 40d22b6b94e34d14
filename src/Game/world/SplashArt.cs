/*
 * Draws the splash picture from UI elements and generated sprites, with no state kept between
 * calls. Backdrop, Road and Logo each add their elements to the canvas they are given, and Skyline
 * places one strip of city for Backdrop. Later elements are drawn over earlier ones, so the
 * methods are to be called in that order and the lines inside them go from back to front.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ads;
using Tarn.Game.Ui;
using Tarn.Packages.Ads;

namespace Tarn.Game.World;

/// <summary>The splash picture drawn in code: a dusk sky over the city, the road out of town and the game's logo.</summary>
public static class SplashArt
{
    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The sky, the sun and the two layers of skyline.</summary>
    public static void Backdrop(Transform canvas)
    {
        var sky = UiKit.Fill("Sky", canvas);
        UiKit.Image(sky, Color.white, 0f, PromoArt.Sky("splash-sky", PromoArt.Hex("#0B1030"), PromoArt.Hex("#2B2360"), PromoArt.Hex("#8A3F6E"), PromoArt.Hex("#F48A4A"), PromoArt.Hex("#FFCB80")));
        // Glow and disc share a centre 330 above the bottom edge: 110 + 220 for the glow and 180 +
        // 150 for the sun. Each corner radius is half the size, which makes the square a circle.
        UiKit.Panel("Sun glow", canvas, Bottom, new Vector2(360f, 110f), new Vector2(440f, 440f), new Color(1f, 0.75f, 0.45f, 0.14f), 220f);
        UiKit.Panel("Sun", canvas, Bottom, new Vector2(360f, 180f), new Vector2(300f, 300f), Color.FromBytes(255, 204, 122), 150f);
        Skyline(canvas, "Far city", PromoArt.Skyline("splash-far", 3, 1000, 150, Color.FromBytes(96, 54, 104), Color.FromBytes(255, 214, 150), 0.1f), 300f);
        Skyline(canvas, "Near city", PromoArt.Skyline("splash-near", 11, 1000, 110, Color.FromBytes(30, 22, 48), Color.FromBytes(255, 196, 104), 0.25f), 220f);
    }

    /// <summary>The road along the bottom edge with its lane markings and a car heading out.</summary>
    public static void Road(Transform canvas)
    {
        var road = UiKit.Strip("Road", canvas, top: false, 0f, 150f);
        UiKit.Image(road, Color.FromBytes(30, 32, 42));
        UiKit.Image(UiKit.Strip("Kerb", road.transform, top: true, 0f, 6f), Color.FromBytes(140, 140, 152));
        // Marks are 80 long on a step of 160, so gaps equal marks; they start at 30, 190 and so on
        // up to 1310.
        for (var i = 0; i < 9; i++)
            UiKit.Panel("Lane mark", road.transform, BottomLeft, new Vector2(30f + i * 160f, 92f), new Vector2(80f, 6f), Color.FromBytes(230, 214, 140, 220), 3f);
        var car = CarPicture.Build(canvas, Color.FromBytes(216, 52, 44), Bottom, new Vector2(-390f, 100f), 0.8f);
        car.SetWheelAngle(20f);
    }

    /// <summary>The logo: a diamond road sign with the initial, the name, and a line under it.</summary>
    public static void Logo(Transform canvas)
    {
        var logo = UiKit.Node("Logo", canvas, Centre, new Vector2(0f, 150f), new Vector2(900f, 300f));
        var t = logo.transform;
        var sign = UiKit.Node("Sign", t, Centre, new Vector2(0f, 100f), new Vector2(96f, 96f));
        UiKit.RectOf(sign).rotation = 45f;
        UiKit.Image(sign, GamePalette.Accent, 14f);
        // The face is 20 smaller than the sign, leaving an accent border 10 wide. It is a sibling
        // of the sign, so it needs its own 45 degree turn, while the initial beside them stays
        // upright.
        var face = UiKit.Node("Sign face", t, Centre, new Vector2(0f, 100f), new Vector2(76f, 76f));
        UiKit.RectOf(face).rotation = 45f;
        UiKit.Image(face, GamePalette.Night, 10f);
        UiKit.Label("Initial", t, Centre, new Vector2(0f, 100f), new Vector2(96f, 96f), "T", 58f, GamePalette.Accent, bold: true);
        // Added before the name so that it lies behind it, 4 to the right and 4 lower.
        UiKit.Label("Name shadow", t, Centre, new Vector2(4f, -14f), new Vector2(900f, 130f), "TARN DRIVE", 112f, new Color(0f, 0f, 0f, 0.45f), bold: true);
        UiKit.Label("Name", t, Centre, new Vector2(0f, -10f), new Vector2(900f, 130f), "TARN DRIVE", 112f, GamePalette.Text, bold: true);
        UiKit.Panel("Underline", t, Centre, new Vector2(0f, -82f), new Vector2(520f, 5f), GamePalette.Accent, 2f);
        UiKit.Label("Tagline", t, Centre, new Vector2(0f, -116f), new Vector2(900f, 40f), "O P E N   C I T Y   D R I V I N G", 24f, GamePalette.Text.WithAlpha(0.85f));
    }

    private static void Skyline(Transform canvas, string name, Sprite sprite, float height)
    {
        // The strip starts at 146, 4 below the road's top edge at 150, so the road drawn later
        // covers the joint and no sky shows through.
        UiKit.Image(UiKit.Strip(name, canvas, top: false, 146f, height), Color.white, 0f, sprite);
    }
}
