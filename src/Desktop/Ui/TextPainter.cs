using System.Numerics;
using Raylib_cs;
using Tarn.Engine;

namespace Tarn.Desktop.Ui;

/// <summary>
/// Lays a label's styled runs out in its rectangle — word wrap at the rectangle's width, explicit line breaks,
/// nine-way alignment — and draws them. Layouts are cached per label until its text, size or rectangle changes.
/// </summary>
internal sealed class TextPainter
{
    private readonly FontSet fonts;
    private readonly Dictionary<UIText, CachedLayout> cache = new(ReferenceEqualityComparer.Instance);
    private readonly List<UIText> stale = new();
    private int frame;

    public TextPainter(FontSet fonts) => this.fonts = fonts;

    public void Draw(UIText text, Rectangle rect, float scale, Tarn.Engine.Color tint)
    {
        if (text.text.Length == 0) return;
        var pixelSize = MathF.Max(1f, text.fontSize * scale);
        if (!cache.TryGetValue(text, out var layout) || !layout.Matches(text, rect.Width, pixelSize))
        {
            layout = new CachedLayout(text.text, text.bold, text.richText, text.wordWrap, rect.Width, pixelSize, Layout(text, rect.Width, pixelSize));
            cache[text] = layout;
        }
        layout.LastUsed = frame;
        var lines = layout.Lines;
        var lineHeight = pixelSize * 1.2f;
        var blockHeight = lines.Count * lineHeight;
        var (hAlign, vAlign) = Split(text.alignment);
        var top = vAlign switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) / 2f,
            _ => rect.Y + rect.Height - blockHeight,
        };
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var x = hAlign switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) / 2f,
                _ => rect.X + rect.Width - line.Width,
            };
            var y = top + i * lineHeight + (lineHeight - pixelSize) / 2f;
            foreach (var seg in line.Segments)
            {
                var colour = seg.HasColor ? seg.Color * new Tarn.Engine.Color(1, 1, 1, tint.a) : tint;
                // Whole pixels keep the glyphs crisp.
                var at = new Vector2(MathF.Round(x + seg.X), MathF.Round(y));
                DrawUtf8(fonts.Get(seg.Bold, pixelSize), seg.Utf8, at, pixelSize, ToRaylib(colour));
            }
        }
    }

    // The string overload converts the text to UTF-8 on every call; the layout keeps it converted.
    private static unsafe void DrawUtf8(Font font, byte[] utf8, Vector2 at, float pixelSize, Raylib_cs.Color colour)
    {
        fixed (byte* text = utf8) Raylib.DrawTextEx(font, (sbyte*)text, at, pixelSize, Spacing(pixelSize), colour);
    }

    /// <summary>
    /// Once per frame: forgets layouts of labels not drawn for a while, and soon those of labels destroyed, whose
    /// scene (a label holds its whole tree) would otherwise stay in memory seconds after it was left.
    /// </summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 30 != 0) return;
        var sweep = frame % 300 == 0;
        // Gathered into a kept list, not a query: the purge must not make garbage of its own.
        foreach (var (text, layout) in cache)
            if (text.IsDestroyed || (sweep && frame - layout.LastUsed > 300)) stale.Add(text);
        foreach (var text in stale) cache.Remove(text);
        stale.Clear();
    }

    private List<Line> Layout(UIText text, float width, float pixelSize)
    {
        var lines = new List<Line>();
        var current = new Line();
        var x = 0f;
        void Break()
        {
            current.Seal();
            current.Width = x;
            lines.Add(current);
            current = new Line();
            x = 0f;
        }
        foreach (var run in text.Runs)
        {
            var font = fonts.Get(run.bold, pixelSize);
            var spacing = Spacing(pixelSize);
            var paragraphs = run.text.Split('\n');
            for (var p = 0; p < paragraphs.Length; p++)
            {
                if (p > 0) Break();
                foreach (var word in Words(paragraphs[p]))
                {
                    var w = Raylib.MeasureTextEx(font, word, pixelSize, spacing).X;
                    if (text.wordWrap && x > 0 && x + w > width + 0.5f && word.Trim().Length > 0)
                    {
                        Break();
                        if (word.Trim().Length == 0) continue;
                    }
                    var piece = x == 0 ? word.TrimStart() : word;
                    if (piece.Length == 0) continue;
                    if (piece.Length != word.Length) w = Raylib.MeasureTextEx(font, piece, pixelSize, spacing).X;
                    current.Add(piece, x, run.bold, run.hasColor, run.color);
                    x += w + (piece.Length > 0 ? spacing : 0);
                }
            }
        }
        Break();
        return lines;
    }

    /// <summary>Words with their leading space, so measuring a word includes the gap before it.</summary>
    private static IEnumerable<string> Words(string paragraph)
    {
        var start = 0;
        for (var i = 1; i <= paragraph.Length; i++)
        {
            if (i < paragraph.Length && !(paragraph[i] == ' ' && paragraph[i - 1] != ' ')) continue;
            yield return paragraph[start..i];
            start = i;
        }
    }

    private static float Spacing(float pixelSize) => pixelSize * 0.02f;

    private static (int h, int v) Split(TextAnchor a) => ((int)a % 3, (int)a / 3);

    private static Raylib_cs.Color ToRaylib(Tarn.Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    /// <summary>A stretch of one style drawn in one call, kept as null-terminated UTF-8.</summary>
    private sealed record Segment(byte[] Utf8, float X, bool Bold, bool HasColor, Tarn.Engine.Color Color);

    private sealed class Line
    {
        private readonly System.Text.StringBuilder pending = new();
        private float pendingX;
        private bool pendingBold, pendingHasColor;
        private Tarn.Engine.Color pendingColor;

        public List<Segment> Segments { get; } = new();
        public float Width { get; set; }

        /// <summary>Appends a word; words of the same style as the one before join its segment.</summary>
        public void Add(string word, float x, bool bold, bool hasColor, Tarn.Engine.Color color)
        {
            if (pending.Length > 0 && (bold != pendingBold || hasColor != pendingHasColor || color != pendingColor)) Seal();
            if (pending.Length == 0) (pendingX, pendingBold, pendingHasColor, pendingColor) = (x, bold, hasColor, color);
            pending.Append(word);
        }

        public void Seal()
        {
            if (pending.Length == 0) return;
            var text = pending.ToString();
            var utf8 = new byte[System.Text.Encoding.UTF8.GetByteCount(text) + 1];
            System.Text.Encoding.UTF8.GetBytes(text, utf8);
            Segments.Add(new Segment(utf8, pendingX, pendingBold, pendingHasColor, pendingColor));
            pending.Clear();
        }
    }

    private sealed class CachedLayout(string text, bool bold, bool rich, bool wrap, float width, float size, List<Line> lines)
    {
        public List<Line> Lines { get; } = lines;
        public int LastUsed { get; set; }

        public bool Matches(UIText t, float w, float s) =>
            ReferenceEquals(t.text, text) && t.bold == bold && t.richText == rich && t.wordWrap == wrap && MathF.Abs(w - width) < 0.5f && MathF.Abs(s - size) < 0.01f;
    }
}
