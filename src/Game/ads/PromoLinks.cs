namespace Tarn.Game.Ads;

/// <summary>The outgoing links of the outreach controls: the game's store page, the maker's page and the four channels.</summary>
public sealed record PromoLinks
{
    public string rateUs { get; init; } = "";
    public string moreGames { get; init; } = "";
    public string videoChannel { get; init; } = "";
    public string secondChannel { get; init; } = "";
    public string thirdChannel { get; init; } = "";
    public string fourthChannel { get; init; } = "";
}
