using Raylib_cs;
using Tarn.Engine;

namespace Tarn.Desktop.Ui;

/// <summary>
/// Textures of sprites that carry their own pixels (downloaded icons, the radar's map), uploaded again when their
/// version moves. A sprite's first pixels get a mipmapped texture, since a still picture may be shown small; once
/// the same-sized pixels change, the sprite is taken for one repainted as it shows (the radar, thirty times a
/// second) and its texture is rewritten in place, without mipmaps: making and freeing a mipmapped texture for
/// every repaint cost more than painting it. Those rewrites are best made by <see cref="Refresh"/> while nothing is
/// being drawn: on a software driver, rewriting a texture while the world's pixels are still being filled waits
/// for them.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<Sprite, Entry> textures = new(ReferenceEqualityComparer.Instance);

    public unsafe Texture2D? Get(Sprite sprite)
    {
        if (sprite.pixels == null) return null;
        textures.TryGetValue(sprite, out var entry);
        if (entry != null && entry.Version == sprite.Version) return entry.Texture;
        if (entry != null && entry.TryRewrite(sprite)) return entry.Texture;
        var sameSize = entry != null && entry.Texture.Width == sprite.width && entry.Texture.Height == sprite.height;
        fixed (byte* data = sprite.pixels)
        {
            if (entry != null) Raylib.UnloadTexture(entry.Texture);
            var image = new Image { Data = data, Width = sprite.width, Height = sprite.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Texture2D texture;
            if (sameSize)
            {
                texture = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            }
            else texture = MipmappedTexture.Upload(image);
            textures[sprite] = new Entry(texture, sprite.Version, sameSize);
            return texture;
        }
    }

    /// <summary>Rewrites the textures of repainted sprites now; called between frames, when nothing is being drawn.</summary>
    public void Refresh()
    {
        foreach (var (sprite, entry) in textures)
            if (entry.Version != sprite.Version) entry.TryRewrite(sprite);
    }

    public void Dispose()
    {
        foreach (var e in textures.Values) Raylib.UnloadTexture(e.Texture);
        textures.Clear();
    }

    /// <param name="live">Repainted in place: no mipmaps to keep up to date.</param>
    private sealed class Entry(Texture2D texture, int version, bool live)
    {
        public Texture2D Texture { get; } = texture;
        public int Version { get; private set; } = version;

        /// <summary>Writes the sprite's pixels over a live texture of their size; false when it needs a new texture.</summary>
        public unsafe bool TryRewrite(Sprite sprite)
        {
            if (!live || sprite.pixels == null || Texture.Width != sprite.width || Texture.Height != sprite.height) return false;
            fixed (byte* data = sprite.pixels) Raylib.UpdateTexture(Texture, data);
            Version = sprite.Version;
            return true;
        }
    }
}
