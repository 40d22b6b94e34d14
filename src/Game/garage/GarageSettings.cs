/*
 * Turns the text of garage.json into a settings object, with defaults for the paint prices and
 * video rewards. Parse is the way in: it deserializes under strict options, then checks the
 * levels, the two nested records and the amounts, and throws at the first fault it finds.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Tarn.Engine;

namespace Tarn.Game.Garage;

/// <summary>The garage's numbers from content/garage.json: the levels offered, the paint prices, what a shop video pays.</summary>
public sealed class GarageSettings
{
    public const string FileName = "garage.json";

    public string[] levels { get; init; } = [];
    public PaintPrices paint { get; init; } = new();
    public VideoReward videoReward { get; init; } = new();

    public sealed record PaintPrices
    {
        public int body { get; init; } = 500;
        public int wheels { get; init; } = 200;
        public int neon { get; init; } = 100;
    }

    public sealed record VideoReward
    {
        public int money { get; init; } = 1000;
        public int gold { get; init; } = 5;
    }

    /// <summary>
    /// Unknown and repeated names are errors. A misspelt "wheel" under paint is refused; otherwise
    /// wheels would quietly stay at 200.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public static GarageSettings Parse(string json, string file)
    {
        GarageSettings? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize<GarageSettings>(json, Options);
        }
        catch (JsonException e)
        {
            throw ContentJson.Fault(file, e);
        }
        if (parsed == null) throw new ContentException(file, "", "holds no garage settings");
        // Levels have no usable default: leaving them out keeps the empty array, which fails here
        // just as an explicit null does.
        if (parsed.levels == null || parsed.levels.Length == 0) throw new ContentException(file, "levels", "lists no levels");
        for (var i = 0; i < parsed.levels.Length; i++)
            if (string.IsNullOrWhiteSpace(parsed.levels[i])) throw new ContentException(file, $"levels[{i}]", "has no name");
        // Only an explicit null arrives here, because a missing paint section keeps its defaults.
        if (parsed.paint == null) throw new ContentException(file, "paint", "is empty");
        if (parsed.videoReward == null) throw new ContentException(file, "videoReward", "is empty");
        // Zero passes, so paint may be free; -1 is refused under its field name.
        foreach (var (field, value) in new[]
                 {
                     ("paint.body", parsed.paint.body), ("paint.wheels", parsed.paint.wheels), ("paint.neon", parsed.paint.neon),
                     ("videoReward.money", parsed.videoReward.money), ("videoReward.gold", parsed.videoReward.gold),
                 })
            if (value < 0) throw new ContentException(file, field, "cannot be negative");
        return parsed;
    }
}
