/*
 * Lays out one panel that exercises the UI kit and sound together. Build creates the chime source
 * and the gauge before wiring the slider, because the slider's listener drives both along with the
 * percentage label. The toggle switches the caller's Spinner on and off, and the button plays the
 * chime, whose samples are computed here rather than loaded.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ui;
using Tarn.Game.World;

namespace Tarn.Game.Dev;

/// <summary>The demo scene's UI: rich text, the icon set, a button that plays a generated chime, a slider and a toggle.</summary>
public static class DemoPanel
{
    /// <summary>
    /// Offsets are measured from these anchors with y pointing up, so the negative y values below
    /// move down the panel.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static void Build(Spinner spinner)
    {
        var canvas = UiKit.Canvas("Demo Canvas").transform;
        var panel = UiKit.Panel("Panel", canvas, TopLeft, new Vector2(24f, -24f), new Vector2(380f, 372f), GamePalette.Window.WithAlpha(0.88f), 18f).transform;
        UiKit.Label("Title", panel, Top, new Vector2(0f, -14f), new Vector2(340f, 34f), "<b>Tarn Drive</b> host demo", 28f, GamePalette.Text, TextAnchor.MiddleLeft);
        UiKit.Label("Subtitle", panel, Top, new Vector2(0f, -50f), new Vector2(340f, 24f),
            "Sun shadows, fog and <color=#FF8A24>rich</color> <b>text</b>", 18f, GamePalette.MutedText, TextAnchor.MiddleLeft);

        // Icons are 32 wide at steps of 38 from 20: a ninth would end at 356, inside the 380
        // panel, while a tenth would end at 394, outside it.
        for (var i = 0; i < GameIcons.All.Length; i++)
        {
            var icon = UiKit.Node("Icon", panel, TopLeft, new Vector2(20f + i * 38f, -86f), new Vector2(32f, 32f));
            // Colours go by position in GameIcons.All, so reordering that array moves the tints to
            // other icons.
            var color = i switch { 0 or 1 => Color.FromBytes(255, 196, 40), 3 => Color.FromBytes(80, 210, 120), _ => GamePalette.Text };
            UiKit.Image(icon, color, 0f, new Sprite(GameIcons.All[i])).raycastTarget = false;
        }

        var chime = AudioSource(panel);
        var volume = UiKit.Slider("Volume", panel, TopLeft, new Vector2(20f, -170f), 240f, GamePalette.Style);
        var gauge = RadialGauge(panel);
        // Created after the gauge, at the same place and size, so that the text sits over the
        // gauge's hole.
        var value = UiKit.Label("Volume Value", panel, TopLeft, new Vector2(290f, -256f), new Vector2(70f, 70f), "80%", 17f, GamePalette.Text, TextAnchor.MiddleCenter);
        UiKit.Label("Volume Label", panel, TopLeft, new Vector2(20f, -140f), new Vector2(200f, 24f), "Volume", 18f, GamePalette.MutedText, TextAnchor.MiddleLeft);
        volume.onValueChanged.AddListener(v =>
        {
            value.text = $"{v * 100f:0}%";
            chime.volume = v;
            gauge.fillAmount = v;
        });
        // Set after the listener is attached, so that the change to 0.8 also reaches the chime's
        // volume and the gauge.
        volume.value = 0.8f;

        UiKit.Toggle("Toggle", panel, TopLeft, new Vector2(20f, -236f), 240f, "Turn the car", GamePalette.Style, on => spinner.Enabled = on);
        UiKit.Button("Play Sound", panel, TopLeft, new Vector2(20f, -296f), new Vector2(200f, 52f), "Play sound", GamePalette.Primary with { fontSize = 22f },
            () => chime.PlayOneShot(chime.clip!));
    }

    private static AudioSource AudioSource(Transform parent)
    {
        var source = new GameObject("Chime", parent).AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = Chime();
        return source;
    }

    /// <summary>Two soft bell notes, a fifth apart.</summary>
    private static AudioClip Chime()
    {
        const int rate = 48_000;
        // 43,200 samples, or 0.9 seconds, by which time the decays have brought both notes close
        // to silence.
        var samples = new float[rate * 9 / 10];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)rate;
            var first = MathF.Sin(MathF.Tau * 660f * t) * MathF.Exp(-t * 6f);
            var late = t - 0.12f;
            // The second note is 990 Hz, 1.5 times the first, and waits 0.12 seconds. Its sine
            // runs on its own time from zero, so it enters without a jump.
            var second = late > 0 ? MathF.Sin(MathF.Tau * 990f * late) * MathF.Exp(-late * 5f) : 0f;
            // The weights add up to at most 0.3 * 2 + 0.05 = 0.65, so the mix stays within -1 to 1
            // without clipping.
            samples[i] = 0.3f * (first + second) + 0.05f * MathF.Sin(MathF.Tau * 1320f * t) * MathF.Exp(-t * 12f);
        }
        return AudioClip.Create("chime", samples, 1, rate);
    }

    /// <summary>
    /// Makes a ring from three stacked panels sharing one centre: a 70 track, a 62 radial fill and
    /// a 46 hole in the window's colour, which leaves a band 8 wide. The hole must come after the
    /// fill to cover its middle. Only the fill is returned, as its fillAmount is what the slider
    /// changes.
    /// </summary>
    private static UIImage RadialGauge(Transform parent)
    {
        var ring = UiKit.Panel("Gauge Back", parent, TopLeft, new Vector2(290f, -256f), new Vector2(70f, 70f), GamePalette.Track, 35f);
        ring.raycastTarget = false;
        var gauge = UiKit.Panel("Gauge", parent, TopLeft, new Vector2(294f, -260f), new Vector2(62f, 62f), GamePalette.Selected);
        gauge.type = ImageType.Filled;
        gauge.fillMethod = FillMethod.Radial360;
        gauge.fillOrigin = 2;
        gauge.raycastTarget = false;
        var hole = UiKit.Panel("Gauge Hole", parent, TopLeft, new Vector2(302f, -268f), new Vector2(46f, 46f), GamePalette.Window, 23f);
        hole.raycastTarget = false;
        return gauge;
    }
}
