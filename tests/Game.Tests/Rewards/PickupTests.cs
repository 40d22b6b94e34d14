/*
 * Starts the city on a temporary save folder, moves the player's car onto pickups and checks what
 * is paid, shown and stored. A test calls City first, optionally with a callback that edits the
 * save; after that the static properties read the running level's singletons. DriveInto and
 * DriveAway move the car in one jump and run a few frames so that the contact is noticed. In the
 * pickup arrays 3 marks a collected entry and 0 an open one.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Driving;
using Tarn.Game.Rewards;
using Tarn.Game.Save;
using Tarn.Game.Tests.Scenes;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;
using Tarn.Vehicles;

namespace Tarn.Game.Tests.Rewards;

/// <summary>The city's big pickups, driven into with the player's car.</summary>
public class PickupTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The null-forgiving access relies on a started level, so City has to return before this or
    /// the other singleton accessors are read.
    /// </summary>
    private static TarnPickupManager Pickups => TarnPickupManager.Instance!;

    private static SaveState State => SaveManager.Instance!.state;

    /// <summary>
    /// Deserialized anew from the settings, so a value found here proves that the game has saved,
    /// where State shows just what is in memory.
    /// </summary>
    private static SaveState Stored => Helper.Deserialize<SaveState>(Settings.GetString(SaveManager.SaveKey));

    private static bool PanelShown => Pickups.collectiblePanel!.GetComponent<Canvas>()!.Enabled;

    private static bool BannerShown => AchievementDisplayGamePlay.Instance!.AchievementPanel!.activeInHierarchy;

    /// <summary>
    /// The save has to be stored before the scene starts, because the level builds its pickups and
    /// arrays from it on starting. The caller owns the returned game and must dispose it.
    /// </summary>
    private SceneFlowGame City(Action<SaveState>? stored = null)
    {
        var game = new SceneFlowGame(data.Path);
        if (stored != null) game.StoreSave(stored);
        game.StartIn(GameScenes.City);
        return game;
    }

    /// <summary>Puts the player's car, at rest, on the spot, and lets physics notice.</summary>
    private static void PutCarAt(SceneFlowGame game, Vector3 at)
    {
        var car = VehicleRegistry.Instance.activePlayerVehicle!;
        car.transform.position = at;
        // Without this the speed the car had before the move would carry it off the spot during
        // the frames below.
        car.rigid.velocity = Vector3.Zero;
        game.Host.Frames(3);
    }

    private static void DriveInto(SceneFlowGame game, GameObject pickup) => PutCarAt(game, pickup.transform.position + new Vector3(0f, -0.8f, 0f));

    /// <summary>
    /// A fixed spot away from the pickup under test, so that a later DriveInto makes a fresh
    /// contact.
    /// </summary>
    private static void DriveAway(SceneFlowGame game) => PutCarAt(game, new Vector3(-131f, 0.6f, -175f));

    [Fact]
    public void AFirstVisitSizesTheStoredArraysToTheLevel_AndShowsEveryPickup()
    {
        using var game = City();
        var content = PickupPlacements.Current;
        Assert.Equal(content.Pickups.Count(p => !p.gold), Pickups.bigMoney.Count);
        Assert.Equal(content.Pickups.Count(p => p.gold), Pickups.bigGold.Count);
        Assert.Equal(Pickups.bigMoney.Count, State.bigMoneyPickup!.Length);
        Assert.Equal(Pickups.bigGold.Count, State.bigGoldPickup!.Length);
        Assert.All(State.bigMoneyPickup, e => Assert.Equal(0, e));
        // Here 3 marks an array as set up, while its entries stay 0 until a pickup is taken.
        Assert.Equal((3, 3), (State.bigMoneyPickupsInitialized, State.bigGoldPickupsInitialized));
        Assert.All(Pickups.bigMoney.Concat(Pickups.bigGold), p => Assert.True(p.activeInHierarchy));
        // The itemID must equal the list index because it ties a pickup to its stored entry:
        // taking gold bar 2, for one, sets entry 2 of bigGoldPickup.
        for (var i = 0; i < Pickups.bigMoney.Count; i++) Assert.Equal(i, Pickups.bigMoney[i].GetComponent<Collectible>()!.itemID);
        for (var i = 0; i < Pickups.bigGold.Count; i++) Assert.Equal(i, Pickups.bigGold[i].GetComponent<Collectible>()!.itemID);
        Assert.False(PanelShown);
    }

    [Fact]
    public void TheThrottleDrivesTheCarThroughTheFirstMoneyBag_WhichPaysOnce()
    {
        using var game = City();
        // The key is held for as many frames as the wait below allows, so the throttle is not
        // released before the bag is reached. The car is not moved by hand here, so the bag has to
        // lie on the way ahead of the starting point.
        game.Input.Hold(KeyCode.UpArrow, 240);
        game.Host.RunUntil(() => State.bigMoneyCollectedTotal > 0, 240);
        Assert.Equal(3, State.bigMoneyPickup![0]);
        Assert.Equal(Pickups.bigMoneyPickupsReward, State.money);
        Assert.False(Pickups.bigMoney[0].activeInHierarchy);
        Assert.True(PanelShown);
        Assert.Equal(" + $ 500", Pickups.RewardText!.text);
        Assert.Equal(TarnPickupManager.MoneyColor, Pickups.RewardText.color);
        Assert.Equal($"1 / {Pickups.bigMoney.Count}", Pickups.numberOfEasterEggsText!.text);
        Assert.Same(Pickups.moneySprite, Pickups.iconOfObject!.sprite);
        // The payment must already be in the stored save at this point, with no further step such
        // as leaving the level.
        Assert.Equal(500, Stored.money);
        Assert.Equal(CurrencyText.Format(500), UIDashboardInputs.Instance!.totalMoneyTextUI!.text);
    }

    // The texts are made when the level starts; those it could not foresee are still right.
    [Theory]
    [InlineData(0, 0, " + $ 500", "1 / {n}")]        // made at the start
    [InlineData(400, 0, " + $ 500", "401 / {n}")]    // a stored count beyond the level's pickups
    [InlineData(0, 750, " + $ 750", "1 / {n}")]      // a reward changed after the start
    public void ThePanelShowsTheRewardAndTheCount_MadeAtTheStartOrNot(int storedTotal, int changedReward, string reward, string count)
    {
        // The total is set without marking entries as collected, so bag 1 is still open and a
        // stored 400 becomes 401, more than the level has bags.
        using var game = City(s => s.bigMoneyCollectedTotal = storedTotal);
        // The level has already started with a reward of 500, so a text prepared from that value
        // would be wrong here and has to be made when the bag is taken.
        if (changedReward > 0) Pickups.bigMoneyPickupsReward = changedReward;

        DriveInto(game, Pickups.bigMoney[1]);

        Assert.Equal(reward, Pickups.RewardText!.text);
        Assert.Equal(count.Replace("{n}", Pickups.bigMoney.Count.ToString()), Pickups.numberOfEasterEggsText!.text);
    }

    [Fact]
    public void APickupReachedTwicePaysOnce()
    {
        using var game = City();
        var bag = Pickups.bigMoney[3];
        DriveInto(game, bag);
        DriveAway(game);
        bag.SetActive(true); // even shown again by mistake it stays collected
        DriveInto(game, bag);
        // Calling Collect directly shows that the second payment is refused without a collision
        // too.
        bag.GetComponent<Collectible>()!.Collect();
        Assert.Equal(1, State.bigMoneyCollectedTotal);
        Assert.Equal(500, State.money);
    }

    [Fact]
    public void AGoldBarPaysGold_AndThePanelLeavesAfterThreeSeconds()
    {
        using var game = City();
        DriveInto(game, Pickups.bigGold[2]);
        Assert.Equal((0, 5, 1), (State.money, State.gold, State.bigGoldCollectedTotal));
        Assert.Equal(3, State.bigGoldPickup![2]);
        Assert.Equal(" + 5 gold", Pickups.RewardText!.text);
        Assert.Equal(TarnPickupManager.GoldColor, Pickups.RewardText.color);
        Assert.Equal($"1 / {Pickups.bigGold.Count}", Pickups.numberOfEasterEggsText!.text);
        Assert.Same(Pickups.goldSprite, Pickups.iconOfObject!.sprite);
        // 2.8 s and the 0.3 s below add up to 3.1 s, so the two checks lie on either side of the
        // three-second limit.
        game.Host.RunFor(2.8f);
        Assert.True(PanelShown);
        game.Host.RunFor(0.3f);
        Assert.False(PanelShown);
    }

    [Fact]
    public void CollectedPickupsStayHiddenOnTheNextVisit()
    {
        // The block disposes the first game before the second starts on the same folder, so the
        // hidden pickups come from the stored save and the singletons belong to the new level.
        using (var first = City())
        {
            DriveInto(first, Pickups.bigMoney[5]);
            DriveInto(first, Pickups.bigGold[1]);
        }
        using var next = City();
        Assert.False(Pickups.bigMoney[5].activeInHierarchy);
        Assert.False(Pickups.bigGold[1].activeInHierarchy);
        Assert.True(Pickups.bigMoney[4].activeInHierarchy);
        Assert.True(Pickups.bigGold[0].activeInHierarchy);
        var open = new List<(Vector3 position, bool gold)>();
        Pickups.GetOpenPickups(open);
        // Two pickups were taken, so 30 bags and 10 bars leave 38 open entries.
        Assert.Equal(Pickups.bigMoney.Count + Pickups.bigGold.Count - 2, open.Count);
        Assert.DoesNotContain(open, p => p.position == Pickups.bigMoney[5].transform.position);
    }

    [Theory]
    [InlineData(10)] // a level that gained pickups since the array was stored: grown, entries kept
    [InlineData(45)] // a longer stored array keeps its length
    public void AStoredArrayOfAnotherLengthKeepsItsEntries(int storedLength)
    {
        using var game = City(s =>
        {
            // With the mark at 3 the level has to treat the array as in use and keep its entries,
            // not begin again from zeros.
            s.bigMoneyPickupsInitialized = 3;
            s.bigMoneyPickup = new int[storedLength];
            s.bigMoneyPickup[7] = 3;
            s.bigMoneyCollectedTotal = 1;
        });
        // With 30 bags a stored length of 10 grows to 30 and one of 45 stays 45. The array may be
        // longer than the level's list but not shorter, or the last bags would have no entry.
        Assert.Equal(Math.Max(storedLength, Pickups.bigMoney.Count), State.bigMoneyPickup!.Length);
        Assert.Equal(3, State.bigMoneyPickup[7]);
        Assert.Equal(1, State.bigMoneyPickup.Count(e => e == 3));
        Assert.False(Pickups.bigMoney[7].activeInHierarchy);
        // Index 29 lies outside a stored array of 10, so taking this bag shows that the added
        // entries can be written and saved.
        DriveInto(game, Pickups.bigMoney[Pickups.bigMoney.Count - 1]);
        Assert.Equal(3, Stored.bigMoneyPickup![Pickups.bigMoney.Count - 1]);
    }

    [Theory]
    [InlineData(false, 12)]
    [InlineData(true, 12)] // the last gold bar raises the money banner, with the money count
    public void TheLastPickupOfAKindRaisesTheAllCollectedBanner(bool gold, int moneyCollected)
    {
        using var game = City(s =>
        {
            // The callback runs before the scene starts, so the count is taken from the placements
            // and not from the manager's lists.
            var count = PickupPlacements.Current.Pickups.Count(p => p.gold == gold);
            var flags = Enumerable.Repeat(3, count).ToArray();
            // With the last entry open and the total set to count - 1, a single pickup completes
            // the kind.
            flags[^1] = 0;
            s.bigMoneyPickupsInitialized = s.bigGoldPickupsInitialized = 3;
            s.bigMoneyPickup = gold ? new int[30] : flags;
            s.bigGoldPickup = gold ? flags : new int[10];
            s.bigMoneyCollectedTotal = gold ? moneyCollected : count - 1;
            s.bigGoldCollectedTotal = gold ? count - 1 : 0;
        });
        var list = gold ? Pickups.bigGold : Pickups.bigMoney;
        DriveInto(game, list[0]);
        Assert.False(BannerShown); // an already collected one pays nothing and raises nothing
        DriveInto(game, list[^1]);
        var banner = AchievementDisplayGamePlay.Instance!;
        Assert.True(BannerShown);
        Assert.Equal($"{list.Count} / {list.Count}", Pickups.numberOfEasterEggsText!.text);
        Assert.Same(banner.moneySprite, banner.AchievementIcon!.sprite);
        // The banner shows the money total for both kinds: the money row ends at "x 30", the gold
        // row at "x 12" although ten bars were completed.
        Assert.Equal("x " + State.bigMoneyCollectedTotal, banner.AchievementDescription!.text);
        Assert.Equal(gold ? moneyCollected : list.Count, State.bigMoneyCollectedTotal);
        game.Host.RunFor(AchievementDisplayGamePlay.BannerSeconds + 0.1f);
        Assert.False(BannerShown);
    }

    [Fact]
    public void TrafficDoesNotCollectTheCitysPickups()
    {
        using var game = City();
        // First throws if the city has no car but the player's, so the test cannot pass for lack
        // of traffic.
        var traffic = Component.FindObjectsOfType<CarController>().First(c => c != VehicleRegistry.Instance.activePlayerVehicle);
        traffic.transform.position = Pickups.bigMoney[9].transform.position;
        game.Host.Frames(3);
        Assert.True(Pickups.bigMoney[9].activeInHierarchy);
        Assert.Equal(0, State.bigMoneyCollectedTotal);
    }
}
