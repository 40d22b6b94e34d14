using Tarn.Engine;
using Tarn.Game.Content;
using Tarn.Game.Platform;

namespace Tarn.Game.Ads;

/// <summary>Links to the game's store page (to rate it) and to the maker's page (more games); addresses from content/promo.json.</summary>
public sealed class RateUsMoreGamesLink : Component
{
    public void RateUsLink() => OpenURL(GameContent.Current.Promo.links.rateUs);

    public void MoreGamesLink() => OpenURL(GameContent.Current.Promo.links.moreGames);

    public void OpenURL(string val) => LinksPlatform.OpenURL(val);
}
