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
    public List<AdNetworkConfig> Networks { get; init; } = [new() { Name = "House Network", FillRate = 1f }];

    /// <summary>What the adverts promote; with none, the creative's own promotion is shown.</summary>
    public List<AdPromotion> Promotions { get; init; } = [];

    public static AdsConfig Default { get; } = new();

    // The sane ranges of the timings. A load or a retry longer than a few minutes, a clip longer than a minute or a
    // wait of more than ten seconds before an advert may be closed would leave the player stuck behind it.
    public static readonly (float Min, float Max) LoadRange = (0f, 60f);
    public static readonly (float Min, float Max) RetryRange = (0.1f, 300f);
    public static readonly (float Min, float Max) ClipRange = (0.5f, 60f);
    public static readonly (float Min, float Max) ClosableAfterRange = (0f, 10f);
    public static readonly (int Min, int Max) DebugLinesRange = (1, 100);

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Reads a configuration. Values out of their range are clamped and nonsense entries dropped, each told to
    /// <paramref name="report"/> once; a document that is not JSON is a <see cref="ContentException"/>.
    /// </summary>
    public static AdsConfig Parse(string json, Action<string>? report = null, string file = "ads.json")
    {
        AdsConfig? config;
        try
        {
            config = JsonSerializer.Deserialize<AdsConfig>(json, Options);
        }
        catch (JsonException e)
        {
            throw ContentJson.Fault(file, e);
        }
        if (config == null) throw new ContentException(file, "", "empty document");
        return config.Validated(report);
    }

    /// <summary>This configuration with every value in range and no empty entry; <paramref name="report"/> hears of each change.</summary>
    public AdsConfig Validated(Action<string>? report = null)
    {
        var networks = new List<AdNetworkConfig>();
        var listedNetworks = Networks ?? [];
        for (var i = 0; i < listedNetworks.Count; i++)
        {
            var n = listedNetworks[i];
            if (n == null || string.IsNullOrWhiteSpace(n.Name))
            {
                report?.Invoke($"networks[{i}] has no name and is dropped");
                continue;
            }
            networks.Add(new AdNetworkConfig { Name = n.Name, FillRate = Clamp($"networks[{i}].fillRate", n.FillRate, 0f, 1f, 0f, report) });
        }
        if (networks.Count == 0)
        {
            if (Networks is not { Count: 0 }) report?.Invoke("no usable network; the built-in one is used");
            networks = Default.Networks;
        }
        var promotions = new List<AdPromotion>();
        var listedPromotions = Promotions ?? [];
        for (var i = 0; i < listedPromotions.Count; i++)
        {
            var p = listedPromotions[i];
            if (p == null || string.IsNullOrWhiteSpace(p.Car))
            {
                report?.Invoke($"promotions[{i}] names no car and is dropped");
                continue;
            }
            promotions.Add(p with { Tagline = p.Tagline ?? "" });
        }
        return new AdsConfig
        {
            RewardedLoadSeconds = Clamp("rewardedLoadSeconds", RewardedLoadSeconds, LoadRange.Min, LoadRange.Max, Default.RewardedLoadSeconds, report),
            InterstitialLoadSeconds = Clamp("interstitialLoadSeconds", InterstitialLoadSeconds, LoadRange.Min, LoadRange.Max, Default.InterstitialLoadSeconds, report),
            RetrySeconds = Clamp("retrySeconds", RetrySeconds, RetryRange.Min, RetryRange.Max, Default.RetrySeconds, report),
            RewardedClipSeconds = Clamp("rewardedClipSeconds", RewardedClipSeconds, ClipRange.Min, ClipRange.Max, Default.RewardedClipSeconds, report),
            InterstitialClosableAfterSeconds = Clamp("interstitialClosableAfterSeconds", InterstitialClosableAfterSeconds, ClosableAfterRange.Min, ClosableAfterRange.Max, Default.InterstitialClosableAfterSeconds, report),
            Debug = Debug,
            DebugLogLines = ClampLines(DebugLogLines, report),
            Networks = networks,
            Promotions = promotions,
        };
    }

    private static float Clamp(string name, float value, float min, float max, float fallback, Action<string>? report)
    {
        if (!float.IsFinite(value))
        {
            report?.Invoke($"{name} is not a number; {fallback} is used");
            return fallback;
        }
        var clamped = Math.Clamp(value, min, max);
        if (clamped != value) report?.Invoke($"{name} {value} is outside {min}–{max}; {clamped} is used");
        return clamped;
    }

    private static int ClampLines(int value, Action<string>? report)
    {
        var clamped = Math.Clamp(value, DebugLinesRange.Min, DebugLinesRange.Max);
        if (clamped != value) report?.Invoke($"debugLogLines {value} is outside {DebugLinesRange.Min}–{DebugLinesRange.Max}; {clamped} is used");
        return clamped;
    }
}
