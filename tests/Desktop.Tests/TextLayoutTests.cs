using System.Globalization;
using System.Text;
using Tarn.Desktop.Ui;
using Tarn.Engine;

namespace Tarn.Desktop.Tests;

public class TextLayoutTests
{
    // Ten pixels a byte, terminator excluded; at size 10 the gap after a word is 0.2 px.
    private static readonly TextLayout.Measure TenPerByte = (utf8, _, _) => (utf8.Length - 1) * 10f;
    private const float Size = 10f;
    private static readonly float Gap = TextLayout.Spacing(Size);

    private static string Shown(TextLayout layout) => string.Join(" | ", layout.Lines.Select(line =>
        string.Join("+", Enumerable.Range(line.FirstSegment, line.SegmentCount).Select(k => Text(layout, k)))));

    private static string Text(TextLayout layout, int segment)
    {
        // Segments share one UTF-8 buffer; each starts at its own offset and runs to the next zero
        // byte.
        var start = layout.Segments[segment].Start;
        var end = Array.IndexOf(layout.Utf8, (byte)0, start);
        return Encoding.UTF8.GetString(layout.Utf8, start, end - start);
    }

    private static TextLayout Lay(string text, bool wrap = false, float width = 1000f, bool rich = false)
    {
        var label = new UIText { richText = rich, text = text };
        var layout = new TextLayout();
        layout.Lay(label.Runs, wrap, width, Size, TenPerByte);
        return layout;
    }

    /// <summary>
    /// "Hello world" is 110 px, so at 80 it breaks and the space at the break is dropped. "Ünïcode"
    /// is 9 bytes, hence 90 px. A trailing new line still opens an empty line.
    /// </summary>
    [Theory]
    [InlineData("Hello world", false, 1000f, "Hello world")]
    [InlineData("Hello world", true, 1000f, "Hello world")]
    [InlineData("Hello world", true, 80f, "Hello | world")]
    [InlineData("Hello world", false, 80f, "Hello world")]
    [InlineData("one\ntwo", false, 1000f, "one | two")]
    [InlineData("one\n", false, 1000f, "one | ")]
    [InlineData("a  b", true, 15f, "a | b")]
    [InlineData("Ünïcode ok", true, 90f, "Ünïcode | ok")]
    public void WrapsAtTheWidthAndBreaksAtNewLines(string text, bool wrap, float width, string lines) =>
        Assert.Equal(lines, Shown(Lay(text, wrap, width)));

    [Fact]
    public void AStyleChangeStartsASegmentAtTheWidthSoFar()
    {
        var layout = Lay("pay <b>500</b> now", rich: true);

        Assert.Equal("pay +500+ now", Shown(layout));
        Assert.Equal([false, true, false], layout.Segments.Select(s => s.Bold));
        // Each word is measured with the space before it, and a gap follows it: "pay", " ", then "500", " now".
        Assert.Equal(30f + 10f + 2 * Gap, layout.Segments[1].X, 3);
        // 110 px of text plus four gaps of 0.2 makes 110.8; the bold segment above starts at 40.4.
        Assert.Equal(30f + 10f + 30f + 40f + 4 * Gap, layout.Lines[0].Width, 3);
    }

    [Fact]
    public void LayingOutAgainAfterEveryChangeAllocatesNothingOnceWarm()
    {
        // The speedometer's label changes on most frames while the car speeds up.
        var names = Enumerable.Range(0, 300).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();
        // The strings are made beforehand so that formatting numbers is not counted as layout
        // allocation.
        var label = new UIText { text = "0" };
        var layout = new TextLayout();
        void LayAll()
        {
            foreach (var name in names)
            {
                label.text = name;
                layout.Lay(label.Runs, wordWrap: true, 200f, Size, TenPerByte);
            }
        }
        // The first pass lets the label and layout grow their buffers; only the second is
        // measured.
        LayAll();

        // This counter covers the current thread alone, so tests running on other threads do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        LayAll();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The reused layout must show just the last text, with nothing left from earlier ones.
        Assert.Equal("299", Shown(layout));
    }
}
