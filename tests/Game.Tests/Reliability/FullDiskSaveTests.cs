using Tarn.Engine;
using Tarn.Game.Save;
using Tarn.Game.Tests.Save;
using Tarn.Testing;
using Xunit.Abstractions;

namespace Tarn.Game.Tests.Reliability;

/// <summary>
/// The game saving onto a disk that fills up while it plays, for real (a small memory disk): what was stored stays
/// as it was, the player is told once, play goes on, and saving resumes with everything once there is room again.
/// </summary>
public sealed class FullDiskSaveTests(ITestOutputHelper output)
{
    [Fact]
    public void AFullDiskLosesNothingStoredTellsThePlayerOnceAndSavingResumes()
    {
        using var disk = SmallDisk.TryMount(kilobytes: 256);
        if (disk == null)
        {
            output.WriteLine("skipped: no small disk could be mounted here (needs root)");
            return;
        }
        var file = disk.File("settings.store");
        using var game = new SaveGame(new SettingsStore(file));
        var save = game.StartSaveManager();
        var notice = save.GetComponent<SaveProblemNotice>()!;
        SaveScript.Prepare(save);
        for (var i = 0; i < 10; i++) SaveScript.Step(save, i);
        game.Host.Frames(2);
        var stored = File.ReadAllBytes(file);
        var storedRecord = save.state.money;
        Assert.Null(notice.Text);

        var filler = disk.Fill();
        var shown = new List<string>();
        string? before = null;
        for (var i = 10; i < 40; i++)
        {
            SaveScript.Step(save, i);
            game.Host.Frame();
            if (notice.Text != null && before == null) shown.Add(notice.Text);
            before = notice.Text;
        }
        Assert.Equal(["Progress can't be saved: the disk is full"], shown);
        Assert.Equal(WriteFailureCause.DiskFull, game.Store.WriteFailure?.Cause);
        Assert.Equal(stored, File.ReadAllBytes(file));
        Assert.Empty(Directory.GetFiles(disk.Folder, "*.tmp"));
        Assert.Equal(storedRecord, Helper.Deserialize<SaveState>(new SettingsStore(file).GetString(SaveManager.SaveKey)).money);
        game.Host.RunFor(SaveProblemNotice.ShowSeconds + 0.5f);
        SaveScript.Step(save, 40);
        game.Host.Frame();
        Assert.Null(notice.Text); // still failing, but the player has been told

        disk.Free(filler);
        SaveScript.Step(save, 41);
        Assert.Null(game.Store.WriteFailure);
        var reread = Helper.Deserialize<SaveState>(new SettingsStore(file).GetString(SaveManager.SaveKey));
        Assert.Equal(Helper.Serialize(save.state), Helper.Serialize(reread));
        output.WriteLine($"money stored before the disk filled {storedRecord}, after it had room again {reread.money}");
    }
}
