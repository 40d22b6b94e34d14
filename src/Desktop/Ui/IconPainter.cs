using System.Numerics;
using Raylib_cs;
using Tarn.Engine;

namespace Tarn.Desktop.Ui;

/// <summary>
/// Draws the registered icons (<see cref="IconRegistry"/>) from their shapes, in a unit square mapped onto the
/// image's rectangle. Each icon is painted into an offscreen texture at twice its shown size and drawn back down
/// with filtering, which smooths its edges without multisampling the whole window.
/// </summary>
internal sealed class IconPainter : IDisposable
{
    // Keyed by the drawing, not its name, so an icon registered again is painted afresh.
    private readonly Dictionary<(IconDrawing drawing, int size), Texture2D> cache = new();

    // Icons a scene may paint for the first time mid-drive (a pickup's notice) beyond those it has painted so far.
    private const int CacheHeadroom = 32;

    public static bool Knows(string name) => IconRegistry.IsIcon(name);

    /// <summary>Gives the cache room for the icons still to come, so painting one later does not grow it.</summary>
    public void ReserveRoom() => cache.EnsureCapacity(cache.Count + CacheHeadroom);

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
        // Painted offscreen, so stored upside down: a negative source height flips it back.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0, tint);
    }

    private Texture2D TextureFor(string name, float side)
    {
        // Sizes in steps of 8 px keep the cache small while every icon stays sharp.
        var size = Math.Clamp(((int)MathF.Ceiling(side) + 7) / 8 * 8, 8, 512);
        IconRegistry.TryGet(name, out var drawing);
        drawing ??= Empty;
        if (!cache.TryGetValue((drawing, size), out var texture))
        {
            texture = Paint(drawing, size * 2);
            cache[(drawing, size)] = texture;
        }
        return texture;
    }

    private static readonly IconDrawing Empty = new();

    private static Texture2D Paint(IconDrawing drawing, int px)
    {
        var target = Raylib.LoadRenderTexture(px, px);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(255, 255, 255, 0));
        var s = new Sketch(px);
        var shapes = drawing.Shapes;
        for (var i = 0; i < shapes.Count; i++) s.Draw(shapes[i]);
        Raylib.EndTextureMode();
        var pixels = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        var texture = MipmappedTexture.Upload(pixels);
        Raylib.UnloadImage(pixels);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in cache.Values) Raylib.UnloadTexture(t);
        cache.Clear();
    }

    /// <summary>Drawing in unit coordinates (0..1, y down) onto a square target of <c>px</c> pixels.</summary>
    private readonly struct Sketch(int px)
    {
        private Vector2 P(Vector2 v) => v * px;
        private float L(float v) => v * px;

        private static Raylib_cs.Color Shade(byte grey) => new(grey, grey, grey, (byte)255);

        // "Cut" shapes punch holes: drawn with blending off so they write transparent pixels.
        private static void BeginCut(bool cut)
        {
            if (!cut) return;
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }

        private static void EndCut(bool cut)
        {
            if (!cut) return;
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }

        private static Raylib_cs.Color Colour(byte grey, bool cut) => cut ? new Raylib_cs.Color(255, 255, 255, 0) : Shade(grey);

        public void Draw(in IconShape shape)
        {
            var p = shape.Points;
            switch (shape.Kind)
            {
                case IconShapeKind.Circle: Circle(p[0].X, p[0].Y, shape.A, shape.Grey, shape.Cut); break;
                case IconShapeKind.Ring: Ring(p[0].X, p[0].Y, shape.A, shape.B, shape.Grey, shape.From, shape.To); break;
                case IconShapeKind.Rect: Rect(p[0].X, p[0].Y, p[1].X, p[1].Y, shape.Grey, shape.Cut); break;
                case IconShapeKind.Rounded: Rounded(p[0].X, p[0].Y, p[1].X, p[1].Y, shape.A, shape.Grey); break;
                case IconShapeKind.Line: Line(p[0], p[1], shape.A, shape.Grey, shape.Cut); break;
                case IconShapeKind.Quad: Quad(p[0], p[1], p[2], p[3], shape.Grey); break;
            }
        }

        private void Circle(float x, float y, float r, byte grey, bool cut = false)
        {
            BeginCut(cut);
            Raylib.DrawCircleV(P(new(x, y)), L(r), Colour(grey, cut));
            EndCut(cut);
        }

        private void Ring(float x, float y, float inner, float outer, byte grey, float from = 0, float to = 360)
        {
            Raylib.DrawRing(P(new(x, y)), L(inner), L(outer), from, to, 64, Shade(grey));
        }

        private void Rect(float x, float y, float w, float h, byte grey, bool cut = false)
        {
            BeginCut(cut);
            Raylib.DrawRectangleRec(new Rectangle(L(x), L(y), L(w), L(h)), Colour(grey, cut));
            EndCut(cut);
        }

        private void Rounded(float x, float y, float w, float h, float roundness, byte grey)
        {
            Raylib.DrawRectangleRounded(new Rectangle(L(x), L(y), L(w), L(h)), roundness * 2, 16, Shade(grey));
        }

        private void Line(Vector2 a, Vector2 b, float thickness, byte grey, bool cut = false)
        {
            BeginCut(cut);
            Raylib.DrawLineEx(P(a), P(b), L(thickness), Colour(grey, cut));
            EndCut(cut);
        }

        /// <summary>A convex quad, corners in order around it.</summary>
        private void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, byte grey)
        {
            // Both windings: whichever way round the corners go, one of each pair faces the viewer (the fill is opaque).
            Raylib.DrawTriangle(P(a), P(b), P(c), Shade(grey));
            Raylib.DrawTriangle(P(a), P(c), P(b), Shade(grey));
            Raylib.DrawTriangle(P(a), P(c), P(d), Shade(grey));
            Raylib.DrawTriangle(P(a), P(d), P(c), Shade(grey));
        }
    }
}
