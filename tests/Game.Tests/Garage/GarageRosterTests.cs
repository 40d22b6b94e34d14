/*
 * Opens the garage on a save in a temporary folder and checks stepping, buying, unlocking, the
 * shop and what reaches the store. Most tests pass a callback that edits the save before the
 * garage opens, then call the manager or click its buttons. They read results from two places:
 * State is the live record, and Stored is what has been written, so a difference between them
 * shows whether an action saved. In the car array 3 marks an owned car and 0 a locked one. The
 * folder belongs to one test, and scenes opened on it close before it is deleted.
 */
using Tarn.Engine;
using Tarn.Game.Content;
using Tarn.Game.Garage;
using Tarn.Game.Platform;
using Tarn.Game.Tests.Support;

namespace Tarn.Game.Tests.Garage;

public class GarageRosterTests : IDisposable
{
    private readonly TempFolder data = new();

    [Fact]
    public void FirstEntrySetsUpTheSaveForTheWholeRoster_AndALaterEntryKeepsWhatWasBought()
    {
        int roster;
        // The first scene must be closed before the second opens on the same folder, so that the
        // second learns everything from the stored record.
        using (var first = new GarageScene(data.Path))
        {
            roster = first.Garage.spawnableVehicles.Length;
            Assert.Equal(GameContent.Current.Cars.Count, roster);
            var stored = first.Stored;
            Assert.Equal(roster, stored.car!.Length);
            Assert.Equal([3], stored.car.Take(1));
            Assert.All(stored.car.Skip(1), c => Assert.Equal(0, c));
            foreach (var array in new Array?[] { stored.bodyR, stored.bodyG, stored.bodyB, stored.wheelR, stored.wheelG, stored.wheelB, stored.neonR,
                         stored.neonG, stored.neonB, stored.isFirstTimeBodyColorChanged, stored.isFirstTimeWheelColorChanged, stored.isFirstTimeNeonColorChanged })
                Assert.Equal(roster, array!.Length);
            Assert.Equal(1, stored.distanceUnits);
            Assert.Equal(2, stored.qualityGraphics);
            Assert.Equal(3, stored.firstGameRun);
            Assert.False(first.Shown(first.Garage.Lock));

            first.State.car![5] = 3;
            // First entry sets the units to 1, so a 0 that survives shows the setup did not run
            // again.
            first.State.distanceUnits = 0;
            for (var i = 0; i < 5; i++) first.Garage.NextVehicle();
            // Stepping alone does not change the active car; selecting makes car 5 the one the
            // next entry opens on.
            first.Garage.SelectVehicle();
        }
        using var next = new GarageScene(data.Path);
        Assert.Equal(3, next.State.car![5]);
        Assert.Equal(0, next.State.distanceUnits);
        Assert.Equal(5, next.Garage.selectedIndex);
    }

    /// <summary>
    /// The roster has 42 cars, indexes 0 to 41, and the label shows the index plus one: forward
    /// from 41 gives index 0 and the text 1.
    /// </summary>
    [Theory]
    [InlineData(41, true, 0, "1")]
    [InlineData(0, false, 41, "42")]
    [InlineData(5, true, 6, "7")]
    [InlineData(5, false, 4, "5")]
    public void SteppingWrapsBothWaysAndShowsOnlyThatCar(int start, bool forward, int expected, string number)
    {
        using var garage = new GarageScene(data.Path, s => s.activeGarageCar = start);
        Assert.Equal(start, garage.Garage.selectedIndex);
        if (forward) garage.Garage.NextVehicle();
        else garage.Garage.PreviousVehicle();
        Assert.Equal(expected, garage.Garage.selectedIndex);
        Assert.Equal(number, garage.Garage.carIDText!.text);
        var cars = garage.Garage.spawnableVehicles;
        for (var i = 0; i < cars.Length; i++) Assert.Equal(i == expected, cars[i].gameObject.activeSelf);
        // Only the shown index moves; the save still names the car the player came in with.
        Assert.Equal(start, garage.State.activeGarageCar);
    }

    [Fact]
    public void EveryCarIsBuiltOnceDuringTheLoad_AndALapOfTheRosterOnlyShowsAndHidesThem()
    {
        using var game = new Tarn.Game.Tests.Scenes.SceneFlowGame(data.Path);
        game.Host.Runtime.MakeCurrent();
        new GameObject("SaveManager").AddComponent<Tarn.Game.Save.SaveManager>();
        var progress = new List<float>();
        var load = SceneManager.LoadSceneAsync(Tarn.Game.World.GameScenes.Garage)!;
        while (!load.isDone)
        {
            // Progress is read before each frame, so the list holds the steps a loading bar would
            // show.
            progress.Add(load.progress);
            game.Host.Frame();
        }
        game.Host.Frame();
        // The cars are built chunk by chunk across frames, so the bar rises through the load rather than jumping to the end.
        Assert.True(progress.Distinct().Count(p => p is > 0f and < 0.9f) >= 3, string.Join(" ", progress.Distinct()));
        Assert.Equal(progress.OrderBy(p => p), progress);
        // Hidden cars have to be included, as only one of them is active at a time.
        var built = Component.FindObjectsOfType<Tarn.Vehicles.CarController>(includeInactive: true);
        Assert.Equal(GameContent.Current.Cars.Count, built.Count);
        var g = GarageManager.Instance!;
        // As many steps as there are cars make a full lap, so each car is shown once and the first
        // comes back.
        for (var i = 0; i < built.Count; i++) g.NextVehicle();
        game.Host.Frame();
        Assert.Equal(built, Component.FindObjectsOfType<Tarn.Vehicles.CarController>(includeInactive: true));
        Assert.Single(built, c => c.gameObject.activeSelf);
    }

    [Fact]
    public void DeselectingPutsADrivenCarBackOnTheStandStillAndOutOfThePlayersHands()
    {
        using var garage = new GarageScene(data.Path);
        var g = garage.Garage;
        var car = g.ShownCar!;
        // The car gets control, a running engine and a place off the stand, so each check below
        // looks at something that really has to be undone.
        Tarn.Vehicles.VehicleRegistry.Instance.RegisterPlayerVehicle(car, controllable: true, engineRunning: true);
        car.transform.position += new System.Numerics.Vector3(3f, 0f, 2f);
        g.DeSelectVehicle();
        Assert.Null(Tarn.Vehicles.VehicleRegistry.Instance.activePlayerVehicle);
        Assert.Equal(g.spawnPosition!.position, car.transform.position);
        Assert.False(car.engineRunning);
        Assert.False(car.canControl);
        Assert.Equal(System.Numerics.Vector3.Zero, car.rigid.velocity);
    }

    [Fact]
    public void ALockedCarShowsItsMoneyPriceAndHidesTheOffersItLacks()
    {
        using var garage = new GarageScene(data.Path, s => s.activeGarageCar = 1);
        var g = garage.Garage;
        (g.carCostMoney[1], g.carCostGold[1], g.carCostKm[1], g.carCostShare1[1]) = (250000, 0, 0, 0);
        // The panel was filled when the garage opened, so it has to be refreshed after the costs
        // are replaced. A cost of 0 hides that offer's button.
        g.UpdateLockCurrentCar();
        garage.Frames(1);
        Assert.True(garage.Shown(g.Lock));
        Assert.True(garage.Shown(g.moneyButton));
        Assert.Equal("250,000", g.vehiclePriceMoneyText!.text);
        Assert.False(garage.Shown(g.goldButton));
        Assert.False(garage.Shown(g.kmButton));
        Assert.False(garage.Shown(g.share1Button));
        Assert.False(garage.Shown(g.carSelectBottomMenu));
        Assert.False(g.ShownCar!.lowBeamHeadLightsOn);
    }

    /// <summary>
    /// A mile figure is the kilometres times 0.62, cut to two places: 12,340 metres read 12.34 or
    /// 7.65, and a price of 20 reads 12.40. At 19,990 metres the unlock is still held back.
    /// </summary>
    [Theory]
    [InlineData(12340f, 20, 0, "12.34/20.00 KM", false)]
    [InlineData(12340f, 20, 1, "7.65/12.40 MI", false)]
    [InlineData(20000f, 20, 1, "12.40/12.40 MI", true)]
    [InlineData(19990f, 20, 0, "19.99/20.00 KM", false)]
    [InlineData(150000f, 100, 0, "150.00/100.00 KM", true)]
    public void DistanceProgressReadsInTheChosenUnitAndOffersTheUnlockOnceDriven(float metres, int priceKm, int units, string text, bool unlockShown)
    {
        using var garage = new GarageScene(data.Path, s => s.activeGarageCar = 1);
        var g = garage.Garage;
        garage.State.distanceTravelled = metres;
        garage.State.distanceUnits = units;
        (g.carCostMoney[1], g.carCostGold[1], g.carCostKm[1]) = (0, 0, priceKm);
        g.UpdateLockCurrentCar();
        Assert.Equal(text, g.vehiclePriceKmText!.text);
        // The slider works from kilometres in either unit, 12.34 / 20 = 0.617, and stops at 1,
        // while the text goes on to 150.00/100.00.
        Assert.Equal(Math.Min(1f, metres / 1000f / priceKm), g.KmSlider!.value, 3);
        Assert.True(garage.Shown(g.kmButton));
        Assert.Equal(unlockShown, garage.Shown(g.UnlockByKmButton));
    }

    [Fact]
    public void BuyingWithExactlyThePriceLeavesZeroAndShowsTheCarAsOwned()
    {
        using var garage = new GarageScene(data.Path, s => s.activeGarageCar = 1);
        var g = garage.Garage;
        var price = g.carCostMoney[1];
        Assert.True(price > 0);
        // Holding exactly the price tests the boundary: equal is enough, and the balance ends at
        // zero.
        garage.State.money = price;
        using var log = new LogCapture();
        g.BuyCarWithMoney();
        Assert.Equal("0", g.totalMoneyTextUI!.text);
        Assert.Equal(0, garage.Stored.money);
        Assert.Equal(3, garage.Stored.car![1]);
        Assert.False(garage.Shown(g.Lock));
        Assert.True(garage.Shown(g.carSelectBottomMenu));
        Assert.True(g.ShownCar!.lowBeamHeadLightsOn);
        Assert.Contains("Success! Car 1 bought with Money!", log.Infos);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APurchaseWithoutEnoughLogsAndOpensTheShopOnItsWindow(bool gold)
    {
        using var garage = new GarageScene(data.Path, s => s.activeGarageCar = 1);
        var g = garage.Garage;
        (g.carCostMoney[1], g.carCostGold[1]) = (9000, 60);
        garage.State.money = 8999;
        garage.State.gold = 59;
        // Taken from the store before the attempt, so the last check can show that a refused
        // purchase leaves the stored money alone.
        var before = garage.Stored;
        using var log = new LogCapture();
        if (gold) g.BuyCarWithGold();
        else g.BuyCarWithMoney();
        // The gold purchase logs the same words as the money one; the window and tab colours tell
        // them apart.
        Assert.Contains("Not enough Money!", log.Infos);
        Assert.True(garage.Shown(g.ShopPanel));
        Assert.Equal(gold, garage.Shown(g.GoldWindow));
        Assert.Equal(!gold, garage.Shown(g.CashWindow));
        Assert.Equal(gold ? GarageManager.TabOff : GarageManager.CashTabOn, g.cashButtonIMG!.color);
        Assert.Equal(gold ? GarageManager.GoldTabOn : GarageManager.TabOff, g.goldButtonIMG!.color);
        Assert.Equal(0, garage.Stored.car![1]);
        Assert.Equal(before.money, garage.Stored.money);
    }

    [Fact]
    public void UnlockingByDistanceKeepsTheDistance_AndTooLittleOpensNothing()
    {
        using var garage = new GarageScene(data.Path, s => s.activeGarageCar = 1);
        var g = garage.Garage;
        g.carCostKm[1] = 20;
        // The price is in kilometres and the odometer in metres, so this is one metre short of 20
        // km.
        garage.State.distanceTravelled = 19999f;
        using var log = new LogCapture();
        g.UnlockCarWithKm();
        Assert.Contains("Not enough Distance Travelled!", log.Infos);
        // Distance cannot be bought, so unlike a failed purchase this refusal leaves the shop
        // closed.
        Assert.False(garage.Shown(g.ShopPanel));
        garage.State.distanceTravelled = 20000f;
        g.UnlockCarWithKm();
        Assert.Equal(3, garage.Stored.car![1]);
        // Distance is a threshold and not a currency: the unlock takes nothing off it.
        Assert.Equal(20000f, garage.Stored.distanceTravelled);
        Assert.Contains("Success! Car 1 unlocked with KM!", log.Infos);
    }

    [Theory]
    [InlineData(0, "300.00 KM")]
    [InlineData(1, "186.00 MI")]
    public void ANanOdometerIsRepairedStoredAndReported(int units, string text)
    {
        var events = new List<string>();
        using var garage = new GarageScene(data.Path, s =>
        {
            // These two values mark the save as already set up, as a first entry leaves 3 in the
            // run field.
            s.firstGameRun = 3;
            s.car = new int[42];
            s.distanceTravelled = float.NaN;
            s.distanceUnits = units;
            // The sink is set along with the save, so it is in place when the garage meets the
            // odometer.
            AnalyticsPlatform.Sink = new RecordingSink(events);
        });
        // The repair writes 300,000 metres, which read as 300 KM or, times 0.62, 186 MI.
        Assert.Equal(300000f, garage.Stored.distanceTravelled);
        Assert.Equal(text, garage.Garage.totalDistanceTravelledText!.text);
        Assert.Equal([GarageManager.NanDistanceEvent], events);
    }

    [Fact]
    public void TheShopsBackButtonClosesItAndBringsTheHiddenMenuButtonsBack()
    {
        using var garage = new GarageScene(data.Path);
        var g = garage.Garage;
        // Plain objects take the place of the three menu buttons, so their active flags show
        // directly what the shop hides and restores.
        var menu = new[] { new GameObject("Gift"), new GameObject("Daily Rewards"), new GameObject("Achievements") };
        (g.giftButton, g.dailyRewardsButton, g.achievementsButton) = (menu[0], menu[1], menu[2]);
        garage.Game.Click("Shop");
        Assert.True(garage.Shown(g.ShopPanel));
        Assert.All(menu, m => Assert.False(m.activeSelf));
        garage.Game.Click("Gold Tab");
        Assert.True(garage.Shown(g.GoldWindow));
        Assert.Equal(GarageManager.GoldTabOn, g.goldButtonIMG!.color);
        garage.Game.Click("Back");
        Assert.False(garage.Shown(g.ShopPanel));
        Assert.All(menu, m => Assert.True(m.activeSelf));
    }

    [Fact]
    public void TheLevelButtonsChooseTheStartPointWithoutStoring()
    {
        using var garage = new GarageScene(data.Path);
        var levels = GameContent.Current.Garage.levels;
        Assert.True(levels.Length >= 4);
        garage.Game.Click("Level 3");
        // The button's number counts from one and the saved level from zero, so Level 3 gives 2.
        // It stays in the live record until Select writes it.
        Assert.Equal(2, garage.State.levelSelectedInGarage);
        Assert.Equal(0, garage.Stored.levelSelectedInGarage);
        garage.Game.Click("Select");
        Assert.Equal(2, garage.Stored.levelSelectedInGarage);
    }

    /// <summary>
    /// Adds event names in the order sent to the list the test holds, so the test can check both
    /// the name and that it came once.
    /// </summary>
    private sealed class RecordingSink(List<string> events) : IAnalyticsSink
    {
        public void Send(string eventName) => events.Add(eventName);
    }

    public void Dispose() => data.Dispose();
}
