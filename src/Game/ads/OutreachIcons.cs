/*
 * Draws seven icons from simple shapes and registers them by name, so that UI code can ask for a
 * sprite by one of the constants. Register may be called repeatedly: the drawings are built on the
 * first call and the same ones are handed over again later. Coordinates are fractions of the
 * icon's side, with y growing downwards.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Ads;

/// <summary>The outreach controls' icons (the four channels, the gift, the calendar, the store), white to be tinted.</summary>
public static class OutreachIcons
{
    public const string Video = "icon/channel-video";
    public const string Photos = "icon/channel-photos";
    public const string Friends = "icon/channel-friends";
    public const string Forum = "icon/channel-forum";
    public const string Gift = "icon/gift";
    public const string Calendar = "icon/calendar";
    public const string Star = "icon/star";

    private static readonly Lazy<(string Name, IconDrawing Drawing)[]> Drawings = new(Draw);

    public static void Register()
    {
        foreach (var (name, drawing) in Drawings.Value) IconRegistry.Register(name, drawing);
    }

    private static (string, IconDrawing)[] Draw()
    {
        // A film strip with a play mark.
        var video = new IconDrawing()
            .Rect(0.1f, 0.22f, 0.8f, 0.56f)
            .Quad(new(0.42f, 0.36f), new(0.64f, 0.5f), new(0.42f, 0.64f), new(0.42f, 0.64f), 0);
        // Five pairs of sprocket holes: the left edges run from 0.14 to 0.74 in steps of 0.15, so
        // the last hole ends at 0.82, inside the strip's right edge at 0.9.
        for (var i = 0; i < 5; i++)
        {
            video.Rect(0.14f + i * 0.15f, 0.25f, 0.08f, 0.06f, 0, cut: true);
            video.Rect(0.14f + i * 0.15f, 0.69f, 0.08f, 0.06f, 0, cut: true);
        }

        // A framed picture: mountains under a sun.
        var photos = new IconDrawing()
            .Rounded(0.08f, 0.16f, 0.84f, 0.68f, 0.2f)
            .Rect(0.16f, 0.24f, 0.68f, 0.52f, 0, cut: true)
            .Quad(new(0.18f, 0.74f), new(0.4f, 0.4f), new(0.62f, 0.74f), new(0.62f, 0.74f))
            .Quad(new(0.46f, 0.74f), new(0.64f, 0.5f), new(0.82f, 0.74f), new(0.82f, 0.74f), 200)
            .Circle(0.68f, 0.36f, 0.06f);

        // Two figures side by side, the right one smaller; both bodies end at y 0.82, so they
        // share a baseline.
        var friends = new IconDrawing()
            .Circle(0.36f, 0.3f, 0.13f)
            .Rounded(0.14f, 0.48f, 0.44f, 0.34f, 0.8f)
            .Circle(0.66f, 0.36f, 0.11f, 200)
            .Rounded(0.5f, 0.52f, 0.38f, 0.3f, 0.8f, 200);

        // The bubble's tail is a quad with its last corner repeated, which makes a triangle. It
        // starts at 0.62, inside the bubble that ends at 0.70, so no gap shows between them.
        var forum = new IconDrawing()
            .Rounded(0.08f, 0.14f, 0.84f, 0.56f, 0.6f)
            .Quad(new(0.26f, 0.62f), new(0.46f, 0.62f), new(0.22f, 0.88f), new(0.22f, 0.88f))
            .Circle(0.32f, 0.42f, 0.06f, 0, cut: true)
            .Circle(0.5f, 0.42f, 0.06f, 0, cut: true)
            .Circle(0.68f, 0.42f, 0.06f, 0, cut: true);

        // The lid overlaps the box by 0.02, and the ribbon runs from the lid's top at 0.3 to the
        // box's bottom at 0.9. The bow's rings sit 0.13 either side of the middle.
        var gift = new IconDrawing()
            .Rect(0.14f, 0.44f, 0.72f, 0.46f)
            .Rect(0.08f, 0.3f, 0.84f, 0.16f, 220)
            .Rect(0.44f, 0.3f, 0.12f, 0.6f, 150)
            .Ring(0.37f, 0.24f, 0.05f, 0.12f, 200)
            .Ring(0.63f, 0.24f, 0.05f, 0.12f, 200);

        var calendar = new IconDrawing()
            .Rounded(0.1f, 0.16f, 0.8f, 0.74f, 0.2f)
            .Rect(0.1f, 0.16f, 0.8f, 0.16f, 190)
            .Rect(0.26f, 0.06f, 0.08f, 0.18f)
            .Rect(0.66f, 0.06f, 0.08f, 0.18f);
        // Twelve day cells: columns start at 0.2, 0.36, 0.52 and 0.68, rows at 0.42, 0.56 and
        // 0.70, so the grid ends at 0.78 both ways, inside the page.
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 4; col++)
            calendar.Rect(0.2f + col * 0.16f, 0.42f + row * 0.14f, 0.1f, 0.08f, 0, cut: true);

        var star = new IconDrawing();
        // Set below the middle because the star reaches 0.46 up but only about 0.37 down; it then
        // spans roughly 0.08 to 0.91.
        var centre = new Vector2(0.5f, 0.54f);
        for (var i = 0; i < 5; i++)
        {
            // Tips are 72 degrees apart, and the first angle, minus a quarter turn, points
            // straight up to (0.5, 0.08).
            var a = MathF.PI * (-0.5f + i * 0.4f);
            var tip = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.46f;
            // 0.63 radians is just over 36 degrees, half the step between tips, so the right notch
            // of one point meets the left notch of the next and the five quads close into a star.
            var left = centre + new Vector2(MathF.Cos(a - 0.63f), MathF.Sin(a - 0.63f)) * 0.19f;
            var right = centre + new Vector2(MathF.Cos(a + 0.63f), MathF.Sin(a + 0.63f)) * 0.19f;
            star.Quad(tip, right, centre, left);
        }

        return [(Video, video), (Photos, photos), (Friends, friends), (Forum, forum), (Gift, gift), (Calendar, calendar), (Star, star)];
    }
}
