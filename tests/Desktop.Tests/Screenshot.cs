using StbImageSharp;

namespace Tarn.Desktop.Tests;

/// <summary>A decoded PNG with pixel access (x right, y down from the top-left, as it is stored).</summary>
internal sealed class Screenshot
{
    private readonly ImageResult image;

    public Screenshot(string path)
    {
        using var stream = File.OpenRead(path);
        image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
    }

    public int Width => image.Width;
    public int Height => image.Height;

    public (int r, int g, int b) this[int x, int y]
    {
        get
        {
            var i = (y * image.Width + x) * 3;
            return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
        }
    }

    public static float Luminance((int r, int g, int b) p) => 0.299f * p.r + 0.587f * p.g + 0.114f * p.b;
}
