namespace Tarn.Vehicles.Tests;

public class RosterTests
{
    private static CarRoster Roster => ProvingGroundTrack.Roster;

    [Fact]
    public void RosterHas42UniquelyNamedCars_WithThePoliceCarsAt39And41()
    {
        Assert.Equal(42, Roster.Count);
        Assert.Equal(42, Roster.Cars.Select(c => c.name).Distinct().Count());
        Assert.Equal(new[] { 39, 41 }, Enumerable.Range(0, 42).Where(i => Roster[i].police));
    }

    [Fact]
    public void StarterIsAModestCar_AndEveryOtherCarCanBeUnlockedSomeWay()
    {
        var starter = Roster[0];
        Assert.Equal("city", starter.@class);
        Assert.True(Roster.Cars.Skip(1).All(c => c.prices.money + c.prices.gold + c.prices.km + c.prices.share > 0));
    }

    [Fact]
    public void PricesFollowTheEconomy()
    {
        var money = Roster.MoneyPrices.Where(p => p > 0).ToArray();
        Assert.All(money, p => Assert.InRange(p, 8_000, 2_500_000));
        Assert.Equal(money.OrderBy(p => p), money);
        Assert.All(Roster.GoldPrices.Where(p => p > 0), p => Assert.InRange(p, 50, 1_500));

        var km = Roster.KmPrices.Where(p => p > 0).ToArray();
        Assert.InRange(km.Length, 5, 7);
        Assert.All(km, p => Assert.InRange(p, 20, 1_000));
        Assert.Equal(km.OrderBy(p => p), km);
    }

    [Theory]
    [InlineData("\"mass\": 0", "mass")]
    [InlineData("\"gears\": [1.0, 2.0]", "gear ratios must fall")]
    [InlineData("\"track\": 3.0", "track")]
    [InlineData("\"prices\": { \"money\": -5 }", "prices")]
    public void LoaderRejectsImpossibleCarsByNameAndField(string field, string expected)
    {
        var json = "{ \"cars\": [ { \"name\": \"Test\", " + field + " } ] }";
        var error = Assert.Throws<InvalidDataException>(() => CarRoster.Parse(json));
        Assert.Contains("'Test'", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void UnknownTorqueCurveIsReportedWhenTheCarIsBuilt()
    {
        var template = CarRoster.Parse("""{ "cars": [ { "name": "Odd", "engine": { "curve": "steam" } } ] }""")[0];
        var error = Assert.Throws<InvalidDataException>(() => new Drivetrain(template, VehicleTuning.Load(ProvingGroundTrack.ContentPath("vehicle-tuning.json"))));
        Assert.Contains("steam", error.Message);
    }
}
