/*
 * Builds a panel of sample controls on its own canvas and wires them to one another and to the
 * spinner passed in. The slider's listener feeds the percentage label, the chime's volume and the
 * gauge, while the toggle switches the spinner and the button plays the chime. Listeners are
 * attached before starting values are assigned, so a change raised by the assignment already
 * reaches them. The chime's samples are computed while the panel is built.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ui;

namespace Tarn.Game.World;

/// <summary>The demo scene's UI: rich text, the icon set, a button that plays a generated chime, a slider and a toggle.</summary>
public static class DemoPanel
{
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static void Build(Spinner spinner)
    {
        var canvas = UiFactory.Canvas("Demo Canvas").transform;
        var panel = UiFactory.Box("Panel", canvas, TopLeft, new Vector2(24f, -24f), new Vector2(380f, 372f), Palette.Window.WithAlpha(0.88f), 18f).transform;
        UiFactory.Label("Title", panel, Top, new Vector2(0f, -14f), new Vector2(340f, 34f), "<b>Tarn Drive</b> host demo", 28f, Palette.Text, TextAnchor.MiddleLeft);
        UiFactory.Label("Subtitle", panel, Top, new Vector2(0f, -50f), new Vector2(340f, 24f),
            "Sun shadows, fog and <color=#FF8A24>rich</color> <b>text</b>", 18f, Palette.MutedText, TextAnchor.MiddleLeft);

        // The step of 38 leaves 6 between icons 32 wide. Icon 8 ends at 20 + 304 + 32 = 356,
        // inside the panel's 380; an icon 9 would end at 394, outside it.
        for (var i = 0; i < GameIcons.All.Length; i++)
        {
            var icon = UiFactory.Node("Icon", panel, TopLeft, new Vector2(20f + i * 38f, -86f), new Vector2(32f, 32f));
            // Colours go by position in GameIcons.All, so reordering that array moves the tints to
            // other icons.
            var color = i switch { 0 or 1 => Color.FromBytes(255, 196, 40), 3 => Color.FromBytes(80, 210, 120), _ => Palette.Text };
            UiFactory.Image(icon, color, 0f, new Sprite(GameIcons.All[i])).raycastTarget = false;
        }

        var chime = AudioSource(panel);
        var volume = Slider(panel, new Vector2(20f, -170f));
        var gauge = RadialGauge(panel);
        // Shares the gauge's position and size, and is created after it so that the number is
        // drawn over the gauge's hole.
        var value = UiFactory.Label("Volume Value", panel, TopLeft, new Vector2(290f, -256f), new Vector2(70f, 70f), "80%", 17f, Palette.Text, TextAnchor.MiddleCenter);
        UiFactory.Label("Volume Label", panel, TopLeft, new Vector2(20f, -140f), new Vector2(200f, 24f), "Volume", 18f, Palette.MutedText, TextAnchor.MiddleLeft);
        // The raw value serves as volume and fill amount, and times 100 as the percentage, so 0.8
        // reads "80%". This relies on a slider range of 0 to 1, which Slider below leaves at its
        // default.
        volume.onValueChanged.AddListener(v =>
        {
            value.text = $"{v * 100f:0}%";
            chime.volume = v;
            gauge.fillAmount = v;
        });
        // Assigned after the listener is added, so that label, chime and gauge start from the same
        // value.
        volume.value = 0.8f;

        Toggle(panel, new Vector2(20f, -236f), "Turn the car", on => spinner.Enabled = on);
        UiFactory.Button("Play Sound", panel, TopLeft, new Vector2(20f, -296f), new Vector2(200f, 52f), "Play sound", Palette.Accent, Palette.Night,
            () => chime.PlayOneShot(chime.clip!), 22f);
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
        // 48,000 * 9 / 10 gives 43,200 samples, or 0.9 seconds. Multiplying first keeps the
        // integer division exact.
        var samples = new float[rate * 9 / 10];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)rate;
            var first = MathF.Sin(MathF.Tau * 660f * t) * MathF.Exp(-t * 6f);
            // The second note starts 0.12 seconds in, at about sample 5,760. Its sine starts from
            // zero there, so it enters without a jump.
            var late = t - 0.12f;
            var second = late > 0 ? MathF.Sin(MathF.Tau * 990f * late) * MathF.Exp(-late * 5f) : 0f;
            // The quiet third tone lies an octave above the first note and dies away fastest. The
            // sum cannot exceed 0.3 * 2 + 0.05 = 0.65, which leaves headroom below 1.
            samples[i] = 0.3f * (first + second) + 0.05f * MathF.Sin(MathF.Tau * 1320f * t) * MathF.Exp(-t * 12f);
        }
        return AudioClip.Create("chime", samples, 1, rate);
    }

    /// <summary>
    /// Builds the parts first and hands them to the component last. The method shares its name with
    /// the component type: a call means this method, a type argument means the component.
    /// </summary>
    private static Slider Slider(Transform parent, Vector2 at)
    {
        var obj = UiFactory.Node("Volume", parent, TopLeft, at, new Vector2(240f, 28f));
        var track = UiFactory.Box("Track", obj.transform, new Vector2(0f, 0.5f), new Vector2(0f, 5f), new Vector2(240f, 10f), Palette.Track, 5f);
        track.raycastTarget = false;
        var fillArea = UiFactory.Node("Fill Area", obj.transform, new Vector2(0f, 0.5f), new Vector2(0f, 5f), new Vector2(240f, 10f));
        var fill = new GameObject("Fill", fillArea.transform);
        // Track and fill ignore the pointer, which leaves the knob as the graphic that reacts to
        // it.
        UiFactory.Image(fill, Palette.Accent, 5f).raycastTarget = false;
        var handleArea = UiFactory.Fill("Handle Area", obj.transform);
        var handle = new GameObject("Handle", handleArea.transform);
        UiFactory.RectOf(handle).sizeDelta = new Vector2(28f, 0f);
        var knob = UiFactory.Image(handle, Palette.Text, 14f);
        var slider = obj.AddComponent<Slider>();
        slider.fillRect = UiFactory.RectOf(fill);
        slider.handleRect = UiFactory.RectOf(handle);
        slider.targetGraphic = knob;
        return slider;
    }

    /// <summary>
    /// Stacks three boxes, each drawn over the one before, so their order matters. Insets of 4 and
    /// 12 centre them, and the band left visible is (62 - 46) / 2 = 8 wide. The middle box is
    /// returned because its fill amount shows the value.
    /// </summary>
    private static UIImage RadialGauge(Transform parent)
    {
        var ring = UiFactory.Box("Gauge Back", parent, TopLeft, new Vector2(290f, -256f), new Vector2(70f, 70f), Palette.Track, 35f);
        ring.raycastTarget = false;
        var gauge = UiFactory.Box("Gauge", parent, TopLeft, new Vector2(294f, -260f), new Vector2(62f, 62f), Palette.Selected);
        gauge.type = ImageType.Filled;
        gauge.fillMethod = FillMethod.Radial360;
        gauge.fillOrigin = 2;
        gauge.raycastTarget = false;
        var hole = UiFactory.Box("Gauge Hole", parent, TopLeft, new Vector2(302f, -268f), new Vector2(46f, 46f), Palette.Window, 23f);
        hole.raycastTarget = false;
        return gauge;
    }

    private static void Toggle(Transform parent, Vector2 at, string caption, Action<bool> changed)
    {
        var obj = UiFactory.Node("Toggle", parent, TopLeft, at, new Vector2(240f, 36f));
        var box = UiFactory.Box("Box", obj.transform, TopLeft, Vector2.Zero, new Vector2(36f, 36f), Palette.Secondary, 8f);
        var check = UiFactory.Node("Check", box.transform, TopLeft, new Vector2(5f, -5f), new Vector2(26f, 26f));
        var mark = UiFactory.Image(check, Color.FromBytes(80, 210, 120), 0f, new Sprite(GameIcons.CheckMark));
        mark.raycastTarget = false;
        UiFactory.Label("Caption", obj.transform, TopLeft, new Vector2(50f, 0f), new Vector2(190f, 36f), caption, 20f, Palette.Text, TextAnchor.MiddleLeft);
        var toggle = obj.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = mark;
        toggle.onValueChanged.AddListener(changed);
        // Set after the listener is added, so that the caller's action can hear of the starting
        // state.
        toggle.isOn = true;
    }
}
