using System.Numerics;
using System.Text.Json;
using Tarn.Engine;
using Tarn.Game.Content;
using Tarn.Game.World.City;

namespace Tarn.Game.Rewards;

/// <summary>
/// The level's big pickups, placed by the city's layout (content/city.json), and what each kind pays (content/rewards.json).
/// The order of a kind's entries is its stored order, so the list only ever grows at the end.
/// </summary>
public sealed class PickupPlacements
{
    private static readonly JsonSerializerOptions Options = new()
    {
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
    public static PickupPlacements Current
    {
        get
        {
            var content = GameContent.Current;
            var tuning = RewardsTuning.Current;
            return Parse(content.City.pickups, CityLayout.FileName, tuning.moneyBagAmount, tuning.goldBarAmount);
        }
    }

    /// <summary>The <c>pickups</c> entries of <paramref name="file"/>; a bad one is a fault naming its place.</summary>
    public static PickupPlacements Parse(IReadOnlyList<JsonElement> entries, string file, int moneyAmount, int goldAmount)
    {
        var pickups = new List<PickupPlacement>(entries.Count);
        for (var i = 0; i < entries.Count; i++)
        {
            var at = $"pickups[{i}]";
            PlacementEntry? entry;
            try
            {
                entry = entries[i].Deserialize<PlacementEntry>(Options);
            }
            catch (JsonException e)
            {
                throw new ContentException(file, at + (string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : e.Path[1..]), e.Message, e);
            }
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
        return new PickupPlacements(pickups, moneyAmount, goldAmount);
    }

    private sealed class PlacementEntry
    {
        public float x { get; set; }
        public float y { get; set; }
        public float z { get; set; }
        public string? kind { get; set; }
    }
}
