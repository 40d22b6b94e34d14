using System.Text.Json;
using Tarn.Engine;

namespace Tarn.Packages.Ads;

/// <summary>Tuning of the offline advert service, read from content/ads.json.</summary>
public sealed record AdsConfig
{
    /// <summary>Simulated time a network takes to load a rewarded video, in real seconds.</summary>
    public float RewardedLoadSeconds { get; init; } = 2.5f;

    public float InterstitialLoadSeconds { get; init; } = 1.5f;

    /// <summary>After a load found no fill, the wait before the next try.</summary>
    public float RetrySeconds { get; init; } = 5f;

    public float RewardedClipSeconds { get; init; } = 6f;

    public float InterstitialClosableAfterSeconds { get; init; } = 2f;

    public bool Debug { get; init; }

    public int DebugLogLines { get; init; } = 10;

    /// <summary>Mediation order: the first network whose fill roll succeeds serves the advert.</summary>
    public List<AdNetworkConfig> Networks { get; init; } = [new() { Name = "Tarn House Network", FillRate = 1f }];

    /// <summary>What the adverts promote: the game's own cars.</summary>
    public List<AdPromotion> Promotions { get; init; } = [new()];

    public static AdsConfig Default { get; } = new();

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads the file; a missing or unreadable file is reported and the defaults are used.</summary>
    public static AdsConfig Load(string path)
    {
        try
        {
            var config = JsonSerializer.Deserialize<AdsConfig>(File.ReadAllText(path), Options);
            if (config == null) throw new JsonException("empty document");
            return config.Validated();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Error($"Ads: could not read '{path}' ({e.Message}); using built-in values");
            return Default;
        }
    }

    public static AdsConfig Parse(string json) =>
        (JsonSerializer.Deserialize<AdsConfig>(json, Options) ?? throw new JsonException("empty document")).Validated();

    private AdsConfig Validated() => new()
    {
        RewardedLoadSeconds = NonNegative(RewardedLoadSeconds),
        InterstitialLoadSeconds = NonNegative(InterstitialLoadSeconds),
        RetrySeconds = MathF.Max(0.1f, NonNegative(RetrySeconds)),
        RewardedClipSeconds = MathF.Max(0.5f, NonNegative(RewardedClipSeconds)),
        InterstitialClosableAfterSeconds = NonNegative(InterstitialClosableAfterSeconds),
        Debug = Debug,
        DebugLogLines = Math.Clamp(DebugLogLines, 1, 100),
        Networks = Networks.Count == 0
            ? Default.Networks
            : Networks.Select(n => new AdNetworkConfig { Name = n.Name, FillRate = float.IsFinite(n.FillRate) ? Math.Clamp(n.FillRate, 0f, 1f) : 0f }).ToList(),
        Promotions = Promotions.Count == 0 ? Default.Promotions : Promotions,
    };

    private static float NonNegative(float v) => float.IsFinite(v) && v > 0f ? v : 0f;
}
