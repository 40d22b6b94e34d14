/*
 * Checks that marked-up text is split into runs of one style and that malformed or unknown tags
 * stay as text. Show calls the parser and writes the runs as one string for comparison; the last
 * test goes through a UIText label instead.
 */
using Tarn.Engine;

namespace Tarn.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>Runs written as "text" for a plain run, "*text" bold, "[#rrggbb]text" coloured.</summary>
    private static string Show(string text, bool bold = false)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, bold, runs);
        // The colour is converted to bytes so that it can be written as hex digits. Alpha is left
        // out, so these tests do not check it.
        return string.Join("|", runs.Select(r =>
            (r.bold ? "*" : "") + (r.hasColor ? $"[#{((Color32)r.color).r:x2}{((Color32)r.color).g:x2}{((Color32)r.color).b:x2}]" : "") + r.text));
    }

    /// <summary>
    /// A closing tag must match the innermost open one. In
    /// "&lt;b&gt;&lt;color=red&gt;x&lt;/b&gt;&lt;/color&gt;" the &lt;/b&gt; closes the bold, which
    /// leaves both colour tags without a partner, so they appear as text. Empty pairs give no run,
    /// and neighbours of the same style merge into one.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("", "")]
    [InlineData("a <b>bold</b> word", "a |*bold| word")]
    [InlineData("<color=red>red</color> and <color=#00ff7f>spring</color>", "[#ff0000]red| and |[#00ff7f]spring")]
    [InlineData("<color=\"blue\">q</color>", "[#0000ff]q")]
    [InlineData("<COLOR=#FFF>x</Color>", "[#ffffff]x")]
    [InlineData("<b>x<color=green>y</color></b>", "*x|*[#008000]y")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>", "[#ff0000]a|[#0000ff]b|[#ff0000]c")]
    [InlineData("<b>never closed", "<b>never closed")]
    [InlineData("stray </b> close", "stray </b> close")]
    [InlineData("<i>unknown</i> tag", "<i>unknown</i> tag")]
    [InlineData("<color=notacolour>x</color>", "<color=notacolour>x</color>")]
    [InlineData("<color=#12345>x</color>", "<color=#12345>x</color>")]
    [InlineData("5 < 6 and <b>7</b>", "5 < 6 and |*7")]
    [InlineData("a > b <", "a > b <")]
    [InlineData("<b><color=red>x</b></color>", "*<color=red>x|</color>")]
    [InlineData("<b></b><b>twice</b>", "*twice")]
    [InlineData("<b>a</b><b>b</b>", "*ab")]
    public void TagsBecomeRuns_AndAnythingElseStaysText(string text, string expected) => Assert.Equal(expected, Show(text));

    [Fact]
    public void BoldTextIsBoldThroughout()
    {
        Assert.Equal("*x|*[#ff0000]y", Show("x<color=red>y</color>", bold: true));
    }

    [Fact]
    public void ATextWithRichTextOffKeepsItsTags()
    {
        using var host = new HeadlessHost();
        var label = new GameObject("label").AddComponent<UIText>();
        label.text = "<b>DRIFT</b>";
        Assert.Equal(new TextRun("DRIFT", true, false, default), label.Runs[0]);
        // No frame or new text is needed: the next read of Runs already reflects the changed
        // setting.
        label.richText = false;
        Assert.Equal("<b>DRIFT</b>", label.Runs[0].text);
        label.text = "";
        Assert.Equal(0, label.Runs.Length);
    }
}
