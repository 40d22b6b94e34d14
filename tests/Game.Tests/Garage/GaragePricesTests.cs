/*
 * Checks the loaded price table against the rules of the economy, and the parser against a file
 * written in another order.
 */
using Tarn.Engine;
using Tarn.Game.Content;
using Tarn.Game.Garage;

namespace Tarn.Game.Tests.Garage;

public class GaragePricesTests : IDisposable
{
    private readonly HeadlessHost host = new();

    private GameContent Content => host.Runtime.System<GameContent>();

    [Fact]
    public void EveryCarButTheStarterCanBeUnlockedSomeWay()
    {
        var prices = Content.Prices;
        Assert.False(prices[0].Unlockable);
        Assert.All(prices.Cars.Skip(1), p => Assert.True(p.Unlockable));
    }

    [Fact]
    public void PricesFollowTheEconomy()
    {
        var prices = Content.Prices;
        // Zero means the car is not sold that way, so such entries are left out before the range
        // and the order are checked. Equal neighbours pass the order check.
        var money = prices.MoneyPrices.Where(p => p > 0).ToArray();
        Assert.All(money, p => Assert.InRange(p, 8_000, 2_500_000));
        Assert.Equal(money.OrderBy(p => p), money);
        Assert.All(prices.GoldPrices.Where(p => p > 0), p => Assert.InRange(p, 50, 1_500));

        var km = prices.KmPrices.Where(p => p > 0).ToArray();
        Assert.InRange(km.Length, 5, 7);
        Assert.All(km, p => Assert.InRange(p, 20, 1_000));
        Assert.Equal(km.OrderBy(p => p), km);
    }

    [Fact]
    public void PricesAreInRosterOrderWhateverTheOrderOfTheFile()
    {
        var roster = Content.Cars;
        // The last car of the roster is written first with price 0 and the first car last with the
        // highest, so reading by name gives the prices counting down to 0.
        var reversed = "{ \"cars\": {" + string.Join(",", roster.Cars.Reverse().Select((c, i) => $"\"{c.name}\": {{ \"money\": {i} }}")) + "} }";
        var prices = GaragePrices.Parse(reversed, "prices.json", roster);
        Assert.Equal(Enumerable.Range(0, roster.Count).Reverse(), prices.MoneyPrices);
    }

    public void Dispose() => host.Dispose();
}
