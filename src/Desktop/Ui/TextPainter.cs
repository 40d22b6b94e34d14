using System.Numerics;
using Raylib_cs;
using Tarn.Engine;

namespace Tarn.Desktop.Ui;

/// <summary>
/// Draws labels: each one's <see cref="TextLayout"/>, made again only when its text, size or rectangle changes,
/// placed by nine-way alignment in its rectangle.
/// </summary>
internal sealed class TextPainter
{
    private readonly FontSet fonts;
    // Layouts kept ready for labels first shown mid-drive (a pickup's notice), so showing one allocates nothing;
    // a scene's first frame tops them up for its labels, and the layouts of labels forgotten come back here.
    private const int SpareLayouts = 16;
    private const int Headroom = 256;

    private readonly Dictionary<UIText, CachedLayout> cache = new(Headroom, ReferenceEqualityComparer.Instance);
    private readonly Stack<CachedLayout> spare = new(SpareLayouts * 4);
    private readonly List<UIText> stale = new(Headroom);
    private readonly TextLayout.Measure measure;
    private int frame;

    public TextPainter(FontSet fonts)
    {
        this.fonts = fonts;
        measure = MeasureUtf8;
        for (var i = 0; i < SpareLayouts; i++) spare.Push(new CachedLayout());
    }

    /// <summary>
    /// Keeps at least a layout for each of <paramref name="labels"/> labels, and the usual spares, ready: those
    /// already drawn keep theirs as well, so this errs on the side of a few spare layouts more.
    /// </summary>
    public void ReserveLayouts(int labels)
    {
        cache.EnsureCapacity(cache.Count + labels + SpareLayouts);
        while (spare.Count < labels + SpareLayouts) spare.Push(new CachedLayout());
    }

    public void Draw(UIText text, Rectangle rect, float scale, Tarn.Engine.Color tint)
    {
        if (text.text.Length == 0) return;
        var pixelSize = MathF.Max(1f, text.fontSize * scale);
        if (!cache.TryGetValue(text, out var cached)) cache[text] = cached = spare.Count > 0 ? spare.Pop() : new CachedLayout();
        if (!cached.Matches(text, rect.Width, pixelSize))
        {
            cached.Remember(text, rect.Width, pixelSize);
            cached.Layout.Lay(text.Runs, text.wordWrap, rect.Width, pixelSize, measure);
        }
        cached.LastUsed = frame;
        var layout = cached.Layout;
        var lines = layout.Lines;
        var segments = layout.Segments;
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
            for (var k = line.FirstSegment; k < line.FirstSegment + line.SegmentCount; k++)
            {
                var seg = segments[k];
                var colour = seg.HasColor ? seg.Color * new Tarn.Engine.Color(1, 1, 1, tint.a) : tint;
                // Whole pixels keep the glyphs crisp.
                var at = new Vector2(MathF.Round(x + seg.X), MathF.Round(y));
                DrawUtf8(fonts.Get(seg.Bold, pixelSize), layout.Utf8, seg.Start, at, pixelSize, ToRaylib(colour));
            }
        }
    }

    // The string overloads convert the text to UTF-8 on every call; the layout keeps it converted.
    private static unsafe void DrawUtf8(Font font, byte[] utf8, int start, Vector2 at, float pixelSize, Raylib_cs.Color colour)
    {
        fixed (byte* text = utf8) Raylib.DrawTextEx(font, (sbyte*)(text + start), at, pixelSize, TextLayout.Spacing(pixelSize), colour);
    }

    private unsafe float MeasureUtf8(ReadOnlySpan<byte> utf8, bool bold, float pixelSize)
    {
        fixed (byte* text = utf8) return Raylib.MeasureTextEx(fonts.Get(bold, pixelSize), (sbyte*)text, pixelSize, TextLayout.Spacing(pixelSize)).X;
    }

    /// <summary>
    /// Once per frame: forgets layouts of labels not drawn for a while, and soon those of labels destroyed, whose
    /// scene (a label holds its whole tree) would otherwise stay in memory seconds after it was left.
    /// </summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 30 == 0) Forget(idleToo: frame % 300 == 0);
    }

    /// <summary>
    /// At a scene's first frame: forgets the layouts of the labels of the scene left behind at once, so the
    /// collection that follows a switch finds that scene unreachable, instead of half a second later when nothing
    /// would collect it.
    /// </summary>
    public void ForgetDestroyed() => Forget(idleToo: false);

    private void Forget(bool idleToo)
    {
        // Gathered into a kept list, not a query: the purge must not make garbage of its own.
        foreach (var (text, layout) in cache)
            if (text.IsDestroyed || (idleToo && frame - layout.LastUsed > 300)) stale.Add(text);
        foreach (var text in stale)
        {
            cache.Remove(text, out var layout);
            layout!.Forget();
            spare.Push(layout);
        }
        stale.Clear();
    }

    private static (int h, int v) Split(TextAnchor a) => ((int)a % 3, (int)a / 3);

    private static Raylib_cs.Color ToRaylib(Tarn.Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    /// <summary>A label's layout and what it was laid out for.</summary>
    private sealed class CachedLayout
    {
        private string? text;
        private bool bold, rich, wrap;
        private float width, size;

        public TextLayout Layout { get; } = new();
        public int LastUsed { get; set; }

        public bool Matches(UIText t, float w, float s) =>
            ReferenceEquals(t.text, text) && t.bold == bold && t.richText == rich && t.wordWrap == wrap && MathF.Abs(w - width) < 0.5f && MathF.Abs(s - size) < 0.01f;

        public void Remember(UIText t, float w, float s) => (text, bold, rich, wrap, width, size) = (t.text, t.bold, t.richText, t.wordWrap, w, s);

        /// <summary>Lets go of the text, so the layout can serve another label.</summary>
        public void Forget() => text = null;
    }
}
