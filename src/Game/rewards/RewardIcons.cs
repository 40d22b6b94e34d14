/*
 * Describes five icons as lists of shapes and hands them to IconRegistry under fixed string keys.
 * Register is the way in: its first call makes Draw build the drawings, and later calls pass on
 * the same instances. PickupsBuilder.Place calls it before it makes a sprite from the MoneyBag
 * key.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Rewards;

/// <summary>
/// The icons of rewards and the reasons for them, white on transparent with grey shading so an image's colour
/// tints them. Registered on first use by the builders that show them.
/// </summary>
public static class RewardIcons
{
    public const string MoneyBag = "icon/money-bag";
    public const string Video = "icon/video";
    public const string Gift = "icon/gift";
    public const string SpeedTrap = "icon/speed-trap";
    public const string Road = "icon/road";

    /// <summary>
    /// Holds the method, not its result, so loading the class draws nothing; Draw runs once, when
    /// Register first reads Value.
    /// </summary>
    private static readonly Lazy<(string Name, IconDrawing Drawing)[]> Drawings = new(Draw);

    public static void Register()
    {
        foreach (var (name, drawing) in Drawings.Value) IconRegistry.Register(name, drawing);
    }

    /// <summary>
    /// Coordinates are fractions of the icon, with y growing downwards: the bag's body is centred
    /// at 0.64 with radius 0.32, so it ends at 0.96, and its top edge lies at 0.1. The play mark in
    /// Video repeats the corner (0.68, 0.5), which turns a four-cornered Quad into a triangle.
    /// </summary>
    private static (string, IconDrawing)[] Draw() =>
    [
        (MoneyBag, new IconDrawing()
            .Circle(0.5f, 0.64f, 0.32f)
            .Quad(new(0.36f, 0.36f), new(0.64f, 0.36f), new(0.58f, 0.26f), new(0.42f, 0.26f))
            .Rect(0.38f, 0.3f, 0.24f, 0.06f, 170)
            .Quad(new(0.4f, 0.26f), new(0.6f, 0.26f), new(0.7f, 0.1f), new(0.3f, 0.1f))
            .Rect(0.47f, 0.46f, 0.06f, 0.36f, 150, cut: true)
            .Ring(0.5f, 0.58f, 0.07f, 0.12f, 150, 90f, 360f)
            .Ring(0.5f, 0.7f, 0.07f, 0.12f, 150, -90f, 180f)),
        (Video, new IconDrawing()
            .Rounded(0.06f, 0.2f, 0.88f, 0.6f, 0.22f)
            .Quad(new(0.4f, 0.34f), new(0.68f, 0.5f), new(0.68f, 0.5f), new(0.4f, 0.66f), 60)),
        (Gift, new IconDrawing()
            .Rect(0.14f, 0.44f, 0.72f, 0.46f)
            .Rect(0.08f, 0.3f, 0.84f, 0.16f, 220)
            .Rect(0.45f, 0.3f, 0.1f, 0.6f, 140)
            .Ring(0.38f, 0.24f, 0.04f, 0.1f, 220)
            .Ring(0.62f, 0.24f, 0.04f, 0.1f, 220)),
        (SpeedTrap, new IconDrawing()
            .Ring(0.5f, 0.56f, 0.3f, 0.4f, 255, 150f, 390f)
            .Line(new(0.5f, 0.56f), new(0.74f, 0.36f), 0.09f)
            .Circle(0.5f, 0.56f, 0.08f)
            .Rect(0.24f, 0.8f, 0.52f, 0.08f, 200)),
        (Road, new IconDrawing()
            .Quad(new(0.36f, 0.08f), new(0.64f, 0.08f), new(0.94f, 0.92f), new(0.06f, 0.92f))
            .Rect(0.47f, 0.16f, 0.06f, 0.14f, 0, cut: true)
            .Rect(0.465f, 0.42f, 0.07f, 0.16f, 0, cut: true)
            .Rect(0.46f, 0.7f, 0.08f, 0.18f, 0, cut: true)),
    ];
}
