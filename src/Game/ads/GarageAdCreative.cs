/*
 * Draws the scenery and cars of the game's adverts from plain UI rectangles. Each scene is laid
 * out once, from the sky forward to the road. The poster then stays still, while the video scene
 * is a DuskDrive whose Play only moves the skyline tiles and road dashes it kept in lists. Both
 * scenes share the Node, Disc and Paint helpers, and take their sky and skyline sprites from
 * PromoArt.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Packages.Ads;

namespace Tarn.Game.Ads;

/// <summary>
/// The game's adverts: the promoted car driving through the city at dusk for the rewarded video, the car under a
/// night skyline for the interstitial, and the garage's lines of text.
/// </summary>
public sealed class GarageAdCreative : IAdCreative
{
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>The starter car, for when no promotion names a roster car.</summary>
    public AdPromotion DefaultPromotion { get; } = new() { Car = "Pipit", Tagline = "Drive it in the city today", BodyColor = "#D8483A" };

    public string EndCardLine => "Yours to drive in the garage";

    public string CallToAction => "Now in the Tarn Drive garage";

    public string Brand => "TARN DRIVE";

    public IAdScene BuildVideoScene(RectTransform area) => new DuskDrive(area);

    public void BuildPosterScene(RectTransform area)
    {
        // The sky is painted on the area itself and is the one layer here that takes raycasts; the
        // others let them through.
        Paint(area, Color.white, 0f, PromoArt.Sky("ad-night-sky", PromoArt.Hex("#070B1A"), PromoArt.Hex("#13284A"), PromoArt.Hex("#1E5C7A")), blocks: true);
        var city = PromoArt.Skyline("ad-skyline-night", 31, 900, 120, Color.FromBytes(10, 16, 30), Color.FromBytes(255, 226, 140), 0.3f);
        // The city starts at 146 and the road is 150 high, so they overlap by 4 units and no gap
        // shows between them.
        var skyline = Node("City", area, BottomLeft, new Vector2(0f, 146f), new Vector2(0f, 240f));
        // Moving the right anchor to the parent's right edge makes the zero width mean full width,
        // while the height stays fixed. The roads and the kerb stretch the same way.
        skyline.anchorMax = new Vector2(1f, 0f);
        Paint(skyline, Color.white, 0f, city);
        var road = Node("Road", area, BottomLeft, Vector2.Zero, new Vector2(0f, 150f));
        road.anchorMax = new Vector2(1f, 0f);
        Paint(road, Color.FromBytes(24, 26, 34));
    }

    public IAdPicture BuildPicture(Transform slot, AdPromotion promotion, float scale)
    {
        var (r, g, b) = promotion.BodyRgb();
        // The bottom-centre anchor matches the pivot CarPicture gives its root, so the car stands
        // on the slot's lower edge at any scale.
        return CarPicture.Build(slot, Color.FromBytes(r, g, b), Bottom, Vector2.Zero, scale);
    }

    /// <summary>A dusk sky with a low sun, two layers of skyline and a road, scrolling at their own speeds.</summary>
    private sealed class DuskDrive : IAdScene
    {
        /// <summary>
        /// Two tiles of this width cover an area up to 1800 wide at every shift; a wider one would
        /// show a gap on the right just before the wrap.
        /// </summary>
        private const float SkylineWidth = 1800f;
        private const float DashSpacing = 180f;

        /// <summary>
        /// Tiles are kept in left-to-right order, because Scroll works out each position from the
        /// list index.
        /// </summary>
        private readonly List<RectTransform> farSkyline = new();
        private readonly List<RectTransform> nearSkyline = new();
        private readonly List<RectTransform> dashes = new();

        public DuskDrive(RectTransform area)
        {
            Paint(area, Color.white, 0f, PromoArt.Sky("ad-dusk-sky", PromoArt.Hex("#141A44"), PromoArt.Hex("#5B3476"), PromoArt.Hex("#F08A4B"), PromoArt.Hex("#FFC67A")), blocks: true);
            Disc("Sun glow", area, new Vector2(400f, 230f), 360f, new Color(1f, 0.78f, 0.45f, 0.18f));
            Disc("Sun", area, new Vector2(400f, 280f), 220f, Color.FromBytes(255, 206, 128));
            var far = PromoArt.Skyline("ad-skyline-far", 7, 900, 130, Color.FromBytes(92, 58, 110), Color.FromBytes(255, 214, 150), 0.12f);
            var near = PromoArt.Skyline("ad-skyline-near", 19, 900, 100, Color.FromBytes(34, 24, 52), Color.FromBytes(255, 200, 110), 0.22f);
            for (var i = 0; i < 2; i++)
            {
                var f = Node("Far city", area, BottomLeft, new Vector2(i * SkylineWidth, 196f), new Vector2(SkylineWidth, 260f));
                Paint(f, Color.white, 0f, far);
                farSkyline.Add(f);
            }
            for (var i = 0; i < 2; i++)
            {
                var n = Node("Near city", area, BottomLeft, new Vector2(i * SkylineWidth, 196f), new Vector2(SkylineWidth, 200f));
                Paint(n, Color.white, 0f, near);
                nearSkyline.Add(n);
            }
            var road = Node("Road", area, BottomLeft, Vector2.Zero, new Vector2(0f, 200f));
            road.anchorMax = new Vector2(1f, 0f);
            Paint(road, Color.FromBytes(34, 36, 46));
            var kerb = Node("Kerb", road, TopLeft, Vector2.Zero, new Vector2(0f, 8f));
            kerb.anchorMax = new Vector2(1f, 1f);
            Paint(kerb, Color.FromBytes(150, 150, 160));
            // Each dash is 90 long in a 180 step, so it has left the road's left edge before the
            // wrap puts it back. Sixteen of them reach about 2600 units even at full shift.
            for (var i = 0; i < 16; i++)
            {
                var d = Node("Dash", road, BottomLeft, new Vector2(i * DashSpacing, 46f), new Vector2(90f, 8f));
                Paint(d, Color.FromBytes(236, 220, 150), 3f);
                dashes.Add(d);
            }
        }

        /// <summary>
        /// Positions follow from the total time rather than from the last frame, so any moment can
        /// be shown directly. Nearer layers move faster, which gives the depth.
        /// </summary>
        public void Play(float seconds)
        {
            Scroll(farSkyline, seconds * 40f, SkylineWidth);
            Scroll(nearSkyline, seconds * 95f, SkylineWidth);
            Scroll(dashes, seconds * 460f, DashSpacing);
        }

        private static void Scroll(List<RectTransform> tiles, float travelled, float spacing)
        {
            // The remainder makes the row jump back by exactly one spacing, which is invisible
            // because the tiles are alike. After 1 second the dashes have travelled 460, so the
            // shift is 100 and the first two stand at -100 and 80. Time must not be negative, or
            // the row would slide right and uncover the left edge.
            var shift = travelled % spacing;
            for (var i = 0; i < tiles.Count; i++)
                tiles[i].anchoredPosition = new Vector2(i * spacing - shift, tiles[i].anchoredPosition.Y);
        }
    }

    private static RectTransform Node(string name, RectTransform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rt = new GameObject(name, parent.transform).AddComponent<RectTransform>();
        rt.Place(anchor, offset, size);
        return rt;
    }

    /// <summary>
    /// A corner radius of half the side turns the square into a circle.
    /// </summary>
    private static void Disc(string name, RectTransform parent, Vector2 offset, float diameter, Color color) =>
        Paint(Node(name, parent, Bottom, offset, new Vector2(diameter, diameter)), color, diameter * 0.5f);

    /// <summary>
    /// Adds a new image on each call, so a node is painted once.
    /// </summary>
    private static void Paint(RectTransform rt, Color color, float radius = 0f, Sprite? sprite = null, bool blocks = false)
    {
        var image = rt.gameObject.AddComponent<UIImage>();
        image.color = color;
        image.cornerRadius = radius;
        image.sprite = sprite;
        image.raycastTarget = blocks;
    }
}
