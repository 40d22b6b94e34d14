using Tarn.Engine;
using Tarn.Game.Rewards;

namespace Tarn.Game.Tests.Rewards;

public class PickupPlacementsTests
{
    [Fact]
    public void TheCityHasThirtyMoneyBagsOfFiveHundredAndTenGoldBarsOfFive()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "content", PickupPlacements.FileName);
        var placements = PickupPlacements.Parse(File.ReadAllText(file), PickupPlacements.FileName);
        Assert.Equal(30, placements.Pickups.Count(p => !p.gold));
        Assert.Equal(10, placements.Pickups.Count(p => p.gold));
        Assert.Equal((500, 5), (placements.MoneyAmount, placements.GoldAmount));
        Assert.Equal(placements.Pickups.Count, placements.Pickups.Select(p => p.position).Distinct().Count());
    }

    [Theory]
    [InlineData("""{ "moneyAmount": 500, "goldAmount": 5 }""", "pickups")]
    [InlineData("""{ "goldAmount": 5, "pickups": [] }""", "moneyAmount")]
    [InlineData("""{ "moneyAmount": -1, "goldAmount": 5, "pickups": [] }""", "moneyAmount")]
    [InlineData("""{ "moneyAmount": 1, "goldAmount": 5, "pickups": [ { "x": 0, "y": 0, "z": 0, "kind": "diamond" } ] }""", "pickups[0].kind")]
    [InlineData("""{ "moneyAmount": 1, "goldAmount": 5, "pickups": [ null ] }""", "pickups[0]")]
    [InlineData("""{ "moneyAmount": 1, "goldAmount": 5, "pickups": [ { "x": 0, "y": 0, "z": 0, "kind": "gold", "amount": 9 } ] }""", "amount")]
    public void AFileTheLevelCannotBePlacedFromNamesThePlace(string json, string place)
    {
        var e = Assert.Throws<ContentException>(() => PickupPlacements.Parse(json, "pickups.json"));
        Assert.Contains(place, e.Message);
        Assert.Contains("pickups.json", e.Message);
    }
}
