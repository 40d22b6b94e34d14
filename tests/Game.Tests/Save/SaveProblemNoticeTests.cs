/*
 * Checks that a save the disk refuses is shown to the player as a short notice while play
 * continues. A SettingsStore is given a file writer that returns a WriteFailure, SaveManager saves
 * through that store, and the SaveProblemNotice on the same object shows the message on a
 * following frame.
 */
using Tarn.Engine;
using Tarn.Game.Save;
using Tarn.Game.Tests.Support;

namespace Tarn.Game.Tests.Save;

public class SaveProblemNoticeTests
{
    [Theory]
    [InlineData(WriteFailureCause.DiskFull, "Progress can't be saved: the disk is full")]
    [InlineData(WriteFailureCause.ReadOnly, "Progress can't be saved: the data folder is read-only")]
    public void AFailingStore_IsToldToThePlayerOnce_ForAFewSeconds_AndTheGameGoesOn(WriteFailureCause cause, string told)
    {
        using var folder = new TempFolder();
        var failing = false;
        // The lambda captures the variable, not its value, so setting failing later switches the
        // same store between refused and real writes.
        var store = new SettingsStore(folder.File("settings.txt"), (path, bytes) => failing ? new WriteFailure(path, cause, "injected") : SafeFile.TryWrite(path, bytes));
        using var game = new SaveGame(store);
        var manager = game.StartSaveManager();
        var notice = manager.GetComponent<SaveProblemNotice>()!;
        game.Host.Frames(3);
        Assert.Null(notice.Text);

        failing = true;
        manager.RewardedVideoAdCash(100);
        game.Host.Frame();
        Assert.Equal(told, notice.Text);
        Assert.Contains(Component.FindObjectsOfType<UIText>(), t => t.text == told);

        manager.RewardedVideoAdGold(5); // more failures of the same run: no second notice
        // Runs 0.1 s past the display time. The second failure, from the gold reward, must not
        // bring the notice back.
        game.Host.RunFor(SaveProblemNotice.ShowSeconds + 0.1f);
        Assert.Null(notice.Text);
        Assert.DoesNotContain(Component.FindObjectsOfType<UIText>(), t => t.text == told);

        failing = false;
        manager.Save();
        // A new store reads the file from disk. The 100 and 5 were credited while writes failed,
        // so finding them shows that they stayed in memory and went out with the next good save.
        var stored = Helper.Deserialize<SaveState>(new SettingsStore(folder.File("settings.txt")).GetString(SaveManager.SaveKey));
        Assert.Equal((100, 5), (stored.money, stored.gold));
        game.Host.Frame();
        Assert.Null(notice.Text);
    }

    [Fact]
    public void TheNoticeStaysOverASceneChange()
    {
        using var folder = new TempFolder();
        // This writer never succeeds, so the first save made in the Splash scene already raises
        // the notice.
        var store = new SettingsStore(folder.File("settings.txt"), (path, _) => new WriteFailure(path, WriteFailureCause.DiskFull, "injected"));
        using var game = new SaveGame(store);
        game.Host.Runtime.Scenes.Register("Splash", SceneWithSaveManager);
        game.Host.Runtime.Scenes.Register("Garage", SceneWithSaveManager);
        game.Host.LoadScene("Splash");
        game.Host.Frame();
        var notice = SaveManager.Instance!.GetComponent<SaveProblemNotice>()!;
        Assert.NotNull(notice.Text);

        // The Garage scene adds a SaveManager of its own, yet the notice fetched before the change
        // must still have its text and a visible UIText.
        game.Host.LoadScene("Garage");
        game.Host.Frame();

        Assert.NotNull(notice.Text);
        Assert.Contains(Component.FindObjectsOfType<UIText>(), t => t.text == notice.Text);
    }

    private static IEnumerable<float> SceneWithSaveManager()
    {
        new GameObject("SaveManager").AddComponent<SaveManager>();
        yield return 1f;
    }
}
