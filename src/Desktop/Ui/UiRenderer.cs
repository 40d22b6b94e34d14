using System.Numerics;
using Raylib_cs;
using Tarn.Engine;

namespace Tarn.Desktop.Ui;

/// <summary>
/// Draws the UI system's draw list over the scene: images (colour, rounded corners, horizontal, vertical and radial
/// fills, vector icons, pixel sprites) and labels, in canvas order, scaled from the reference size to the window;
/// then the keyboard and gamepad focus ring around the focused control.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly FontSet fonts;
    private readonly TextPainter text;
    private readonly IconPainter icons = new();
    private readonly SpriteTextures sprites = new();

    public UiRenderer(string fontFolder)
    {
        fonts = new FontSet(fontFolder);
        text = new TextPainter(fonts);
    }

    /// <summary>
    /// Rewrites the textures of pictures repainted since they were last drawn (the radar's map). Called between the
    /// present and the next frame's drawing: rewritten while the world's pixels were still being filled, a texture
    /// waited for them, a stall of 5 to 9 ms on every other frame.
    /// </summary>
    public void RefreshTextures() => sprites.Refresh();

    private const float LargestPreparedType = 76f;

    /// <summary>
    /// Readies the UI of <paramref name="scene"/>, hidden parts included, and lets that of the scene before go: the
    /// type of its labels is made on workers, a layout is kept for each label, the draw lists get room for every
    /// graphic and the icon cache for icons first painted later. A panel first shown mid-drive (a pickup's notice)
    /// then neither waits for its sizes nor allocates in the frame it appears.
    /// </summary>
    public void PrepareUiOf(Scene scene, UiSystem ui)
    {
        text.ForgetDestroyed();
        var scale = ui.ScaleFactor;
        int labels = 0, graphics = 0, canvases = 0;
        foreach (var root in scene.GetRootGameObjects())
        {
            foreach (var graphic in root.GetComponentsInChildren<UIGraphic>(includeInactive: true))
            {
                graphics++;
                if (graphic is not UIText label) continue;
                // Display sizes (a countdown's digits) are left to their first showing: their atlas is some 10 MB.
                if (label.fontSize * scale <= LargestPreparedType) fonts.Prefetch(label.bold, label.fontSize * scale);
                labels++;
            }
            canvases += root.GetComponentsInChildren<Canvas>(includeInactive: true).Length;
        }
        text.ReserveLayouts(labels);
        ui.Reserve(graphics, canvases);
        icons.ReserveRoom();
    }

    public void Draw(UiSystem ui, int width, int height)
    {
        var items = ui.CollectDrawList();
        var scale = ui.ScaleFactor;
        // The sizes of type this frame shows for the first time are made side by side before any is needed.
        foreach (ref readonly var item in items)
            if (item.Graphic is UIText { text.Length: > 0 } label && item.Color.a > 0.001f) fonts.Prefetch(label.bold, label.fontSize * scale);
        Rlgl.DisableBackfaceCulling();
        foreach (ref readonly var item in items)
        {
            if (item.Color.a <= 0.001f) continue;
            var r = ui.ReferenceToDrawRect(item.Rect);
            var rect = new Rectangle(r.x, r.y, r.width, r.height);
            if (item.Graphic is UIImage { sprite: { } sprite } && IconPainter.Knows(sprite.name)) icons.Prepare(sprite.name, rect);
            var rotated = MathF.Abs(item.Rotation) > 0.01f;
            if (rotated)
            {
                // Rotate about the pivot; drawing space is y-down, so the angle flips sign.
                var pivot = ui.ReferenceToDrawPoint(item.Pivot);
                Rlgl.DrawRenderBatchActive();
                Rlgl.PushMatrix();
                Rlgl.Translatef(pivot.X, pivot.Y, 0);
                Rlgl.Rotatef(-item.Rotation, 0, 0, 1);
                Rlgl.Translatef(-pivot.X, -pivot.Y, 0);
            }
            switch (item.Graphic)
            {
                case UIImage image: DrawImage(image, rect, scale, ToRaylib(item.Color)); break;
                case UIText label: text.Draw(label, rect, scale, item.Color); break;
            }
            if (rotated)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.PopMatrix();
            }
        }
        DrawFocusRing(ui, scale);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        text.EndFrame();
    }

    /// <summary>A rounded outline a little outside the focused control, following its corners.</summary>
    private static void DrawFocusRing(UiSystem ui, float scale)
    {
        var nav = ui.Navigation;
        if (!nav.RingVisible || nav.Focused == null) return;
        const float gap = 5f, thickness = 4f;
        var f = nav.FocusRect;
        var r = ui.ReferenceToDrawRect(new Rect(f.x - gap, f.y - gap, f.width + 2f * gap, f.height + 2f * gap));
        var rect = new Rectangle(r.x, r.y, r.width, r.height);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var radius = (nav.FocusCornerRadius + gap) * scale;
        var roundness = Math.Clamp(radius * 2f / MathF.Min(rect.Width, rect.Height), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 16, thickness * scale, ToRaylib(nav.ringColor));
    }

    private void DrawImage(UIImage image, Rectangle rect, float scale, Raylib_cs.Color color)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var fill = FillOf(image);
        if (fill == Fill.Nothing) return;
        if (fill == Fill.Pie)
        {
            DrawRadial(image, rect, color);
            return;
        }
        var clip = fill == Fill.Clipped;
        if (clip)
        {
            var part = Clip(rect, image.fillMethod, image.fillOrigin, image.fillAmount);
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginScissorMode((int)MathF.Floor(part.X), (int)MathF.Floor(part.Y), (int)MathF.Ceiling(part.Width), (int)MathF.Ceiling(part.Height));
        }
        DrawShape(image, rect, scale, color);
        if (clip) Raylib.EndScissorMode();
    }

    internal enum Fill { Nothing, Whole, Clipped, Pie }

    /// <summary>
    /// How much of an image is drawn: a radial fill is always a pie of the inscribed circle, even when full (its
    /// rectangle would be a square behind a round gauge); a straight fill short of full is clipped.
    /// </summary>
    internal static Fill FillOf(UIImage image)
    {
        if (image.type != ImageType.Filled) return Fill.Whole;
        if (image.fillAmount <= 0f) return Fill.Nothing;
        if (image.fillMethod == FillMethod.Radial360) return Fill.Pie;
        return image.fillAmount < 1f ? Fill.Clipped : Fill.Whole;
    }

    private void DrawShape(UIImage image, Rectangle rect, float scale, Raylib_cs.Color color)
    {
        var sprite = image.sprite;
        if (sprite != null && IconPainter.Knows(sprite.name))
        {
            icons.Draw(sprite.name, rect, color);
            return;
        }
        if (sprite != null && sprites.Get(sprite) is { } texture)
        {
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), rect, Vector2.Zero, 0, color);
            return;
        }
        var radius = image.cornerRadius * scale;
        if (radius >= 0.5f)
        {
            var roundness = Math.Clamp(radius * 2f / MathF.Min(rect.Width, rect.Height), 0f, 1f);
            var segments = Math.Clamp((int)(radius / 2f), 4, 16);
            Raylib.DrawRectangleRounded(rect, roundness, segments, color);
        }
        else Raylib.DrawRectangleRec(rect, color);
    }

    /// <summary>The part of the rectangle a horizontal or vertical fill shows (origin 0 = left or bottom, 1 = right or top).</summary>
    private static Rectangle Clip(Rectangle r, FillMethod method, int origin, float amount)
    {
        if (method == FillMethod.Horizontal)
        {
            var w = r.Width * amount;
            return origin == 1 ? new Rectangle(r.X + r.Width - w, r.Y, w, r.Height) : new Rectangle(r.X, r.Y, w, r.Height);
        }
        var h = r.Height * amount;
        return origin == 1 ? new Rectangle(r.X, r.Y, r.Width, h) : new Rectangle(r.X, r.Y + r.Height - h, r.Width, h);
    }

    /// <summary>A pie of the inscribed circle from the origin (0 bottom, 1 right, 2 top, 3 left), clockwise or not.</summary>
    private static void DrawRadial(UIImage image, Rectangle rect, Raylib_cs.Color color)
    {
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        var radius = MathF.Min(rect.Width, rect.Height) / 2;
        // raylib's angles run clockwise on screen from +X.
        var start = (image.fillOrigin & 3) switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f };
        var sweep = 360f * image.fillAmount * (image.fillClockwise ? 1f : -1f);
        var (from, to) = sweep >= 0 ? (start, start + sweep) : (start + sweep, start);
        Raylib.DrawCircleSector(centre, radius, from, to, Math.Max(8, (int)(MathF.Abs(sweep) / 6f)), color);
    }

    private static Raylib_cs.Color ToRaylib(Tarn.Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public void Dispose()
    {
        icons.Dispose();
        sprites.Dispose();
        fonts.Dispose();
    }
}
