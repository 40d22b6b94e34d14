using Raylib_cs;
using Tarn.Engine;

namespace Tarn.Desktop.Ui;

/// <summary>
/// The UI font (regular and bold) rasterised at a ladder of pixel sizes on first use. Text draws from the smallest
/// size at least as large as asked, scaled down with bilinear filtering: sharp at any size, never blurred upward.
/// A size's atlas and its mipmaps are made on the CPU, so the sizes a frame is about to need (<see cref="Prefetch"/>)
/// are made side by side on worker threads; only the upload waits for the frame's drawing.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    private static readonly int[] Sizes = [12, 16, 20, 26, 34, 44, 58, 76, 100, 132];
    private static readonly int[] Codepoints = BuildCodepoints();
    // Raylib's padding round each glyph of a TrueType atlas.
    private const int GlyphPadding = 4;

    private readonly string? regularPath;
    private readonly string? boldPath;
    // Room for every size in both weights: a size first needed mid-drive must not grow the tables.
    private readonly Dictionary<(bool bold, int size), Font> loaded = new(Sizes.Length * 2);
    private readonly Dictionary<(bool bold, int size), Task<Rasterized>> pending = new(Sizes.Length * 2);

    public FontSet(string folder)
    {
        regularPath = Existing(Path.Combine(folder, "Roboto-Regular.ttf"));
        boldPath = Existing(Path.Combine(folder, "Roboto-Bold.ttf")) ?? regularPath;
        if (regularPath == null) Log.Error($"UI font missing in {folder}: drawing text with raylib's built-in font");
    }

    /// <summary>Starts making the font for text of <paramref name="pixelSize"/> on a worker, unless it is made or being made.</summary>
    public void Prefetch(bool bold, float pixelSize)
    {
        var path = bold ? boldPath : regularPath;
        if (path == null) return;
        var key = (bold, SizeFor(pixelSize));
        if (loaded.ContainsKey(key) || pending.ContainsKey(key)) return;
        pending[key] = RasterizeOnWorker(path, key.Item2);
    }

    // Apart, so the closure is made only for a size that is started, not on every call.
    private static Task<Rasterized> RasterizeOnWorker(string path, int size) => Task.Run(() => Rasterize(path, size));

    /// <summary>The font to draw text of <paramref name="pixelSize"/> with.</summary>
    public Font Get(bool bold, float pixelSize)
    {
        var path = bold ? boldPath : regularPath;
        if (path == null) return Raylib.GetFontDefault();
        var key = (bold, SizeFor(pixelSize));
        if (loaded.TryGetValue(key, out var font)) return font;
        Rasterized made;
        if (pending.Remove(key, out var task)) made = task.GetAwaiter().GetResult();
        else made = Rasterize(path, key.Item2);
        font = made.Upload(key.Item2);
        loaded[key] = font;
        return font;
    }

    private static int SizeFor(float pixelSize)
    {
        foreach (var s in Sizes)
            if (s >= pixelSize) return s;
        return Sizes[^1];
    }

    /// <summary>The glyphs and the mipmapped atlas of one size, in native memory until uploaded.</summary>
    private readonly struct Rasterized(GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        private GlyphInfo* Glyphs { get; } = glyphs;
        private Rectangle* Recs { get; } = recs;
        private Image Atlas { get; } = atlas;

        /// <summary>The font, or raylib's built-in one when the file held no glyphs.</summary>
        public Font Upload(int size)
        {
            if (Glyphs == null) return Raylib.GetFontDefault();
            var texture = Raylib.LoadTextureFromImage(Atlas);
            Raylib.UnloadImage(Atlas);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return new Font
            {
                BaseSize = size,
                GlyphCount = Codepoints.Length,
                GlyphPadding = GlyphPadding,
                Texture = texture,
                Recs = Recs,
                Glyphs = Glyphs,
            };
        }

        public void Free()
        {
            if (Glyphs == null) return;
            Raylib.UnloadImage(Atlas);
            Raylib.UnloadFontData(Glyphs, Codepoints.Length);
            Raylib.MemFree(Recs);
        }
    }

    // Touches no GL state, so it runs on any thread.
    private static Rasterized Rasterize(string path, int size)
    {
        var file = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* codepoints = Codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, codepoints, Codepoints.Length, FontType.Default);
        if (glyphs == null)
        {
            Log.Error($"UI font {path} could not be read: drawing its text with raylib's built-in font");
            return default;
        }
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, GlyphPadding, 0);
        // The atlas holds the glyphs' pixels now, and drawing reads only their places and advances: each glyph's own
        // bitmap would stay in memory for nothing.
        for (var i = 0; i < Codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        Raylib.ImageMipmaps(&atlas);
        return new Rasterized(glyphs, recs, atlas);
    }

    private static string? Existing(string path) => File.Exists(path) ? path : null;

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2192, 0x2713]);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var task in pending.Values)
            if (task.Wait(TimeSpan.FromSeconds(5)) && task.IsCompletedSuccessfully) task.Result.Free();
        pending.Clear();
        foreach (var f in loaded.Values) Raylib.UnloadFont(f);
        loaded.Clear();
    }
}
