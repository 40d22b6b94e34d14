using System.Text;
using Tarn.Engine;

namespace Tarn.Desktop.Ui;

/// <summary>
/// A label's styled runs laid out in lines: word wrap at a width, explicit line breaks, and neighbouring words of
/// one style joined into one segment, kept as null-terminated UTF-8 ready to draw. One layout is kept per label and
/// laid out again in place when its text changes, so the speedometer turning over allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>The width of null-terminated UTF-8 text in the given style.</summary>
    public delegate float Measure(ReadOnlySpan<byte> utf8, bool bold, float pixelSize);

    /// <summary>A stretch of one style: <see cref="Utf8"/> from <see cref="Start"/>, null-terminated.</summary>
    public readonly record struct Segment(int Start, float X, bool Bold, bool HasColor, Color Color);

    public readonly record struct Line(int FirstSegment, int SegmentCount, float Width);

    // Room for a label of a few styles on a few lines from the start, so a first layout does not grow them.
    private readonly List<Segment> segments = new(8);
    private readonly List<Line> lines = new(4);
    private byte[] utf8 = new byte[64];
    private byte[] scratch = new byte[64];
    private int used;

    // The segment being built, and the line it goes on.
    private int pendingStart = -1;
    private float pendingX;
    private bool pendingBold, pendingHasColor;
    private Color pendingColor;
    private int lineStart;
    private float x;

    public IReadOnlyList<Line> Lines => lines;
    public IReadOnlyList<Segment> Segments => segments;
    public byte[] Utf8 => utf8;

    public static float Spacing(float pixelSize) => pixelSize * 0.02f;

    public void Lay(ReadOnlySpan<TextRun> runs, bool wordWrap, float width, float pixelSize, Measure measure)
    {
        segments.Clear();
        lines.Clear();
        used = 0;
        pendingStart = -1;
        lineStart = 0;
        x = 0f;
        var spacing = Spacing(pixelSize);
        foreach (var run in runs)
        {
            var rest = run.text.AsSpan();
            for (var first = true; ; first = false)
            {
                if (!first) Break();
                var end = rest.IndexOf('\n');
                var paragraph = end < 0 ? rest : rest[..end];
                // Words keep their leading space, so measuring a word includes the gap before it.
                var start = 0;
                for (var i = 1; i <= paragraph.Length; i++)
                {
                    if (i < paragraph.Length && !(paragraph[i] == ' ' && paragraph[i - 1] != ' ')) continue;
                    var word = paragraph[start..i];
                    start = i;
                    var w = Width(word, run.bold, pixelSize, measure);
                    if (wordWrap && x > 0 && x + w > width + 0.5f && !word.Trim().IsEmpty) Break();
                    var piece = x == 0 ? word.TrimStart() : word;
                    if (piece.IsEmpty) continue;
                    if (piece.Length != word.Length) w = Width(piece, run.bold, pixelSize, measure);
                    Add(piece, run.bold, run.hasColor, run.color);
                    x += w + spacing;
                }
                if (end < 0) break;
                rest = rest[(end + 1)..];
            }
        }
        Break();
    }

    private float Width(ReadOnlySpan<char> text, bool bold, float pixelSize, Measure measure)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (scratch.Length < needed) scratch = new byte[needed * 2];
        var n = Encoding.UTF8.GetBytes(text, scratch);
        scratch[n] = 0;
        return measure(scratch.AsSpan(0, n + 1), bold, pixelSize);
    }

    private void Add(ReadOnlySpan<char> piece, bool bold, bool hasColor, Color color)
    {
        if (pendingStart >= 0 && (bold != pendingBold || hasColor != pendingHasColor || color != pendingColor)) Seal();
        if (pendingStart < 0) (pendingStart, pendingX, pendingBold, pendingHasColor, pendingColor) = (used, x, bold, hasColor, color);
        // Room for the piece and the terminator its segment ends with.
        var needed = used + Encoding.UTF8.GetMaxByteCount(piece.Length) + 1;
        if (utf8.Length < needed) Array.Resize(ref utf8, needed * 2);
        used += Encoding.UTF8.GetBytes(piece, utf8.AsSpan(used));
    }

    private void Seal()
    {
        if (pendingStart < 0) return;
        segments.Add(new Segment(pendingStart, pendingX, pendingBold, pendingHasColor, pendingColor));
        utf8[used++] = 0;
        pendingStart = -1;
    }

    private void Break()
    {
        Seal();
        lines.Add(new Line(lineStart, segments.Count - lineStart, x));
        lineStart = segments.Count;
        x = 0f;
    }
}
