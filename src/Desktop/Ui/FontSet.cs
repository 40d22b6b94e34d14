using Raylib_cs;
using Tarn.Engine;

namespace Tarn.Desktop.Ui;

/// <summary>
/// The UI font (regular and bold) rasterised at a ladder of pixel sizes on first use. Text draws from the smallest
/// size at least as large as asked, scaled down with bilinear filtering: sharp at any size, never blurred upward.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = [12, 16, 20, 26, 34, 44, 58, 76, 100, 132];
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly string? regularPath;
    private readonly string? boldPath;
    private readonly Dictionary<(bool bold, int size), Font> loaded = new();

    public FontSet(string folder)
    {
        regularPath = Existing(Path.Combine(folder, "Roboto-Regular.ttf"));
        boldPath = Existing(Path.Combine(folder, "Roboto-Bold.ttf")) ?? regularPath;
        if (regularPath == null) Log.Error($"UI font missing in {folder}: drawing text with raylib's built-in font");
    }

    /// <summary>The font to draw text of <paramref name="pixelSize"/> with.</summary>
    public Font Get(bool bold, float pixelSize)
    {
        var path = bold ? boldPath : regularPath;
        if (path == null) return Raylib.GetFontDefault();
        var size = Sizes[^1];
        foreach (var s in Sizes)
            if (s >= pixelSize) { size = s; break; }
        if (loaded.TryGetValue((bold, size), out var font)) return font;
        font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
        MipmappedTexture.Rebuild(ref font.Texture);
        loaded[(bold, size)] = font;
        return font;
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
        foreach (var f in loaded.Values) Raylib.UnloadFont(f);
        loaded.Clear();
    }
}
