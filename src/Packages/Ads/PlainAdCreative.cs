/*
 * Supplies a motionless advert look with empty text lines, drawn through AdUi: two flat backdrops
 * and one rounded card. The scene and picture objects exist to satisfy the interfaces, and their
 * Play methods do nothing.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Packages.Ads;

/// <summary>The service's own creative until the game gives one: a plain night backdrop and a card in the promotion's colour.</summary>
public sealed class PlainAdCreative : IAdCreative
{
    public AdPromotion DefaultPromotion { get; } = new() { Car = "Advert", Tagline = "" };

    public string EndCardLine => "";

    public string CallToAction => "";

    public string Brand => "";

    public IAdScene BuildVideoScene(RectTransform area)
    {
        // Blocking makes the backdrop take presses that would otherwise reach controls behind the
        // advert.
        AdUi.Paint(area, Color.FromBytes(16, 20, 40), blocks: true);
        return new StillScene();
    }

    public void BuildPosterScene(RectTransform area) => AdUi.Paint(area, Color.FromBytes(10, 14, 30), blocks: true);

    public IAdPicture BuildPicture(Transform slot, AdPromotion promotion, float scale)
    {
        var card = AdUi.Node("Picture", slot, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(360f, 130f) * scale);
        // With anchor and pivot both at bottom centre, the zero offset stands the card on the
        // slot's lower edge; at scale 0.5 it measures 180 by 65.
        card.pivot = new Vector2(0.5f, 0f);
        var (r, g, b) = promotion.BodyRgb();
        AdUi.Paint(card, Color.FromBytes(r, g, b), 24f * scale);
        return new Card(card);
    }

    private sealed class StillScene : IAdScene
    {
        public void Play(float seconds) { }
    }

    private sealed class Card(RectTransform root) : IAdPicture
    {
        public RectTransform Root { get; } = root;

        public void Play(float seconds) { }
    }
}
