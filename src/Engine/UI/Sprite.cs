namespace Tarn.Engine;

/// <summary>
/// A picture for an image: either a name the renderer resolves from the game's generated icon set, or pixels of its
/// own (RGBA, 8 bits each, rows from the top) such as a downloaded icon. Replace the pixels with
/// <see cref="SetPixels"/>; <see cref="Version"/> tells the renderer to upload them again.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name) => this.name = name;

    public string name { get; }
    public int width { get; private set; }
    public int height { get; private set; }
    public byte[]? pixels { get; private set; }
    public int Version { get; private set; }

    public static Sprite Create(string name, int width, int height, byte[] rgba)
    {
        var sprite = new Sprite(name);
        sprite.SetPixels(width, height, rgba);
        return sprite;
    }

    public void SetPixels(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgba.Length != width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes of RGBA, got {rgba.Length}", nameof(rgba));
        this.width = width;
        this.height = height;
        pixels = rgba;
        Version++;
    }

    public override string ToString() => name;
}
