using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ui;

namespace Tarn.Game.Driving;

/// <summary>
/// Builds the <see cref="DriftManager"/> and its score panel into the level being built: a plate under the top of
/// the screen with the rating, the drift's points and the running total, plus the power and delay bars the other
/// scoring modes show. The panel is hidden until a drift is on.
/// </summary>
public static class DriftPanelBuilder
{
    public const int SortingOrder = 6;
    public static readonly Color ScoreColor = Color.FromBytes(255, 138, 36);
    public static readonly Color DelayColor = Color.FromBytes(0, 151, 201);

    /// <param name="roadAt">Where the level's roads are, for the road check; null leaves only tagged ground counting.</param>
    public static DriftManager Build(Func<Vector3, bool>? roadAt = null, DriftMode mode = DriftMode.Normal)
    {
        var canvas = UiKit.Canvas("Drift Canvas", SortingOrder);
        var manager = new GameObject("Drift Manager").AddComponent<DriftManager>();
        manager.driftMode = mode;
        manager.roadAt = roadAt;

        var size = new Vector2(420f, 136f);
        var panel = UiKit.Node("Drift Score Panel", canvas.transform, UiKit.Top, new Vector2(0f, -126f), size);
        manager.driftScoreMenu = panel;
        var t = panel.transform;
        Quiet(UiKit.Panel("Edge", t, UiKit.Centre, Vector2.Zero, size + new Vector2(6f, 6f), GamePalette.WindowEdge, 26f));
        Quiet(UiKit.Panel("Face", t, UiKit.Centre, Vector2.Zero, size, GamePalette.Window with { a = 0.86f }, 24f));
        Quiet(UiKit.Panel("Stripe", t, UiKit.Top, new Vector2(0f, -8f), new Vector2(120f, 5f), ScoreColor, 2f));
        manager.driftFactorText = Quiet(UiKit.Label("Rating", t, UiKit.Top, new Vector2(0f, -30f), new Vector2(size.X - 40f, 30f),
            DriftRating.For(0f)!, 24f, ScoreColor, bold: true));
        manager.driftScoreText = Quiet(UiKit.Label("Drift Score", t, UiKit.Centre, new Vector2(0f, -9f), new Vector2(size.X - 40f, 50f), "0", 44f,
            GamePalette.Text, bold: true));
        manager.totalDriftScoreText = Quiet(UiKit.Label("Total Drift Score", t, UiKit.Bottom, new Vector2(126f, 17f), new Vector2(240f, 24f), "0", 19f,
            GamePalette.MutedText, TextAnchor.MiddleLeft));
        Quiet(UiKit.Label("Total Caption", t, UiKit.Bottom, new Vector2(-66f, 17f), new Vector2(120f, 24f), "TOTAL", 17f, GamePalette.MutedText,
            TextAnchor.MiddleRight, bold: true));

        // The other modes' bars, along the panel's foot.
        manager.healthSlider = UiKit.Bar("Power Bar", t, UiKit.Bottom, new Vector2(0f, -22f), new Vector2(size.X - 60f, 18f), GamePalette.Track,
            DriftManager.PowerLow);
        manager.healthSliderImage = manager.healthSlider.fillRect!.GetComponent<UIImage>();
        var icon = UiKit.Disc("Damage Icon", t, UiKit.BottomRight, new Vector2(6f, -22f), 34f, DriftManager.PowerFull);
        Quiet(icon);
        Quiet(UiKit.Label("Mark", icon.transform, UiKit.Centre, Vector2.Zero, new Vector2(34f, 34f), "!", 24f, Color.white, bold: true));
        manager.damageIcon = icon.gameObject;
        var delay = Quiet(UiKit.Panel("Delay Bar", t, UiKit.Bottom, new Vector2(0f, -46f), new Vector2(size.X - 60f, 10f), DelayColor, 5f));
        delay.type = ImageType.Filled;
        delay.fillMethod = FillMethod.Horizontal;
        manager.delaySliderImage = delay;
        panel.SetActive(false);
        return manager;
    }

    private static T Quiet<T>(T graphic) where T : UIGraphic
    {
        graphic.raycastTarget = false;
        return graphic;
    }
}
