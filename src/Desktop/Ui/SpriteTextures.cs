using Raylib_cs;
using Tarn.Engine;

namespace Tarn.Desktop.Ui;

/// <summary>Textures of sprites that carry their own pixels (downloaded icons), uploaded again when their version moves.</summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<Sprite, (Texture2D texture, int version)> textures = new(ReferenceEqualityComparer.Instance);

    public unsafe Texture2D? Get(Sprite sprite)
    {
        if (sprite.pixels == null) return null;
        if (textures.TryGetValue(sprite, out var entry) && entry.version == sprite.Version) return entry.texture;
        if (entry.texture.Id != 0) Raylib.UnloadTexture(entry.texture);
        Texture2D texture;
        fixed (byte* data = sprite.pixels)
        {
            var image = new Image { Data = data, Width = sprite.width, Height = sprite.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = MipmappedTexture.Upload(image);
        }
        textures[sprite] = (texture, sprite.Version);
        return texture;
    }

    public void Dispose()
    {
        foreach (var (t, _) in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
