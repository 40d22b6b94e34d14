/*
 * Exercises SaveManager's purchases, unlocks, mission rewards, flags, preferences and video
 * rewards. Start hands each test a running game whose saved record has four cars; the test then
 * arranges manager.state, runs an operation and compares two views: the record in memory and
 * game.Stored, the record read back from the store. Operations and fields arrive as strings, so
 * reflection and two tables of delegates let one theory cover several operations. Throughout, 3 in
 * an array or flag means owned, done or pressed.
 */
using Tarn.Engine;
using Tarn.Game.Save;

namespace Tarn.Game.Tests.Save;

public class SaveManagerOperationTests
{
    /// <summary>
    /// Looks up a public field by its exact name. A misspelt name gives null from GetField, and the
    /// null-forgiving mark only quiets the compiler, so the test then stops with a
    /// NullReferenceException. The value comes back boxed, which is why some callers cast it.
    /// </summary>
    private static object? Field(SaveState s, string name) => typeof(SaveState).GetField(name)!.GetValue(s);

    /// <summary>
    /// The caller owns the returned game and has to dispose it, hence the "using var _ = game" in
    /// the tests.
    /// </summary>
    private static (SaveGame Game, SaveManager Manager) Start()
    {
        var game = new SaveGame();
        var manager = game.StartSaveManager();
        // A new record has no car array, and buying or unlocking needs one that contains the
        // index. Four entries make 0 to 3 valid, with car 0 owned from the start, and leave 4 as
        // the first index that is out of range.
        manager.state.car = new int[4];
        manager.state.car[0] = 3;
        manager.Save();
        return (game, manager);
    }

    // ---- cars ----

    [Theory]
    [InlineData("money", 500, 500, true, 0)]
    [InlineData("money", 501, 500, true, 1)]
    [InlineData("money", 499, 500, false, 499)]
    [InlineData("gold", 150, 150, true, 0)]
    [InlineData("gold", 149, 150, false, 149)]
    public void Buy_SucceedsFromTheExactCost_OtherwiseChangesAndStoresNothing(string currency, int balance, int cost, bool bought, int left)
    {
        var (game, manager) = Start();
        using var _ = game;
        if (currency == "money") manager.state.money = balance; else manager.state.gold = balance;
        manager.Save();
        // Only the stored key goes; manager.state keeps its balance, so a refused purchase at 499
        // still finds 499 afterwards.
        manager.ResetSave(); // so any store by the purchase shows

        var result = currency == "money" ? manager.BuyCarWithMoney(2, cost) : manager.BuyCarWithGold(2, cost);

        Assert.Equal(bought, result);
        // A purchase takes exactly the cost: 501 less 500 leaves 1, while a refused 499 stays 499.
        Assert.Equal(left, Field(manager.state, currency));
        Assert.Equal(bought, manager.IsCarOwned(2));
        // ResetSave removed the key, so it exists here only if the purchase itself saved.
        Assert.Equal(bought, game.Store.HasKey(SaveManager.SaveKey));
        if (bought) Assert.Equal((left, 3), ((int)Field(game.Stored, currency)!, game.Stored.car![2]));
    }

    /// <summary>
    /// The distance is in metres and the cost in kilometres: 100 km needs 100 * 1000 = 100000 m, so
    /// 99999 is refused and 100000 is enough. Every ordered comparison with NaN is false, so the
    /// check must be one that unlocks on "distance reaches cost"; one that refuses on "distance
    /// below cost" would give the car away for NaN.
    /// </summary>
    [Theory]
    [InlineData(99999f, 100, false)]
    [InlineData(100000f, 100, true)]
    [InlineData(float.NaN, 100, false)]
    [InlineData(0f, 0, true)]
    public void UnlockCarWithKm_NeedsTheDistance_AndDoesNotSpendIt(float metres, int costKm, bool unlocked)
    {
        var (game, manager) = Start();
        using var _ = game;
        manager.state.distanceTravelled = metres;
        manager.Save();
        manager.ResetSave();

        Assert.Equal(unlocked, manager.UnlockCarWithKm(3, costKm));

        // Assert.Equal takes NaN as equal to NaN, unlike the == operator, so this holds for the
        // NaN row too.
        Assert.Equal(metres, manager.state.distanceTravelled);
        Assert.Equal(unlocked, manager.IsCarOwned(3));
        Assert.Equal(unlocked, game.Store.HasKey(SaveManager.SaveKey));
        // Read only after an unlock, because a refusal leaves no stored record to look at.
        if (unlocked) Assert.Equal(3, game.Stored.car![3]);
    }

    [Fact]
    public void UnlockCar_AndNextCarToUnlockWithKm_AreStored()
    {
        var (game, manager) = Start();
        using var _ = game;
        manager.UnlockCar(1);
        manager.NextCarToUnlockWithKm(4);
        // The first 3 is the car Start gave; the second is the one unlocked here.
        Assert.Equal(new[] { 3, 3, 0, 0 }, game.Stored.car);
        Assert.Equal(4, game.Stored.currentCarToUnlockWithKm);
    }

    // ---- missions and pickups ----

    private static readonly Dictionary<string, Action<SaveManager, int, int>> Completions = new()
    {
        ["SpeedTrapChallengeCompleted"] = (m, reward, i) => m.SpeedTrapChallengeCompleted(reward, i),
        ["CheckpointMissionCompleted"] = (m, reward, i) => m.CheckpointMissionCompleted(reward, i),
        ["RacerMissionCompleted"] = (m, reward, i) => m.RacerMissionCompleted(reward, i),
        ["BigMoneyPickupCollected"] = (m, reward, i) => m.BigMoneyPickupCollected(reward, i),
        ["BigGoldPickupCollected"] = (m, reward, i) => m.BigGoldPickupCollected(reward, i),
    };

    /// <summary>
    /// Keyed by the name of the flag array, so one string from the test data serves both to set the
    /// field by reflection and to pick the query that reads it.
    /// </summary>
    private static readonly Dictionary<string, Func<SaveManager, int, bool>> Queries = new()
    {
        ["speedTrapChallenge"] = (m, i) => m.IsSpeedTrapChallengeCompleted(i),
        ["checkpointsMission"] = (m, i) => m.IsCheckpointMissionCompleted(i),
        ["racerMission"] = (m, i) => m.IsRacerMissionCompleted(i),
        ["bigMoneyPickup"] = (m, i) => m.IsBigMoneyPickupCollected(i),
        ["bigGoldPickup"] = (m, i) => m.IsBigGoldPickupCollected(i),
        ["car"] = (m, i) => m.IsCarOwned(i),
    };

    [Theory]
    // operation, flag array, balance credited, counter raised (null: none), calls
    [InlineData("SpeedTrapChallengeCompleted", "speedTrapChallenge", "money", "speedTrapsCompletedTotal", 1)]
    [InlineData("CheckpointMissionCompleted", "checkpointsMission", "money", null, 1)]
    [InlineData("RacerMissionCompleted", "racerMission", "money", null, 1)]
    [InlineData("BigMoneyPickupCollected", "bigMoneyPickup", "money", "bigMoneyCollectedTotal", 1)]
    [InlineData("BigGoldPickupCollected", "bigGoldPickup", "gold", "bigGoldCollectedTotal", 1)]
    [InlineData("SpeedTrapChallengeCompleted", "speedTrapChallenge", "money", "speedTrapsCompletedTotal", 2)] // pays and counts twice
    [InlineData("BigGoldPickupCollected", "bigGoldPickup", "gold", "bigGoldCollectedTotal", 2)]
    public void Completion_CreditsItsBalance_CountsMarksAndStores(string operation, string flags, string balance, string? counter, int calls)
    {
        var (game, manager) = Start();
        using var _ = game;
        var s = manager.state;
        (s.money, s.gold, s.speedTrapsCompletedTotal, s.bigMoneyCollectedTotal, s.bigGoldCollectedTotal) = (100, 10, 5, 5, 5);
        // A fresh array of zeros, so that the check below can show that entry 2 changed and its
        // neighbours did not.
        typeof(SaveState).GetField(flags)!.SetValue(s, new int[4]);

        // An operation does not look whether its entry is already done. Two speed trap calls give
        // 100 + 2 * 1000 = 2100 money and a counter of 5 + 2 = 7, while the flag simply stays 3.
        for (var i = 0; i < calls; i++) Completions[operation](manager, 1000, 2);

        var stored = game.Stored;
        // The same checks run on memory and store, so an operation that changes the state after
        // saving, or forgets to save, fails on the second record.
        foreach (var record in new[] { manager.state, stored })
        {
            Assert.Equal(balance == "money" ? 100 + 1000 * calls : 100, record.money);
            Assert.Equal(balance == "gold" ? 10 + 1000 * calls : 10, record.gold);
            // Counters other than the named one must stay at 5. A null counter matches no name, so
            // for checkpoint and racer missions all three must be unchanged.
            foreach (var total in new[] { "speedTrapsCompletedTotal", "bigMoneyCollectedTotal", "bigGoldCollectedTotal" })
                Assert.Equal(total == counter ? 5 + calls : 5, Field(record, total));
            Assert.Equal(new[] { 0, 0, 3, 0 }, Field(record, flags));
        }
        Assert.True(Queries[flags](manager, 2));
        Assert.False(Queries[flags](manager, 1));
    }

    /// <summary>
    /// Index 4 is one past an array of four, and length -1 stands for a null array. The operation
    /// has to touch the array before it changes a balance or counter; paying first would leave the
    /// reward credited when the array access throws.
    /// </summary>
    [Theory]
    // an entry past the end of its array (the list grew since it was sized), or no array yet
    [InlineData("BuyCarWithMoney", "car", 4)]
    [InlineData("BuyCarWithGold", "car", 4)]
    [InlineData("SpeedTrapChallengeCompleted", "speedTrapChallenge", 4)]
    [InlineData("CheckpointMissionCompleted", "checkpointsMission", 4)]
    [InlineData("RacerMissionCompleted", "racerMission", 4)]
    [InlineData("BigMoneyPickupCollected", "bigMoneyPickup", 4)]
    [InlineData("BigGoldPickupCollected", "bigGoldPickup", 4)]
    [InlineData("BigGoldPickupCollected", "bigGoldPickup", -1)]
    public void AnEntryItsArrayLacks_FailsWithNothingPaidChargedOrCounted(string operation, string flags, int length)
    {
        var (game, manager) = Start();
        using var _ = game;
        (manager.state.money, manager.state.gold) = (5000, 500);
        typeof(SaveState).GetField(flags)!.SetValue(manager.state, length < 0 ? null : new int[length]);
        manager.Save();
        // Kept as text because manager.state is changed in place: a second reference to it would
        // show the same changes and the comparison would prove nothing.
        var before = Helper.Serialize(manager.state);

        // Purchases cost 100, which both balances cover, so they are not refused for lack of money
        // and do reach the missing entry.
        Action call = operation switch
        {
            "BuyCarWithMoney" => () => manager.BuyCarWithMoney(4, 100),
            "BuyCarWithGold" => () => manager.BuyCarWithGold(4, 100),
            _ => () => Completions[operation](manager, 1000, 4),
        };
        // ThrowsAny accepts derived exception types, as an index out of range and a null array
        // raise different ones.
        Assert.ThrowsAny<Exception>(call);

        Assert.Equal(before, Helper.Serialize(manager.state));
        // The stored text is compared as well, so a half-finished operation cannot have been
        // saved.
        Assert.Equal(before, game.StoredText);
    }

    [Theory]
    [InlineData("speedTrapChallenge")]
    [InlineData("checkpointsMission")]
    [InlineData("racerMission")]
    [InlineData("bigMoneyPickup")]
    [InlineData("bigGoldPickup")]
    [InlineData("car")]
    public void Queries_AreTrueOnlyForDone_AndFalseBeforeTheArrayExists(string flags)
    {
        var (game, manager) = Start();
        using var _ = game;
        typeof(SaveState).GetField(flags)!.SetValue(manager.state, null);
        Assert.False(Queries[flags](manager, 0));

        // The 1 is there because only 3 counts as done; a query testing for "not zero" would
        // wrongly return true for entry 1.
        typeof(SaveState).GetField(flags)!.SetValue(manager.state, new[] { 3, 1, 0 });
        Assert.Equal(new[] { true, false, false }, new[] { 0, 1, 2 }.Select(i => Queries[flags](manager, i)));
    }

    // ---- flags and preferences ----

    [Theory]
    [InlineData("PrivacyPolicyAccepted", "userAcceptedPrivacyPolicy")]
    [InlineData("OnClickYoutubeButtonPressed", "youtubeButtonPressed")]
    [InlineData("OnClickGoogleButtonPressed", "googleButtonPressed")]
    [InlineData("OnClickFacebookButtonPressed", "facebookButtonPressed")]
    [InlineData("OnClickTwitterButtonPressed", "twitterButtonPressed")]
    public void FlagOperations_SetTheirFieldTo3_AndStore(string operation, string field)
    {
        var (game, manager) = Start();
        using var _ = game;
        typeof(SaveManager).GetMethod(operation)!.Invoke(manager, null);
        Assert.Equal(3, Field(manager.state, field));
        Assert.Equal(3, Field(game.Stored, field));
    }

    /// <summary>
    /// Values travel as object because the parameters are int in most rows and float for the camera
    /// distance. Graphics quality 0 matters because a new record holds 2: a zero has to be stored
    /// as a choice, not taken for "not set".
    /// </summary>
    [Theory]
    [InlineData("PlayerPreferenceCarControls", "carControls", 2)]
    [InlineData("PlayerPreferenceTransmissionType", "transmissionType", 1)]
    [InlineData("PlayerPreferenceDistanceUnits", "distanceUnits", 1)]
    [InlineData("PlayerPreferenceGraphicsQuality", "qualityGraphics", 5)]
    [InlineData("PlayerPreferenceGraphicsQuality", "qualityGraphics", 0)]
    [InlineData("PlayerPreferenceCarBehaviorType", "carBehaviorType", 1)]
    [InlineData("PlayerPreferenceCameraViewDistance", "cameraViewDistance", 612.5f)]
    public void Preferences_AreCopiedAsGiven_AndStored(string operation, string field, object value)
    {
        var (game, manager) = Start();
        using var _ = game;
        typeof(SaveManager).GetMethod(operation)!.Invoke(manager, new[] { value });
        Assert.Equal(value, Field(manager.state, field));
        Assert.Equal(value, Field(game.Stored, field));
    }

    // ---- rewarded videos ----

    private sealed class MoneyDisplay : Component, IGarageMoneyDisplay
    {
        /// <summary>
        /// Counts the calls instead of drawing, so the test can see how often the manager asked for
        /// a refresh.
        /// </summary>
        public int Refreshes;
        public void UpdateMoneyText() => Refreshes++;
    }

    [Theory]
    [InlineData("Garage", 1)]
    [InlineData("City", 0)]
    public void RewardedVideos_CreditAndStore_ThenRefreshTheGarageDisplayOnlyInTheGarage(string scene, int refreshesEach)
    {
        var (game, manager) = Start();
        using var _ = game;
        // Both scene names get the same builder, so a display exists in the City as well. Its
        // count of 0 there therefore shows that the scene decided it, not that no display was
        // found.
        game.Host.Runtime.Scenes.Register(scene, SceneWithDisplay);
        game.Host.LoadScene(scene);
        var display = Component.FindObjectOfType<MoneyDisplay>()!;

        manager.RewardedVideoAdCash(1000);
        Assert.Equal((1000, 1 * refreshesEach), (game.Stored.money, display.Refreshes));
        manager.RewardedVideoAdGold(5);
        // The count runs on over both videos: 1 then 2 in the Garage, 0 and 0 in the City.
        Assert.Equal((5, 2 * refreshesEach), (game.Stored.gold, display.Refreshes));
    }

    /// <summary>
    /// An iterator, so the display is created only when the scene load steps through it; looking
    /// for the display must come after LoadScene.
    /// </summary>
    private static IEnumerable<float> SceneWithDisplay()
    {
        new GameObject("MoneyText").AddComponent<MoneyDisplay>();
        yield return 1f;
    }
}
