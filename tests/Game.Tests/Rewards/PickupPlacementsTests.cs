/*
 * Checks how the city's pickup list is parsed. One test reads the shipped city and rewards content
 * and pins the counts and amounts; the other feeds small faulty arrays to PickupPlacements.Parse
 * and expects a ContentException that names the place. The two amounts are passed in by the caller
 * and do not come from the entries.
 */
using System.Text.Json;
using Tarn.Engine;
using Tarn.Game.Rewards;
using Tarn.Game.World.City;

namespace Tarn.Game.Tests.Rewards;

public class PickupPlacementsTests
{
    private static IReadOnlyList<JsonElement> Entries(string json) => JsonDocument.Parse(json).RootElement.EnumerateArray().ToList();

    [Fact]
    public void TheCityHasThirtyMoneyBagsOfFiveHundredAndTenGoldBarsOfFive()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var city = CityLayout.Parse(File.ReadAllText(Path.Combine(content, CityLayout.FileName)), CityLayout.FileName);
        var tuning = RewardsTuning.Parse(File.ReadAllText(Path.Combine(content, RewardsTuning.FileName)), RewardsTuning.FileName);
        var placements = PickupPlacements.Parse(city.pickups, CityLayout.FileName, tuning.moneyBagAmount, tuning.goldBarAmount);
        Assert.Equal(30, placements.Pickups.Count(p => !p.gold));
        Assert.Equal(10, placements.Pickups.Count(p => p.gold));
        Assert.Equal((500, 5), (placements.MoneyAmount, placements.GoldAmount));
        // A repeated position makes the distinct count smaller, so this catches two pickups placed
        // on one spot.
        Assert.Equal(placements.Pickups.Count, placements.Pickups.Select(p => p.position).Distinct().Count());
    }

    /// <summary>
    /// An unknown kind and a non-numeric x are named down to the field, while a null entry or an
    /// extra amount need only name the entry.
    /// </summary>
    [Theory]
    [InlineData("""[ { "x": 0, "y": 0, "z": 0, "kind": "diamond" } ]""", "pickups[0].kind")]
    [InlineData("""[ null ]""", "pickups[0]")]
    [InlineData("""[ { "x": 0, "y": 0, "z": 0, "kind": "gold" }, { "x": 0, "y": 0, "z": 0, "kind": "gold", "amount": 9 } ]""", "pickups[1]")]
    [InlineData("""[ { "x": "east", "y": 0, "z": 0, "kind": "gold" } ]""", "pickups[0].x")]
    public void AnEntryTheLevelCannotBePlacedFromNamesThePlace(string json, string place)
    {
        var e = Assert.Throws<ContentException>(() => PickupPlacements.Parse(Entries(json), "city.json", 500, 5));
        Assert.Contains(place, e.Message);
        Assert.Equal("city.json", e.File);
    }
}
