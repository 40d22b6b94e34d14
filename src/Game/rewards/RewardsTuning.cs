/*
 * Turns the text of rewards.json into an immutable record, and refuses it with an error that names
 * the file. Current asks GameContent for the record, passing Parse as the reader. Parse
 * deserialises under strict options, then checks amounts, seconds and tier lists in turn, stopping
 * at the first fault.
 */
using System.Text.Json;
using Tarn.Engine;
using Tarn.Game.Content;

namespace Tarn.Game.Rewards;

/// <summary>What rewarded videos, big pickups and achievement tiers pay, and how long a notification stays, from content/rewards.json.</summary>
public sealed record RewardsTuning
{
    public const string FileName = "rewards.json";

    /// <summary>
    /// A misspelt or repeated key raises JsonException instead of quietly leaving a default or
    /// overwriting a value. Names match case-sensitively, so the properties below are spelt as in
    /// the JSON.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>
    /// An amount left out of the file stays 0, which passes the check in Parse.
    /// </summary>
    public int levelVideoMoney { get; init; }
    public int moneyBagAmount { get; init; }
    public int goldBarAmount { get; init; }
    public float notificationSeconds { get; init; } = 4f;
    public int[] moneyBagTierRewards { get; init; } = [];
    public int[] speedTrapTierRewards { get; init; } = [];
    public int[] totalDriveTierRewards { get; init; } = [];

    public static RewardsTuning Current => GameContent.Current.Get(FileName, Parse);

    public static RewardsTuning Parse(string json, string file)
    {
        RewardsTuning? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize<RewardsTuning>(json, Options);
        }
        catch (JsonException e)
        {
            throw ContentJson.Fault(file, e);
        }
        // Reached when the file holds only the JSON literal null, which deserialises without an
        // exception.
        if (parsed == null) throw new ContentException(file, "", "is empty");
        foreach (var (name, value) in new[] { ("levelVideoMoney", parsed.levelVideoMoney), ("moneyBagAmount", parsed.moneyBagAmount), ("goldBarAmount", parsed.goldBarAmount) })
            if (value < 0) throw new ContentException(file, name, "cannot be negative");
        // The negated comparison also catches NaN, which a plain test for 0 or less would let
        // through.
        if (!(parsed.notificationSeconds > 0f) || !float.IsFinite(parsed.notificationSeconds))
            throw new ContentException(file, "notificationSeconds", "must be a number of seconds above 0");
        foreach (var (name, tiers) in new[] { ("moneyBagTierRewards", parsed.moneyBagTierRewards), ("speedTrapTierRewards", parsed.speedTrapTierRewards), ("totalDriveTierRewards", parsed.totalDriveTierRewards) })
        {
            // An explicit null in the file replaces the empty default, so null is tested before
            // Length is read.
            if (tiers == null || tiers.Length != AchievementTiers.Count) throw new ContentException(file, name, $"must list {AchievementTiers.Count} rewards, one a tier");
            if (tiers.Any(r => r < 0)) throw new ContentException(file, name, "cannot hold a negative reward");
        }
        return parsed;
    }
}
