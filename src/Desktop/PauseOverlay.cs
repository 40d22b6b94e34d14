using System.Numerics;
using Raylib_cs;
using Tarn.Desktop.Ui;

namespace Tarn.Desktop;

/// <summary>
/// What the window shows while the game is paused: the last picture of the game, dimmed, with "Paused" over it. The
/// game and the banner are drawn once when the pause begins (and again if the window changes size) and kept in a
/// texture, so a paused window costs one textured quad a frame instead of a whole scene.
/// </summary>
internal sealed class PauseOverlay : IDisposable
{
    private const string Word = "Paused";
    private static readonly Color Dim = new(8, 10, 18, 150);
    private static readonly Color Band = new(8, 10, 18, 170);

    private readonly FontSet fonts;
    private const double RepaintSeconds = 0.25;
    private Texture2D picture;
    private bool held;
    private double shownAt;

    public PauseOverlay(string fontFolder) => fonts = new FontSet(fontFolder);

    /// <summary>
    /// One paused turn of the loop: the window's events are read, and the kept picture is shown again a few times a
    /// second (a window uncovered by another must be repainted). <paramref name="drawGame"/> draws the game's picture
    /// when it must be taken again.
    /// </summary>
    public void Draw(int width, int height, Action drawGame)
    {
        var same = held && picture.Width == width && picture.Height == height;
        if (same && Raylib.GetTime() - shownAt < RepaintSeconds)
        {
            Raylib.PollInputEvents();
            return;
        }
        shownAt = Raylib.GetTime();
        Raylib.BeginDrawing();
        if (same) Raylib.DrawTexture(picture, 0, 0, Color.White);
        else
        {
            Release();
            drawGame();
            DrawBanner(width, height);
            // The finished picture, banner and all, is kept: later paused frames copy it and blend nothing.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            picture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            held = true;
        }
        Raylib.EndDrawing();
    }

    private void DrawBanner(int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, Dim);
        // The word a ninth of the window high, on a darker band across the middle.
        var size = Math.Clamp(height * 0.11f, 28f, 120f);
        var spacing = size * 0.04f;
        var font = fonts.Get(bold: true, size);
        var word = Raylib.MeasureTextEx(font, Word, size, spacing);
        var bandHeight = size * 1.8f;
        var bandTop = MathF.Round((height - bandHeight) / 2f);
        Raylib.DrawRectangle(0, (int)bandTop, width, (int)bandHeight, Band);
        var at = new Vector2(MathF.Round((width - word.X) / 2f), MathF.Round(bandTop + (bandHeight - word.Y) / 2f));
        Raylib.DrawTextEx(font, Word, at, size, spacing, Color.White);
    }

    /// <summary>Lets the kept picture go (the game runs again).</summary>
    public void Release()
    {
        if (!held) return;
        Raylib.UnloadTexture(picture);
        held = false;
    }

    public void Dispose()
    {
        Release();
        fonts.Dispose();
    }
}
