using Raylib_cs;

namespace Tarn.Desktop.Ui;

/// <summary>
/// Textures uploaded with their whole mip chain, built on the CPU. Software OpenGL makes the GPU's own mipmap
/// generation a drawing pass whose shaders are compiled on first use — 80–120 ms each, inside the first frame that
/// shows the picture — while halving a UI-sized picture on the CPU takes well under a millisecond.
/// </summary>
internal static class MipmappedTexture
{
    /// <summary>Uploads <paramref name="image"/> (left untouched) with mipmaps, filtered trilinearly.</summary>
    public static Texture2D Upload(Image image)
    {
        var copy = Raylib.ImageCopy(image);
        Raylib.ImageMipmaps(ref copy);
        var texture = Raylib.LoadTextureFromImage(copy);
        Raylib.UnloadImage(copy);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // A picture's edge must not be blended with its opposite edge: a sky's horizon showed along its top.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Replaces <paramref name="texture"/> with a mipmapped copy of its pixels.</summary>
    public static void Rebuild(ref Texture2D texture)
    {
        var pixels = Raylib.LoadImageFromTexture(texture);
        var rebuilt = Upload(pixels);
        Raylib.UnloadImage(pixels);
        Raylib.UnloadTexture(texture);
        texture = rebuilt;
    }
}
