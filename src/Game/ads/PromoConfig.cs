using System.Text.Json;
using Tarn.Engine;
using Tarn.Game.Platform;

namespace Tarn.Game.Ads;

/// <summary>
/// The outreach content of content/promo.json: where the promotion feed comes from and how much of it is taken,
/// the store and channel links, and the seven daily prizes.
/// </summary>
public sealed record PromoConfig
{
    public const string FileName = "promo.json";
    public const int DailyPrizeCount = 7;

    /// <summary>The feed's address: http, https, or a path relative to the content folder.</summary>
    public string feed { get; init; } = "";
    public string unit { get; init; } = "";
    public string storePage { get; init; } = "";
    public string title { get; init; } = "";
    public string caption { get; init; } = "";
    public long feedMaxBytes { get; init; } = 64 * 1024;
    public long iconMaxBytes { get; init; } = 512 * 1024;
    public int iconMaxSide { get; init; } = 512;
    public float downloadSeconds { get; init; } = 10f;
    public PromoLinks links { get; init; } = new();
    public IReadOnlyList<PromoPrize> dailyRewards { get; init; } = [];

    public DownloadLimits FeedLimits => new(feedMaxBytes, TimeSpan.FromSeconds(downloadSeconds));
    public DownloadLimits IconLimits => new(iconMaxBytes, TimeSpan.FromSeconds(downloadSeconds));

    /// <summary>The feed's absolute address; a relative one names a file under <paramref name="contentFolder"/>.</summary>
    public string FeedAddress(string contentFolder) =>
        Uri.TryCreate(feed, UriKind.Absolute, out var absolute) && !absolute.IsFile ? absolute.AbsoluteUri
            : new Uri(Path.GetFullPath(Path.Combine(contentFolder, feed))).AbsoluteUri;

    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    public static PromoConfig Parse(string json, string file)
    {
        PromoConfig? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize<PromoConfig>(json, Options);
        }
        catch (JsonException e)
        {
            throw ContentJson.Fault(file, e);
        }
        if (parsed == null) throw new ContentException(file, "", "is empty");
        // Written as null, a text or section would otherwise fail far from here, when the panel or a link uses it.
        if (parsed.links == null) throw new ContentException(file, "links", "is null");
        var l = parsed.links;
        foreach (var (field, text) in new[]
                 {
                     ("feed", parsed.feed), ("unit", parsed.unit), ("storePage", parsed.storePage), ("title", parsed.title), ("caption", parsed.caption),
                     ("links.rateUs", l.rateUs), ("links.moreGames", l.moreGames), ("links.videoChannel", l.videoChannel),
                     ("links.secondChannel", l.secondChannel), ("links.thirdChannel", l.thirdChannel), ("links.fourthChannel", l.fourthChannel),
                 })
            if (text == null) throw new ContentException(file, field, "is null");
        if (parsed.dailyRewards == null) throw new ContentException(file, "dailyRewards", "is null");
        foreach (var (field, value) in new[] { ("feedMaxBytes", parsed.feedMaxBytes), ("iconMaxBytes", parsed.iconMaxBytes), ("iconMaxSide", (long)parsed.iconMaxSide) })
            if (value < 1) throw new ContentException(file, field, "must be at least 1");
        if (!(parsed.downloadSeconds > 0f) || !float.IsFinite(parsed.downloadSeconds))
            throw new ContentException(file, "downloadSeconds", "must be a positive number of seconds");
        if (parsed.dailyRewards.Count != DailyPrizeCount)
            throw new ContentException(file, "dailyRewards", $"needs {DailyPrizeCount} prizes, one a day, not {parsed.dailyRewards.Count}");
        for (var i = 0; i < parsed.dailyRewards.Count; i++)
        {
            var prize = parsed.dailyRewards[i];
            if (prize?.unit == null || prize.amount < 0) throw new ContentException(file, $"dailyRewards[{i}]", "needs a unit and an amount of 0 or more");
        }
        return parsed;
    }
}
