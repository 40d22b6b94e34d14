/*
 * Builds the icon drawings in code from simple shapes and hands them to IconRegistry under the
 * names the constants hold. Register is the way in: its first call runs Draw through the Lazy
 * field, and later calls pass on the same drawings. Shapes are placed in a unit square with y
 * growing downwards. Within a drawing the order matters, since a cut removes only what was laid
 * down before it.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Ui;

/// <summary>
/// The game's icons, registered with the host's painter at start-up: <c>new Sprite(GameIcons.Coin)</c> on an image
/// shows a coin. White on transparent with grey shading, so the image colour tints them.
/// </summary>
public static class GameIcons
{
    public const string Coin = "icon/coin";
    public const string GoldBar = "icon/gold-bar";
    public const string Lock = "icon/lock";
    public const string CheckMark = "icon/check";
    public const string Gear = "icon/gear";
    public const string Camera = "icon/camera";
    public const string FuelCan = "icon/fuel-can";
    public const string SteeringWheel = "icon/steering-wheel";
    public const string Pedals = "icon/pedals";

    /// <summary>
    /// Listed by hand, as Draw does not read it: a new icon needs its constant, an entry here and a
    /// drawing in Draw.
    /// </summary>
    public static readonly string[] All = [Coin, GoldBar, Lock, CheckMark, Gear, Camera, FuelCan, SteeringWheel, Pedals];

    // Drawn once, so registering again (another runtime) hands the painter the same drawings, already painted.
    private static readonly Lazy<(string Name, IconDrawing Drawing)[]> Drawings = new(Draw);

    public static void Register()
    {
        foreach (var (name, drawing) in Drawings.Value) IconRegistry.Register(name, drawing);
    }

    private static (string, IconDrawing)[] Draw()
    {
        var icons = new List<(string, IconDrawing)>();
        icons.Add((Coin, new IconDrawing()
            .Circle(0.5f, 0.5f, 0.46f)
            .Ring(0.5f, 0.5f, 0.33f, 0.38f, 150)
            .Rect(0.44f, 0.3f, 0.12f, 0.4f, 170)
            .Rect(0.36f, 0.3f, 0.28f, 0.1f, 170)));

        icons.Add((GoldBar, new IconDrawing()
            .Quad(new(0.08f, 0.78f), new(0.92f, 0.78f), new(0.76f, 0.34f), new(0.24f, 0.34f))
            .Quad(new(0.24f, 0.34f), new(0.76f, 0.34f), new(0.7f, 0.24f), new(0.3f, 0.24f), 200)
            .Quad(new(0.3f, 0.62f), new(0.52f, 0.62f), new(0.46f, 0.44f), new(0.34f, 0.44f), 180)));

        // The half ring is the shackle. Its legs span x 0.25 to 0.34 and 0.66 to 0.75, the ring's
        // own edges around 0.5, and run down into the body. The keyhole is cut last so that it
        // goes through the body.
        icons.Add((Lock, new IconDrawing()
            .Ring(0.5f, 0.4f, 0.16f, 0.25f, 255, 180, 360)
            .Rect(0.25f, 0.38f, 0.09f, 0.1f)
            .Rect(0.66f, 0.38f, 0.09f, 0.1f)
            .Rounded(0.16f, 0.46f, 0.68f, 0.46f, 0.18f)
            .Circle(0.5f, 0.64f, 0.07f, 0, cut: true)
            .Rect(0.47f, 0.66f, 0.06f, 0.14f, 0, cut: true)));

        // The circle's radius is half the stroke width, which rounds the corner where the two
        // strokes meet.
        icons.Add((CheckMark, new IconDrawing()
            .Line(new(0.12f, 0.54f), new(0.4f, 0.8f), 0.14f)
            .Line(new(0.4f, 0.8f), new(0.9f, 0.22f), 0.14f)
            .Circle(0.4f, 0.8f, 0.07f)));

        var gear = new IconDrawing();
        for (var i = 0; i < 8; i++)
        {
            // Eight teeth, 45 degrees apart: i = 2 points along y, from (0.5, 0.7) to (0.5, 0.96).
            // The disc added after the loop hides their inner ends and leaves 0.12 of each
            // showing.
            var a = i * MathF.Tau / 8;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            gear.Line(new Vector2(0.5f, 0.5f) + d * 0.2f, new Vector2(0.5f, 0.5f) + d * 0.46f, 0.15f);
        }
        icons.Add((Gear, gear.Circle(0.5f, 0.5f, 0.34f).Circle(0.5f, 0.5f, 0.14f, 0, cut: true)));

        // The lens disc comes after the wider cut, leaving a clear ring 0.07 wide around it.
        icons.Add((Camera, new IconDrawing()
            .Rounded(0.08f, 0.3f, 0.84f, 0.56f, 0.2f)
            .Rounded(0.34f, 0.18f, 0.32f, 0.16f, 0.3f)
            .Circle(0.5f, 0.58f, 0.2f, 0, cut: true)
            .Circle(0.5f, 0.58f, 0.13f, 200)
            .Circle(0.78f, 0.4f, 0.04f, 0, cut: true)));

        icons.Add((FuelCan, new IconDrawing()
            .Rounded(0.18f, 0.26f, 0.58f, 0.66f, 0.16f)
            .Quad(new(0.56f, 0.26f), new(0.76f, 0.26f), new(0.9f, 0.1f), new(0.8f, 0.06f))
            .Rounded(0.24f, 0.1f, 0.26f, 0.12f, 0.4f)
            .Line(new(0.3f, 0.44f), new(0.64f, 0.78f), 0.07f, 0, cut: true)
            .Line(new(0.64f, 0.44f), new(0.3f, 0.78f), 0.07f, 0, cut: true)));

        icons.Add((SteeringWheel, new IconDrawing()
            .Ring(0.5f, 0.5f, 0.33f, 0.45f)
            .Circle(0.5f, 0.5f, 0.11f)
            .Line(new(0.08f, 0.46f), new(0.92f, 0.46f), 0.1f)
            .Line(new(0.5f, 0.5f), new(0.5f, 0.92f), 0.1f)));

        var pedals = new IconDrawing()
            .Rounded(0.1f, 0.38f, 0.34f, 0.5f, 0.18f)
            .Rounded(0.56f, 0.16f, 0.26f, 0.72f, 0.2f);
        // Grooves must stay inside their pedal: these end at y 0.76 and the next four at 0.74,
        // while both pedals reach 0.88.
        for (var i = 0; i < 3; i++) pedals.Rect(0.16f, 0.48f + i * 0.12f, 0.22f, 0.04f, 0, cut: true);
        for (var i = 0; i < 4; i++) pedals.Rect(0.61f, 0.28f + i * 0.14f, 0.16f, 0.04f, 0, cut: true);
        icons.Add((Pedals, pedals));
        return icons.ToArray();
    }
}
