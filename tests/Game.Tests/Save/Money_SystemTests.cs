/*
 * Exercises a money component that works with two separate amounts: the balance in the save
 * record, which its text shows, and a counter of its own, kept in a field and under a key in the
 * settings store. Start prepares a game, a save manager, scripted keys and the component, then
 * runs one frame so that the component's start-up is over. The tests then change one amount and
 * check that the other keeps its value.
 */
using Tarn.Engine;
using Tarn.Game.Save;

namespace Tarn.Game.Tests.Save;

public class Money_SystemTests
{
    private static (SaveGame Game, ScriptedInput Keys, Money_System Counter, UIText Text) Start(int totalMoney = 0)
    {
        var game = new SaveGame();
        game.StartSaveManager();
        var keys = ScriptedInput.Attach(game.Host.Runtime);
        var text = new GameObject("TotalMoneyText").AddComponent<UIText>();
        var counter = new GameObject("Money_System").AddComponent<Money_System>();
        // The text and the counter are assigned after the component is added but before the first
        // frame, because its start-up runs in that frame and already writes to the text.
        counter.totalMoneyTextUI = text;
        counter.totalMoney = totalMoney;
        game.Host.Frame(); // Start
        return (game, keys, counter, text);
    }

    [Fact]
    public void Start_SetsTheBalanceTo999InMemory_AndShowsIt()
    {
        var (game, _, _, text) = Start();
        using var _g = game;
        Assert.Equal(999, SaveManager.Instance!.state.money);
        Assert.Equal("$ 999", text.text);
        // The stored record still has the 0 it was created with, so the 999 was not saved.
        Assert.Equal(0, game.Stored.money);
    }

    /// <summary>
    /// The limit is tested on the counter, not on the amount shown: with 50 the balance 1500 reads
    /// "$ 1500", with 51 it reads "$ 1,500". A balance of 40 has no thousands to separate, so it
    /// looks the same either way.
    /// </summary>
    [Theory]
    [InlineData(0, 1500, "$ 1500")]
    [InlineData(50, 1500, "$ 1500")]
    [InlineData(51, 1500, "$ 1,500")]
    [InlineData(60, 1_234_567, "$ 1,234,567")]
    [InlineData(60, 40, "$ 40")]
    public void Text_ShowsTheSavesBalance_GroupedOnlyWhenTheOwnCounterIsAbove50(int totalMoney, int money, string shown)
    {
        var (game, _, counter, text) = Start(totalMoney);
        using var _g = game;
        SaveManager.Instance!.state.money = money;
        counter.UpdateMoneyText();
        Assert.Equal(shown, text.text);
    }

    [Theory]
    [InlineData("SetMoney")]
    [InlineData("ChangeMoney")]
    public void SetAndChangeMoney_AddToTheCounter_StoreIt_AndRefreshTheText(string operation)
    {
        var (game, _, counter, text) = Start(totalMoney: 10);
        using var _g = game;
        SaveManager.Instance!.state.money = 1500;

        // Both operations add: 10 + 50 = 60, so SetMoney does not replace the value. As 60 is
        // above 50, the grouped text also shows that the refresh comes after the addition.
        if (operation == "SetMoney") counter.SetMoney(50); else counter.ChangeMoney(50);

        Assert.Equal(60, counter.totalMoney);
        Assert.Equal(60, game.Store.GetInt(Money_System.TotalMoneyKey));
        Assert.Equal("$ 1,500", text.text);
        Assert.Equal(1500, SaveManager.Instance.state.money);
    }

    [Fact]
    public void GetMoney_ReadsTheCounterFromTheStore_ZeroWhenAbsent()
    {
        var (game, _, counter, _) = Start(totalMoney: 70);
        using var _g = game;
        // The field starts at 70 but the key was never written, so the result is 0: the store
        // decides, not the field. The later read also copies 420 into the field.
        Assert.Equal(0, counter.GetMoney());
        game.Store.SetInt(Money_System.TotalMoneyKey, 420);
        Assert.Equal(420, counter.GetMoney());
        Assert.Equal(420, counter.totalMoney);
    }

    [Fact]
    public void MKey_RaisesTheStoredCounterBy50_NotTheBalance()
    {
        var (game, keys, counter, text) = Start();
        using var _g = game;
        // The key adds to this stored value, 30 + 50 = 80, while the component's field stays at 0
        // until something reads the store into it.
        game.Store.SetInt(Money_System.TotalMoneyKey, 30);

        keys.Tap(KeyCode.M);
        game.Host.Frames(2);

        Assert.Equal(80, game.Store.GetInt(Money_System.TotalMoneyKey));
        Assert.Equal(0, counter.totalMoney);
        Assert.Equal((999, "$ 999"), (SaveManager.Instance!.state.money, text.text));
    }

    [Fact]
    public void DKey_WipesTheStore_AndLeavesTheRecordInMemory()
    {
        var (game, keys, _, _) = Start();
        using var _g = game;
        game.Store.SetInt(Money_System.TotalMoneyKey, 30);

        keys.Tap(KeyCode.D);
        game.Host.Frames(2);

        // The wipe also takes the save record that the manager stored at start-up, yet its copy in
        // memory keeps 999.
        Assert.Empty(game.Store.Keys);
        Assert.Equal(999, SaveManager.Instance!.state.money);
    }
}
