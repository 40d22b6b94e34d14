using System.Numerics;
using Raylib_cs;
using Tarn.Engine;

namespace Tarn.Desktop.Ui;

/// <summary>
/// Draws the game's icons from shapes, in a unit square mapped onto the image's rectangle. Each icon is painted
/// into an offscreen texture at twice its shown size and drawn back down with filtering, which smooths its edges
/// without multisampling the whole window.
/// </summary>
internal sealed class IconPainter : IDisposable
{
    private readonly Dictionary<(string name, int size), RenderTexture2D> cache = new();

    public static bool Knows(string name) => Array.IndexOf(IconNames.All, name) >= 0;

    /// <summary>
    /// Paints the icon for <paramref name="rect"/> if it is not cached yet. Call outside any scissor or transform:
    /// painting resets the transform, and a scissor would cut the cached picture for good.
    /// </summary>
    public void Prepare(string name, Rectangle rect)
    {
        var side = MathF.Min(rect.Width, rect.Height);
        if (side >= 1) TextureFor(name, side);
    }

    /// <summary>Draws the icon fitted (square, centred) into <paramref name="rect"/>, tinted.</summary>
    public void Draw(string name, Rectangle rect, Raylib_cs.Color tint)
    {
        var side = MathF.Min(rect.Width, rect.Height);
        if (side < 1) return;
        var texture = TextureFor(name, side);
        var dest = new Rectangle(rect.X + (rect.Width - side) / 2, rect.Y + (rect.Height - side) / 2, side, side);
        // Render textures are stored upside down: a negative source height flips them back.
        var source = new Rectangle(0, 0, texture.Texture.Width, -texture.Texture.Height);
        Raylib.DrawTexturePro(texture.Texture, source, dest, Vector2.Zero, 0, tint);
    }

    private RenderTexture2D TextureFor(string name, float side)
    {
        // Sizes in steps of 8 px keep the cache small while every icon stays sharp.
        var size = Math.Clamp(((int)MathF.Ceiling(side) + 7) / 8 * 8, 8, 512);
        if (!cache.TryGetValue((name, size), out var texture))
        {
            texture = Paint(name, size * 2);
            cache[(name, size)] = texture;
        }
        return texture;
    }

    private static RenderTexture2D Paint(string name, int px)
    {
        var target = Raylib.LoadRenderTexture(px, px);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(255, 255, 255, 0));
        var s = new Sketch(px);
        switch (name)
        {
            case IconNames.Coin: Coin(s); break;
            case IconNames.GoldBar: GoldBar(s); break;
            case IconNames.Lock: Lock(s); break;
            case IconNames.CheckMark: Check(s); break;
            case IconNames.Gear: Gear(s); break;
            case IconNames.Camera: CameraIcon(s); break;
            case IconNames.FuelCan: FuelCan(s); break;
            case IconNames.SteeringWheel: SteeringWheel(s); break;
            case IconNames.Pedals: Pedals(s); break;
        }
        Raylib.EndTextureMode();
        Raylib.GenTextureMipmaps(ref target.Texture);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Trilinear);
        return target;
    }

    // Every icon is white on transparent (the image colour tints it); shading uses alpha and grey levels.

    private static void Coin(Sketch s)
    {
        s.Circle(0.5f, 0.5f, 0.46f, 255);
        s.Ring(0.5f, 0.5f, 0.33f, 0.38f, 150);
        s.Rect(0.44f, 0.3f, 0.12f, 0.4f, 170);
        s.Rect(0.36f, 0.3f, 0.28f, 0.1f, 170);
    }

    private static void GoldBar(Sketch s)
    {
        s.Quad(new(0.08f, 0.78f), new(0.92f, 0.78f), new(0.76f, 0.34f), new(0.24f, 0.34f), 255);
        s.Quad(new(0.24f, 0.34f), new(0.76f, 0.34f), new(0.7f, 0.24f), new(0.3f, 0.24f), 200);
        s.Quad(new(0.3f, 0.62f), new(0.52f, 0.62f), new(0.46f, 0.44f), new(0.34f, 0.44f), 180);
    }

    private static void Lock(Sketch s)
    {
        s.Ring(0.5f, 0.4f, 0.16f, 0.25f, 255, 180, 360);
        s.Rect(0.25f, 0.38f, 0.09f, 0.1f, 255);
        s.Rect(0.66f, 0.38f, 0.09f, 0.1f, 255);
        s.Rounded(0.16f, 0.46f, 0.68f, 0.46f, 0.18f, 255);
        s.Circle(0.5f, 0.64f, 0.07f, 0, true);
        s.Rect(0.47f, 0.66f, 0.06f, 0.14f, 0, true);
    }

    private static void Check(Sketch s)
    {
        s.Line(new(0.12f, 0.54f), new(0.4f, 0.8f), 0.14f, 255);
        s.Line(new(0.4f, 0.8f), new(0.9f, 0.22f), 0.14f, 255);
        s.Circle(0.4f, 0.8f, 0.07f, 255);
    }

    private static void Gear(Sketch s)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            s.Line(new Vector2(0.5f, 0.5f) + d * 0.2f, new Vector2(0.5f, 0.5f) + d * 0.46f, 0.15f, 255);
        }
        s.Circle(0.5f, 0.5f, 0.34f, 255);
        s.Circle(0.5f, 0.5f, 0.14f, 0, true);
    }

    private static void CameraIcon(Sketch s)
    {
        s.Rounded(0.08f, 0.3f, 0.84f, 0.56f, 0.2f, 255);
        s.Rounded(0.34f, 0.18f, 0.32f, 0.16f, 0.3f, 255);
        s.Circle(0.5f, 0.58f, 0.2f, 0, true);
        s.Circle(0.5f, 0.58f, 0.13f, 200);
        s.Circle(0.78f, 0.4f, 0.04f, 0, true);
    }

    private static void FuelCan(Sketch s)
    {
        s.Rounded(0.18f, 0.26f, 0.58f, 0.66f, 0.16f, 255);
        s.Quad(new(0.56f, 0.26f), new(0.76f, 0.26f), new(0.9f, 0.1f), new(0.8f, 0.06f), 255);
        s.Rounded(0.24f, 0.1f, 0.26f, 0.12f, 0.4f, 255);
        s.Line(new(0.3f, 0.44f), new(0.64f, 0.78f), 0.07f, 0, true);
        s.Line(new(0.64f, 0.44f), new(0.3f, 0.78f), 0.07f, 0, true);
    }

    private static void SteeringWheel(Sketch s)
    {
        s.Ring(0.5f, 0.5f, 0.33f, 0.45f, 255);
        s.Circle(0.5f, 0.5f, 0.11f, 255);
        s.Line(new(0.08f, 0.46f), new(0.92f, 0.46f), 0.1f, 255);
        s.Line(new(0.5f, 0.5f), new(0.5f, 0.92f), 0.1f, 255);
    }

    private static void Pedals(Sketch s)
    {
        s.Rounded(0.1f, 0.38f, 0.34f, 0.5f, 0.18f, 255);
        s.Rounded(0.56f, 0.16f, 0.26f, 0.72f, 0.2f, 255);
        for (var i = 0; i < 3; i++) s.Rect(0.16f, 0.48f + i * 0.12f, 0.22f, 0.04f, 0, true);
        for (var i = 0; i < 4; i++) s.Rect(0.61f, 0.28f + i * 0.14f, 0.16f, 0.04f, 0, true);
    }

    public void Dispose()
    {
        foreach (var t in cache.Values) Raylib.UnloadRenderTexture(t);
        cache.Clear();
    }

    /// <summary>Drawing in unit coordinates (0..1, y down) onto a square target of <c>px</c> pixels.</summary>
    private readonly struct Sketch(int px)
    {
        private Vector2 P(Vector2 v) => v * px;
        private float L(float v) => v * px;

        private static Raylib_cs.Color Shade(byte grey) => new(grey, grey, grey, (byte)255);

        // "Cut" shapes punch holes: drawn with blending off so they write transparent pixels.
        private static void Cut(bool cut, Action draw)
        {
            if (!cut)
            {
                draw();
                return;
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            draw();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }

        private static Raylib_cs.Color Colour(byte grey, bool cut) => cut ? new Raylib_cs.Color(255, 255, 255, 0) : Shade(grey);

        public void Circle(float x, float y, float r, byte grey, bool cut = false)
        {
            var self = this;
            Cut(cut, () => Raylib.DrawCircleV(self.P(new(x, y)), self.L(r), Colour(grey, cut)));
        }

        public void Ring(float x, float y, float inner, float outer, byte grey, float from = 0, float to = 360)
        {
            Raylib.DrawRing(P(new(x, y)), L(inner), L(outer), from, to, 64, Shade(grey));
        }

        public void Rect(float x, float y, float w, float h, byte grey, bool cut = false)
        {
            var self = this;
            Cut(cut, () => Raylib.DrawRectangleRec(new Rectangle(self.L(x), self.L(y), self.L(w), self.L(h)), Colour(grey, cut)));
        }

        public void Rounded(float x, float y, float w, float h, float roundness, byte grey)
        {
            Raylib.DrawRectangleRounded(new Rectangle(L(x), L(y), L(w), L(h)), roundness * 2, 16, Shade(grey));
        }

        public void Line(Vector2 a, Vector2 b, float thickness, byte grey, bool cut = false)
        {
            var self = this;
            Cut(cut, () => Raylib.DrawLineEx(self.P(a), self.P(b), self.L(thickness), Colour(grey, cut)));
        }

        /// <summary>A convex quad, corners in order around it.</summary>
        public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, byte grey)
        {
            // Both windings: whichever way round the corners go, one of each pair faces the viewer (the fill is opaque).
            Raylib.DrawTriangle(P(a), P(b), P(c), Shade(grey));
            Raylib.DrawTriangle(P(a), P(c), P(b), Shade(grey));
            Raylib.DrawTriangle(P(a), P(c), P(d), Shade(grey));
            Raylib.DrawTriangle(P(a), P(d), P(c), Shade(grey));
        }
    }
}
