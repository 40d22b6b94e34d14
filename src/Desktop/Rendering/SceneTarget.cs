using System.Numerics;
using Raylib_cs;

namespace Tarn.Desktop.Rendering;

/// <summary>
/// Where the world is drawn. Straight into the window while the picture fills it at the window's own resolution;
/// otherwise into an offscreen picture of the main camera's fixed shape, no larger than the render resolution the
/// game asked for, which is then scaled into a letterboxed rectangle of the window. A big window on a weak
/// machine so shades no more pixels than the game asked for.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private RenderTexture2D texture;
    private bool loaded;
    private Rectangle box;

    /// <summary>Pixels of the picture being drawn this frame.</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }

    public bool Offscreen { get; private set; }

    /// <summary>The centred rectangle of <paramref name="aspect"/> that fills as much of the window as it can.</summary>
    public static Rectangle Letterbox(int windowWidth, int windowHeight, float aspect)
    {
        var w = (float)windowWidth;
        var h = w / aspect;
        if (h > windowHeight)
        {
            h = windowHeight;
            w = h * aspect;
        }
        return new Rectangle(MathF.Round((windowWidth - w) / 2f), MathF.Round((windowHeight - h) / 2f), MathF.Round(w), MathF.Round(h));
    }

    public void Begin(int windowWidth, int windowHeight, float? fixedAspect, (int Width, int Height)? renderResolution)
    {
        box = fixedAspect is float aspect ? Letterbox(windowWidth, windowHeight, aspect) : new Rectangle(0, 0, windowWidth, windowHeight);
        var scale = 1f;
        if (renderResolution is var (rw, rh)) scale = MathF.Min(1f, MathF.Min(rw / box.Width, rh / box.Height));
        Width = Math.Max(1, (int)MathF.Round(box.Width * scale));
        Height = Math.Max(1, (int)MathF.Round(box.Height * scale));
        Offscreen = Width != windowWidth || Height != windowHeight;
        if (!Offscreen)
        {
            // A full-window picture may stay for good: the offscreen one is not kept in video memory for nothing.
            Unload();
            return;
        }
        if (!loaded || texture.Texture.Width != Width || texture.Texture.Height != Height)
        {
            Unload();
            texture = Raylib.LoadRenderTexture(Width, Height);
            Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
            loaded = true;
        }
        Raylib.BeginTextureMode(texture);
    }

    /// <summary>Puts an offscreen picture into its rectangle, with black bars around it.</summary>
    public void End()
    {
        if (!Offscreen) return;
        Raylib.EndTextureMode();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        // Render textures are stored bottom-up.
        var source = new Rectangle(0, 0, Width, -Height);
        Raylib.DrawTexturePro(texture.Texture, source, box, Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    private void Unload()
    {
        if (!loaded) return;
        Raylib.UnloadRenderTexture(texture);
        loaded = false;
    }

    public void Dispose() => Unload();
}
