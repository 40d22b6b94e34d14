using Raylib_cs;
using Tarn.Engine;

namespace Tarn.Desktop.Ui;

/// <summary>
/// Textures of sprites that carry their own pixels (downloaded icons, the radar's map), uploaded again when their
/// version moves. A sprite's first pixels get a mipmapped texture, since a still picture may be shown small; once
/// the same-sized pixels change, the sprite is taken for one repainted as it shows (the radar, thirty times a
/// second) and its texture is rewritten in place, without mipmaps: making and freeing a mipmapped texture for
/// every repaint cost more than painting it.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<Sprite, Entry> textures = new(ReferenceEqualityComparer.Instance);

    public unsafe Texture2D? Get(Sprite sprite)
    {
        if (sprite.pixels == null) return null;
        if (textures.TryGetValue(sprite, out var entry) && entry.Version == sprite.Version) return entry.Texture;
        var sameSize = entry.Texture.Id != 0 && entry.Texture.Width == sprite.width && entry.Texture.Height == sprite.height;
        fixed (byte* data = sprite.pixels)
        {
            if (sameSize && entry.Live)
            {
                Raylib.UpdateTexture(entry.Texture, data);
                textures[sprite] = entry with { Version = sprite.Version };
                return entry.Texture;
            }
            if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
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

    public void Dispose()
    {
        foreach (var e in textures.Values) Raylib.UnloadTexture(e.Texture);
        textures.Clear();
    }

    /// <param name="Live">Repainted in place: no mipmaps to keep up to date.</param>
    private readonly record struct Entry(Texture2D Texture, int Version, bool Live);
}
