using StbImageSharp;

namespace Tarn.Game.Ads;

/// <summary>
/// Decodes a downloaded icon (PNG or JPEG) to RGBA in managed code. The header is read first and an image wider or
/// taller than the cap is refused before any pixel memory is taken, so a small file claiming a huge image costs nothing.
/// </summary>
public static class IconDecoder
{
    public sealed record Icon(int width, int height, byte[] rgba);

    /// <summary>The icon, or null with <paramref name="problem"/> saying why not.</summary>
    public static Icon? Decode(byte[] bytes, int maxSide, out string problem)
    {
        try
        {
            using var header = new MemoryStream(bytes, writable: false);
            if (ImageInfo.FromStream(header) is not { } info) return Refuse("not a PNG or JPEG image", out problem);
            if (info.Width < 1 || info.Height < 1 || info.Width > maxSide || info.Height > maxSide)
                return Refuse($"{info.Width}×{info.Height} is not within 1..{maxSide} pixels a side", out problem);
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image.Width != info.Width || image.Height != info.Height || image.Data.Length != image.Width * image.Height * 4)
                return Refuse("the pixels do not match the header", out problem);
            problem = "";
            return new Icon(image.Width, image.Height, image.Data);
        }
        // The decoder reports damaged data with plain exceptions; any of them means "no icon", never a crash.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Refuse("damaged image: " + e.Message, out problem);
        }
    }

    private static Icon? Refuse(string why, out string problem)
    {
        problem = why;
        return null;
    }
}
