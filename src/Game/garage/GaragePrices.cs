using System.Text.Json;
using Tarn.Engine;
using Tarn.Vehicles;

namespace Tarn.Game.Garage;

/// <summary>
/// What the garage asks for each roster car, read from content/prices.json, where the cars are keyed by name.
/// Every roster car has an entry, no entry names a car the roster lacks, and no price is negative.
/// </summary>
public sealed class GaragePrices
{
    public const string FileName = "prices.json";

    private readonly CarPrice[] byIndex;

    private GaragePrices(CarPrice[] byIndex) => this.byIndex = byIndex;

    /// <summary>The prices in roster order.</summary>
    public IReadOnlyList<CarPrice> Cars => byIndex;

    public CarPrice this[int rosterIndex] => byIndex[rosterIndex];

    public int[] MoneyPrices => byIndex.Select(p => p.money).ToArray();
    public int[] GoldPrices => byIndex.Select(p => p.gold).ToArray();
    public int[] KmPrices => byIndex.Select(p => p.km).ToArray();
    public int[] SharePrices => byIndex.Select(p => p.share).ToArray();

    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A car listed twice is a slip of the editor; reading the last one silently would hide it.
        AllowDuplicateProperties = false,
        // A misspelt price would otherwise read as 0: the car free, or never on offer.
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    public static GaragePrices Parse(string json, string file, CarRoster roster)
    {
        PricesFile? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize<PricesFile>(json, Options);
        }
        catch (JsonException e)
        {
            throw ContentJson.Fault(file, e);
        }
        if (parsed?.cars == null) throw new ContentException(file, "cars", "is missing");
        var prices = new CarPrice[roster.Count];
        foreach (var (name, price) in parsed.cars)
        {
            var index = roster.IndexOf(name);
            if (index < 0) throw new ContentException(file, $"car '{name}'", "is not in the roster (cars.json)");
            if (price == null) throw new ContentException(file, $"car '{name}'", "has no prices");
            foreach (var (field, value) in new[] { ("money", price.money), ("gold", price.gold), ("km", price.km), ("share", price.share) })
                if (value < 0) throw new ContentException(file, $"car '{name}'.{field}", "cannot be negative");
            prices[index] = price;
        }
        for (var i = 0; i < prices.Length; i++)
            if (prices[i] == null) throw new ContentException(file, $"car '{roster[i].name}'", "has no entry: every roster car needs one");
        return new GaragePrices(prices);
    }

    private sealed class PricesFile
    {
        public Dictionary<string, CarPrice?>? cars { get; set; }
    }
}
