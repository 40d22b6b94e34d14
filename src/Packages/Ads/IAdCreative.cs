using Tarn.Engine;

namespace Tarn.Packages.Ads;

/// <summary>
/// What the adverts show, given by the game: the backdrops, the picture of a promoted item and the lines of text.
/// The service keeps the frame around them (countdown, close button, titles, banner strip).
/// </summary>
public interface IAdCreative
{
    /// <summary>Shown when the configuration promotes nothing.</summary>
    AdPromotion DefaultPromotion { get; }

    /// <summary>The line of the rewarded video's closing card.</summary>
    string EndCardLine { get; }

    /// <summary>The line under the interstitial's title.</summary>
    string CallToAction { get; }

    /// <summary>The name at the right end of the banner.</summary>
    string Brand { get; }

    /// <summary>Fills the full-screen rewarded video behind the frame; the scene is played on the clip's real time.</summary>
    IAdScene BuildVideoScene(RectTransform area);

    /// <summary>Fills the full-screen interstitial behind the frame.</summary>
    void BuildPosterScene(RectTransform area);

    /// <summary>The promoted item, standing on the bottom centre of <paramref name="slot"/>; scale 1 is its poster size.</summary>
    IAdPicture BuildPicture(Transform slot, AdPromotion promotion, float scale);
}
