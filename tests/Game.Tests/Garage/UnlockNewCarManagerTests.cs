/*
 * Checks the panel that offers cars for distance driven: which car it lists, its progress and what
 * its garage button does. Level prepares the save before the level starts and then swaps in a
 * short list of its own, so the tests call UpdateCarToUnlock to make the panel read it. That call
 * skips owned cars, stores the list position it reaches and sets text, bar and button. The last
 * test keeps the level's own list instead and lets the pause screen do the refresh.
 */
using Tarn.Engine;
using Tarn.Game.Content;
using Tarn.Game.Garage;
using Tarn.Game.Save;
using Tarn.Game.Tests.Driving;
using Tarn.Game.Tests.Support;
using Tarn.Vehicles;

namespace Tarn.Game.Tests.Garage;

public class UnlockNewCarManagerTests : IDisposable
{
    private readonly TempFolder data = new();

    /// <summary>A level whose panel offers roster cars 5, 9 and 12 at 150, 300 and 600 km.</summary>
    private DrivingLevel Level(Action<SaveState> save)
    {
        var level = new DrivingLevel(data.Path, save);
        // The two arrays go together by index and must be equally long: roster car 9, for example,
        // costs 300 km.
        level.Unlock.garageCarID = [5, 9, 12];
        level.Unlock.carCostKm = [150, 300, 600];
        return level;
    }

    /// <summary>
    /// The bar is the distance over the price, whatever the units: 31 km of 150 gives 0.20667.
    /// Miles change only the text, at 0.62 to the kilometre, so the same case reads 19.22 of 93.00.
    /// Exactly 150 km is already enough.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, "0.00/150.00 KM", 0f, false)]
    [InlineData(149990f, 0, "149.99/150.00 KM", 0.99993f, false)]
    [InlineData(150000f, 0, UnlockNewCarManager.ReadyText, 1f, true)]
    [InlineData(200000f, 0, UnlockNewCarManager.ReadyText, 1f, true)]
    [InlineData(31000f, 1, "19.22/93.00 mi", 0.20667f, false)]
    [InlineData(150000f, 1, UnlockNewCarManager.ReadyText, 1f, true)]
    public void ProgressTextBarAndButtonFollowTheDistance(float metres, int units, string text, float bar, bool ready)
    {
        using var level = Level(s =>
        {
            s.distanceTravelled = metres;
            s.distanceUnits = units;
        });
        var unlock = level.Unlock;
        unlock.UpdateCarToUnlock();
        Assert.Equal(text, unlock.distanceT!.text);
        Assert.Equal(bar, unlock.kmSlider!.value, 3);
        Assert.Equal(ready, unlock.carButton!.interactable);
        Assert.Equal(ready ? UnlockNewCarManager.ReadyColor : UnlockNewCarManager.NotReadyColor, unlock.distanceT.color);
    }

    [Fact]
    public void OwnedCarsAreSkippedAndThePositionIsStored()
    {
        using var level = Level(s =>
        {
            // A 3 marks a car as owned. With 5 and 9 owned, the search moves on to position 2, car
            // 12 at 600 km.
            s.car![5] = 3;
            s.car![9] = 3;
        });
        level.Unlock.UpdateCarToUnlock();
        Assert.Equal(2, level.Unlock.CurrentListPosition);
        Assert.Equal(2, level.Stored.currentCarToUnlockWithKm);
        Assert.Equal("0.00/600.00 KM", level.Unlock.distanceT!.text);
    }

    [Fact]
    public void WhenEveryListedCarIsOwnedThePanelSaysSoInsteadOfReadingPastTheList()
    {
        using var level = Level(s =>
        {
            s.car![5] = 3;
            s.car![9] = 3;
            s.car![12] = 3;
            s.currentCarToUnlockWithKm = 1;
        });
        var unlock = level.Unlock;
        unlock.UpdateCarToUnlock();
        Assert.Equal(UnlockNewCarManager.AllUnlockedText, unlock.distanceT!.text);
        Assert.Equal(1f, unlock.kmSlider!.value);
        Assert.False(unlock.carButton!.gameObject.activeSelf);
        // One past the last index means the list is used up. The garage button must cope with that
        // position and leave car 0 active.
        Assert.Equal(3, level.Stored.currentCarToUnlockWithKm);
        unlock.GoToGarageMakeActiveKmCarYouUnlocked();
        Assert.Equal(0, level.State.activeGarageCar);
    }

    [Fact]
    public void TheGarageButtonPutsTheListedCarOnShow()
    {
        using var level = Level(s =>
        {
            s.car![5] = 3;
            // Car 5 is owned, so car 9 is listed, and 400 km covers its 300. The button only makes
            // it the active car; its owned mark must not change here.
            s.distanceTravelled = 400000f;
        });
        level.Unlock.UpdateCarToUnlock();
        level.Unlock.GoToGarageMakeActiveKmCarYouUnlocked();
        Assert.Equal(9, level.Stored.activeGarageCar);
        Assert.False(level.State.car![9] == 3, "the unlock itself is the garage's");
    }

    [Fact]
    public void ThePauseScreenOffersTheRostersDistancePricedCarsInOrder()
    {
        using var level = new DrivingLevel(data.Path);
        var roster = GameContent.Current.Cars;
        var prices = GameContent.Current.Prices;
        var unlock = level.Unlock;
        Assert.NotEmpty(unlock.garageCarID);
        // Prices are indexed by roster car, not by list position, hence the lookup through
        // garageCarID.
        for (var i = 0; i < unlock.garageCarID.Length; i++)
            Assert.Equal(prices[unlock.garageCarID[i]].km, unlock.carCostKm[i]);
        Assert.Equal(unlock.carCostKm.Order(), unlock.carCostKm);

        // Opening the pause screen has to refresh the panel without a direct call, leaving only
        // the first listed car's picture active.
        level.Tap(KeyCode.Escape);
        var shown = unlock.carSprites.Where(p => p!.activeSelf).ToList();
        Assert.Single(shown);
        Assert.Equal(roster[unlock.garageCarID[0]].name, shown[0]!.name);
        Assert.Equal($"0.00/{unlock.carCostKm[0]}.00 KM", unlock.distanceT!.text);
    }

    public void Dispose() => data.Dispose();
}
