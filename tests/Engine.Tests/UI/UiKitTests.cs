/*
 * Builds windows and toggles through UiKit on a UiRig canvas, runs a frame, then compares world
 * rectangles, focus and listeners with expected values. The button-row cases come from Rows, whose
 * buttons are made by Plain and Primary with explicit sizes, so the expected centres can be worked
 * out by hand. The toggle test instead sends clicks through the rig and reads what the callback
 * received.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Engine.Tests.UI;

public class UiKitTests
{
    private static readonly UiStyle Style = new();

    private static WindowButton Plain(string name, float width) => new(name, name, Style.secondary, () => { }) { size = new Vector2(width, 60f) };

    /// <summary>
    /// The with expression copies the plain button and swaps its style, so a main button differs
    /// from a secondary one in nothing else.
    /// </summary>
    private static WindowButton Primary(string name, float width) => Plain(name, width) with { style = Style.primary };

    /// <summary>
    /// Columns are the buttons, their expected x centres relative to the window's centre, and the
    /// name focused first. The centres imply a gap of 20: widths 300 and 100 make a row of 420 from
    /// -210 to 210, giving centres -60 and 160. That row has no primary button, so focus falls to
    /// its first.
    /// </summary>
    public static TheoryData<WindowButton[], float[], string> Rows => new()
    {
        { [Plain("only", 200f)], [0f], "only" },
        { [Plain("no", 260f), Primary("yes", 260f)], [-140f, 140f], "yes" },
        { [Plain("a", 190f), Plain("b", 190f), Primary("c", 190f)], [-210f, 0f, 210f], "c" },
        { [Plain("wide", 300f), Plain("narrow", 100f)], [-60f, 160f], "wide" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void AWindowsButtonsSitInOneCentredRow_AndItsFirstMainButtonIsFocusedFirst(WindowButton[] buttons, float[] centres, string first)
    {
        using var rig = new UiRig();
        var canvas = rig.Canvas("c");
        var window = UiKit.Window(canvas.transform, "w", Style, new Vector2(800f, 400f), "Title", "Body", null, buttons);
        rig.Host.Frame();
        var screenCentre = UiSystem.ReferenceResolution / 2f;
        for (var i = 0; i < buttons.Length; i++)
        {
            var rect = window.buttons[i].rectTransform.GetWorldRect();
            // The window is 400 high and centred, so its lower edge lies 200 below the screen
            // centre and the row's centre is buttonRowRise above that edge.
            Assert.Equal(new Vector2(centres[i], -200f + Style.buttonRowRise), rect.center - screenCentre);
            Assert.Equal(buttons[i].size, rect.size);
        }
        Assert.Equal(first, window.defaultSelection!.name);
        // A null back action must leave onBack without a listener; the next test passes an action
        // and expects one.
        Assert.Equal(0, window.onBack.ListenerCount);
    }

    [Fact]
    public void AWindowsTextsSitBetweenItsTitleAndItsButtons()
    {
        using var rig = new UiRig();
        var window = UiKit.Window(rig.Canvas("c").transform, "w", Style, new Vector2(800f, 400f), "Title", "Body", () => { }, Plain("ok", 200f));
        rig.Host.Frame();
        var title = window.title!.rectTransform.GetWorldRect();
        var body = window.body!.rectTransform.GetWorldRect();
        var button = window.buttons[0].rectTransform.GetWorldRect();
        // y grows upwards, so the upper text's yMin must not fall below the lower one's yMax.
        Assert.True(title.yMin >= body.yMax, $"title {title} overlaps body {body}");
        Assert.True(body.yMin >= button.yMax, $"body {body} overlaps the buttons {button}");
        Assert.Equal(1, window.onBack.ListenerCount);
    }

    [Fact]
    public void AToggleFromTheKitFlipsOnClick_AndItsCheckMarkFollows()
    {
        using var rig = new UiRig();
        var seen = new List<bool>();
        var toggle = UiKit.Toggle("t", rig.Canvas("c").transform, Vector2.Zero, new Vector2(100f, 100f), 240f, "Sound", Style, seen.Add);
        rig.Host.Frame();
        rig.Click(150f, 118f);
        rig.Click(300f, 118f); // on the caption: the whole row toggles
        // The first click reports false, so the toggle starts on; the second turns it back on,
        // which is why the check mark is expected enabled.
        Assert.Equal([false, true], seen);
        Assert.True(toggle.graphic!.Enabled);
    }
}
