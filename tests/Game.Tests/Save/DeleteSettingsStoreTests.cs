/*
 * Checks the debug keys that raise money and gold or wipe the settings store, and the command-line
 * switch that places their component in a scene. Start saves known balances, then loads a scene
 * holding the component and a display that counts its refreshes. Keys are tapped through scripted
 * input and take effect as frames run. The record in memory and the text in the store are
 * separate, so the tests check which of the two a key changes.
 */
using Tarn.Engine;
using Tarn.Game.Save;
using Tarn.Game.Tests.Support;

namespace Tarn.Game.Tests.Save;

public class DeleteSettingsStoreTests
{
    /// <summary>
    /// Counts refresh calls, so a test can tell two refreshes from one or none.
    /// </summary>
    private sealed class MoneyDisplay : Component, IGarageMoneyDisplay
    {
        public int Refreshes;
        public void UpdateMoneyText() => Refreshes++;
    }

    private static IEnumerable<float> SceneWithDebugKeys()
    {
        new GameObject("MoneyText").AddComponent<MoneyDisplay>();
        new GameObject("Debug").AddComponent<DeleteSettingsStore>();
        yield return 1f;
    }

    private static (SaveGame Game, ScriptedInput Keys, SaveManager Save) Start(string scene, string? storeFile = null)
    {
        var game = new SaveGame(storeFile);
        var save = game.StartSaveManager();
        save.state.money = 100;
        save.state.gold = 10;
        // The balances are stored before the scene loads, so the store and the memory agree at 100
        // and 10 when a key is tapped.
        save.Save();
        game.Host.Runtime.Scenes.Register(scene, SceneWithDebugKeys);
        game.Host.LoadScene(scene);
        return (game, ScriptedInput.Attach(game.Host.Runtime), save);
    }

    /// <summary>
    /// M adds 1,500,000 to the money (100 becomes 1,500,100) and G adds 1000 to the gold (10
    /// becomes 1010). Each refreshes the display once in "Garage"; in "City" the balances still
    /// rise but the display isn't called.
    /// </summary>
    [Theory]
    [InlineData("Garage", new[] { KeyCode.M }, 1_500_100, 10, 1)]
    [InlineData("Garage", new[] { KeyCode.G }, 100, 1010, 1)]
    [InlineData("Garage", new[] { KeyCode.M, KeyCode.G }, 1_500_100, 1010, 2)]
    [InlineData("City", new[] { KeyCode.M, KeyCode.G }, 1_500_100, 1010, 0)]
    [InlineData("Garage", new[] { KeyCode.A }, 100, 10, 0)]
    public void MoneyAndGoldKeys_RaiseTheBalancesInMemory_AndRefreshTheGarageDisplay(string scene, KeyCode[] keys, int money, int gold, int refreshes)
    {
        var (game, input, save) = Start(scene);
        using var _ = game;
        // Comparing this text at the end shows that the keys raise the balances without saving
        // them.
        var storedBefore = game.StoredText;

        foreach (var key in keys) input.Tap(key);
        game.Host.Frames(3);

        Assert.Equal((money, gold), (save.state.money, save.state.gold));
        Assert.Equal(refreshes, Component.FindObjectOfType<MoneyDisplay>()!.Refreshes);
        Assert.Equal(storedBefore, game.StoredText);
    }

    [Fact]
    public void DKey_WipesTheWholeStore_LeavesTheRecordInMemory_AndSaysSo()
    {
        var (game, input, save) = Start("Garage");
        using var _ = game;
        // This key has nothing to do with the save record, so an empty store afterwards proves
        // that the wipe reaches beyond it.
        game.Store.SetFloat("VolumeSlider", 0.4f);
        using var log = new LogCapture();

        input.Tap(KeyCode.D);
        game.Host.Frames(2);

        Assert.Empty(game.Store.Keys);
        Assert.Equal(100, save.state.money);
        Assert.Contains("DeleteSettingsStore: Settings.DeleteAll()", log.Infos);
    }

    [Fact]
    public void DKey_ThenRestartWithoutASave_StartsFromANewRecord()
    {
        using var folder = new TempFolder();
        var (game, input, _) = Start("Garage", folder.File("settings.txt"));
        // The first game is disposed before the second opens the same settings file, so the second
        // reads what was left on disk.
        using (game)
        {
            input.Tap(KeyCode.D);
            game.Host.Frames(2);
            game.Host.LoadScene("Garage"); // back to the garage, nothing saved on the way
        }

        using var restarted = new SaveGame(folder.File("settings.txt"));
        using var log = new LogCapture();
        var save = restarted.StartSaveManager();
        Assert.Equal((0, 0), (save.state.money, save.state.gold));
        Assert.Contains("No save file found, creating a new one!", log.Infos);
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--data-dir", "/tmp/x" }, false)]
    [InlineData(new[] { "--data-dir", "/tmp/x", "--debug-keys" }, true)]
    public void PlacedOnlyWhenStartedWithDebugKeys(string[] args, bool placed)
    {
        using var host = new HeadlessHost();
        // The options are applied before the scene loads because PlaceIfEnabled runs while the
        // scene is being built.
        GameOptions.Current.ApplyCommandLine(args);
        host.Runtime.Scenes.Register("Garage", () => Build(DeleteSettingsStore.PlaceIfEnabled));
        host.LoadScene("Garage");
        Assert.Equal(placed, Component.FindObjectOfType<DeleteSettingsStore>() != null);
    }

    /// <summary>
    /// As an iterator, it runs the action when the scene loader steps through it, not when Build is
    /// called.
    /// </summary>
    private static IEnumerable<float> Build(Action place)
    {
        place();
        yield return 1f;
    }
}
