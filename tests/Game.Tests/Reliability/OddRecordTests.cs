/*
 * Edits a saved record through GarageScene's callback, opens the garage on it, and drives into the
 * city. There is little to assert beyond arriving, because the main check is that no frame fails
 * on the way. One further test pins down which car is shown when the selected index is too high.
 */
using Tarn.Game.Save;
using Tarn.Game.Tests.Garage;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;

namespace Tarn.Game.Tests.Reliability;

/// <summary>
/// Records that read fine but hold numbers no menu would have chosen (an edited file, a save of a longer roster):
/// the garage opens, a drive starts, and the game goes on.
/// </summary>
public sealed class OddRecordTests : IDisposable
{
    private readonly TempFolder data = new();

    /// <summary>
    /// Each row is an edit applied to the record before the garage reads it. The rows cover both
    /// ends of an index, lists that are empty or too short, and floats that are NaN.
    /// </summary>
    public static TheoryData<string, Action<SaveState>> OddRecords => new()
    {
        { "a negative selected car", s => s.activeGarageCar = -1 },
        { "a level past the list", s => s.levelSelectedInGarage = 99 },
        { "a negative level", s => s.levelSelectedInGarage = -5 },
        { "a distance unlock past the list", s => s.currentCarToUnlockWithKm = 500 },
        { "a negative distance unlock", s => s.currentCarToUnlockWithKm = -1 },
        { "an owned-cars list of one", s => s.car = [3] },
        { "an empty owned-cars list", s => s.car = [] },
        { "paint lists shorter than the roster", s => (s.bodyR, s.isFirstTimeBodyColorChanged) = ([0.5f], [3, 3, 3]) },
        { "choices past their menus", s => (s.carControls, s.transmissionType, s.distanceUnits, s.qualityGraphics, s.carBehaviorType) = (9, 9, 9, 99, 9) },
        { "negative choices", s => (s.carControls, s.transmissionType, s.distanceUnits, s.qualityGraphics, s.carBehaviorType) = (-1, -1, -1, -1, -1) },
        { "a view distance that is no number", s => s.cameraViewDistance = float.NaN },
        { "a negative view distance", s => s.cameraViewDistance = -100f },
        { "negative money and gold", s => (s.money, s.gold) = (-5000, int.MinValue) },
        { "a distance that is no number", s => s.distanceTravelled = float.NaN },
    };

    [Theory]
    [MemberData(nameof(OddRecords))]
    public void AnOddRecordOpensTheGarageAndDrives(string what, Action<SaveState> odd)
    {
        using var garage = new GarageScene(data.Path, s =>
        {
            // The policy is accepted first, so the row's own edit comes last and nothing
            // overwrites it.
            s.userAcceptedPrivacyPolicy = 3;
            odd(s);
        });
        garage.Frames(30);
        garage.Game.Click("Drive");
        Assert.True(garage.Game.RunUntilScene(GameScenes.City), what);
        // Arriving is not enough: the drive has to keep running for another 120 frames with the
        // odd values loaded.
        garage.Frames(120);
    }

    [Fact]
    public void ASelectedCarPastTheRosterShowsTheLastCarOnOffer()
    {
        using var garage = new GarageScene(data.Path, s => s.activeGarageCar = 10_000);
        garage.Frames(30);
        // The index 10,000 is brought down to the last valid one, not reset to the first car.
        Assert.Equal(garage.Garage.spawnableVehicles.Length - 1, garage.Garage.selectedIndex);
        Assert.False(garage.Game.Shown("Drive")); // not owned: it is offered for sale
    }

    public void Dispose() => data.Dispose();
}
