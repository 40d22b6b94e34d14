using System.Numerics;
using System.Text.Json;
using Tarn.Engine;
using Tarn.Game.Content;

namespace Tarn.Game.Rewards;

/// <summary>
/// The level's big pickups and what each kind pays, read from content/pickups.json. The order of a kind's entries
/// is its stored order, so the file only ever grows at the end.
/// </summary>
public sealed class PickupPlacements
{
    public const string FileName = "pickups.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    private PickupPlacements(IReadOnlyList<PickupPlacement> pickups, int moneyAmount, int goldAmount)
    {
        Pickups = pickups;
        MoneyAmount = moneyAmount;
        GoldAmount = goldAmount;
    }

    public IReadOnlyList<PickupPlacement> Pickups { get; }

    public int MoneyAmount { get; }

    public int GoldAmount { get; }

    /// <summary>The placements of the running game's content.</summary>
    public static PickupPlacements Current => GameContent.Current.Get(FileName, Parse);

    public static PickupPlacements Parse(string json, string file)
    {
        PlacementsFile? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize<PlacementsFile>(json, Options);
        }
        catch (JsonException e)
        {
            throw ContentJson.Fault(file, e);
        }
        if (parsed?.pickups == null) throw new ContentException(file, "pickups", "is missing");
        if (parsed.moneyAmount is not { } money || money < 0) throw new ContentException(file, "moneyAmount", "must be a whole amount of 0 or more");
        if (parsed.goldAmount is not { } gold || gold < 0) throw new ContentException(file, "goldAmount", "must be a whole amount of 0 or more");
        var pickups = new List<PickupPlacement>(parsed.pickups.Count);
        for (var i = 0; i < parsed.pickups.Count; i++)
        {
            var entry = parsed.pickups[i];
            var at = $"pickups[{i}]";
            if (entry == null) throw new ContentException(file, at, "is empty");
            var position = new Vector3(entry.x, entry.y, entry.z);
            if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
                throw new ContentException(file, at, "has a position that is not a number");
            var isGold = entry.kind switch
            {
                "money" => false,
                "gold" => true,
                _ => throw new ContentException(file, $"{at}.kind", $"'{entry.kind}' is neither \"money\" nor \"gold\""),
            };
            pickups.Add(new PickupPlacement(position, isGold));
        }
        return new PickupPlacements(pickups, money, gold);
    }

    private sealed class PlacementsFile
    {
        public int? moneyAmount { get; set; }
        public int? goldAmount { get; set; }
        public List<PlacementEntry?>? pickups { get; set; }
    }

    private sealed class PlacementEntry
    {
        public float x { get; set; }
        public float y { get; set; }
        public float z { get; set; }
        public string? kind { get; set; }
    }
}
