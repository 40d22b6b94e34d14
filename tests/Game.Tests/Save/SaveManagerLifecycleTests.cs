/*
 * Follows a save manager from its first start through loading, unreadable text, scene changes,
 * reset and restart. Each test prepares a settings store, starts a manager through SaveGame and
 * compares the record in memory, the stored text and the log. A restart is played by disposing one
 * SaveGame and opening another on the same file in a temporary folder. The log capture is opened
 * before the step it watches, since it has to be listening when the lines are written.
 */
using Tarn.Engine;
using Tarn.Game.Save;
using Tarn.Game.Tests.Support;

namespace Tarn.Game.Tests.Save;

public class SaveManagerLifecycleTests
{
    [Fact]
    public void FirstStart_CreatesStoresAndAnnouncesANewRecord()
    {
        using var game = new SaveGame();
        using var log = new LogCapture();
        Assert.Null(SaveManager.Instance);

        var manager = game.StartSaveManager();

        // The stored text must match the fixture character for character, so a changed default or
        // a new serialized field in SaveState shows up here. The next check compares the records
        // as text, which covers every serialized field at once.
        Assert.Equal(Fixture.Text("Save/new-record.xml"), game.StoredText);
        Assert.Equal(Helper.Serialize(new SaveState()), Helper.Serialize(manager.state));
        Assert.Equal(new[] { "No save file found, creating a new one!" }, log.Infos);
    }

    [Fact]
    public void StoredRecord_IsLoaded_AndNotRewritten()
    {
        using var game = new SaveGame();
        var stored = Fixture.Text("Save/earlier-version.xml");
        game.Store.SetString(SaveManager.SaveKey, stored);
        using var log = new LogCapture();

        var manager = game.StartSaveManager();

        Assert.Equal((12500, 40, 2, 350f), (manager.state.money, manager.state.gold, manager.state.qualityGraphics, manager.state.cameraViewDistance));
        // Loading leaves the text exactly as it was, even though it came from an earlier version;
        // nothing is written back until something saves.
        Assert.Equal(stored, game.StoredText);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void UnreadableText_IsKeptUnderItsOwnKey_LoggedAsAnError_AndANewRecordIsStored()
    {
        using var game = new SaveGame();
        // The text breaks off inside a tag, after a complete money element. The balance must still
        // come out as 0 below, so no part of a broken record is used.
        const string broken = "<?xml version=\"1.0\" encoding=\"utf-16\"?>\n<SaveState>\n  <money>250000</money>\n  <go";
        game.Store.SetString(SaveManager.SaveKey, broken);
        using var log = new LogCapture();

        var manager = game.StartSaveManager();

        // This store lives in memory and has no folder beside it, so the text is kept in the store
        // itself under a prefixed key. The error line must name that key so that the text can be
        // found.
        var aside = Assert.Single(game.Store.Keys, k => k.StartsWith(SaveManager.UnreadableKeyPrefix, StringComparison.Ordinal));
        Assert.Equal(broken, game.Store.GetString(aside));
        Assert.Contains(aside, Assert.Single(log.Errors));
        Assert.Equal(0, manager.state.money);
        Assert.Equal(Fixture.Text("Save/new-record.xml"), game.StoredText);
    }

    [Fact]
    public void UnreadableTextsOfTwoStarts_AreBothKept()
    {
        using var folder = new TempFolder();
        // Each pass disposes its game before the next one opens the same file. The two starts
        // follow each other closely, so the names of the kept files must differ even then.
        foreach (var broken in new[] { "first", "second" })
        {
            using var game = new SaveGame(folder.File("settings.txt"));
            game.Store.SetString(SaveManager.SaveKey, broken);
            game.StartSaveManager();
        }
        // The file system gives no promised order, so the texts are sorted before they are
        // compared.
        var kept = Directory.GetFiles(folder.Path, SaveManager.UnreadableKeyPrefix + "*.xml")
            .Select(File.ReadAllText).OrderBy(t => t, StringComparer.Ordinal);
        Assert.Equal(new[] { "first", "second" }, kept);
    }

    [Fact]
    public void AnUnreadableText_IsKeptInAFileBesideTheStore_WrittenOnce_NotInTheStore()
    {
        using var folder = new TempFolder();
        // The missing end tags make the text unreadable, and 200,000 digits make it far larger
        // than the 10,000 bytes allowed for the settings file below.
        var broken = "<?xml version=\"1.0\" encoding=\"utf-16\"?>\n<SaveState><money>" + new string('9', 200_000);
        using var game = new SaveGame(folder.File("settings.txt"));
        game.Store.SetString(SaveManager.SaveKey, broken);
        using var log = new LogCapture();

        game.StartSaveManager();
        var file = Assert.Single(Directory.GetFiles(folder.Path, SaveManager.UnreadableKeyPrefix + "*.xml"));
        // The write time is taken before the rewards and compared after them: five more changes to
        // the record must leave the kept file alone.
        var written = File.GetLastWriteTimeUtc(file);
        for (var i = 0; i < 5; i++) SaveManager.Instance!.RewardedVideoAdCash(10);

        Assert.Equal(broken, File.ReadAllText(file));
        Assert.Equal(written, File.GetLastWriteTimeUtc(file));
        Assert.DoesNotContain(game.Store.Keys, k => k.StartsWith(SaveManager.UnreadableKeyPrefix, StringComparison.Ordinal));
        Assert.True(new FileInfo(folder.File("settings.txt")).Length < 10_000); // each settings write stays small
        Assert.Contains(file, Assert.Single(log.Errors));
    }

    [Fact]
    public void UnreadableTextsThatAnEarlierVersionKeptInTheStore_AreMovedToFilesOnLoad()
    {
        using var folder = new TempFolder();
        // This game stores the texts without starting a manager, so the move has to happen in the
        // load that follows.
        using (var earlier = new SaveGame(folder.File("settings.txt")))
        {
            earlier.Store.SetString(SaveManager.SaveKey, Fixture.Text("Save/earlier-version.xml"));
            earlier.Store.SetString(SaveManager.UnreadableKeyPrefix + "20250101-120000", "old broken one");
            earlier.Store.SetString(SaveManager.UnreadableKeyPrefix + "20250101-120000-2", "another");
        }

        using var game = new SaveGame(folder.File("settings.txt"));
        var manager = game.StartSaveManager();

        Assert.Equal(12500, manager.state.money);
        // A new store reads the file from disk, so this checks that the removal was written and
        // not just made in memory. Each key becomes a file name with ".xml" added, so the one
        // ending in "-2" gets its own file.
        Assert.DoesNotContain(new SettingsStore(folder.File("settings.txt")).Keys, k => k.StartsWith(SaveManager.UnreadableKeyPrefix, StringComparison.Ordinal));
        Assert.Equal("old broken one", File.ReadAllText(folder.File(SaveManager.UnreadableKeyPrefix + "20250101-120000.xml")));
        Assert.Equal("another", File.ReadAllText(folder.File(SaveManager.UnreadableKeyPrefix + "20250101-120000-2.xml")));
    }

    /// <summary>
    /// Without a record the answer is 2, but a stored 0 stays 0 and is not taken as missing. The
    /// value is read straight from the store, with no manager started.
    /// </summary>
    [Theory]
    [InlineData(null, 2)]
    [InlineData("<qualityGraphics>5</qualityGraphics>", 5)]
    [InlineData("<qualityGraphics>0</qualityGraphics>", 0)]
    [InlineData("<qualityGraphics>9</qualityGraphics>", 5)]     // no such level: the highest
    [InlineData("<money>oops</money>", 2)]                      // unreadable: the record's default
    public void StartUpQuality_IsTheStoredRecords(string? element, int quality)
    {
        var store = new SettingsStore();
        if (element != null)
            store.SetString(SaveManager.SaveKey, $"<?xml version=\"1.0\" encoding=\"utf-16\"?>\n<SaveState>{element}</SaveState>");
        Assert.Equal(quality, SaveManager.StoredGraphicsQuality(store));
    }

    /// <summary>
    /// With no record, asking for 0 creates one that holds 0. With a readable one, 5 becomes 0 and
    /// the money stays 777. With an unreadable one, asking for 5 changes nothing, so reading it
    /// still gives the default 2.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0)]
    [InlineData("<money>777</money><qualityGraphics>5</qualityGraphics>", 0, 0)]
    [InlineData("<money>oops</money>", 5, 2)]                   // unreadable: kept untouched for repair
    public void CommandLineQuality_BecomesTheStoredPreference_KeepingTheRestOfTheRecord(string? element, int asked, int after)
    {
        var store = new SettingsStore();
        var text = element == null ? null : $"<?xml version=\"1.0\" encoding=\"utf-16\"?>\n<SaveState>{element}</SaveState>";
        if (text != null) store.SetString(SaveManager.SaveKey, text);
        SaveManager.StoreGraphicsQuality(store, asked);
        Assert.Equal(after, SaveManager.StoredGraphicsQuality(store));
        // A null element makes the comparison false, so the case without a record skips both of
        // these checks.
        if (element?.Contains("777", StringComparison.Ordinal) == true) Assert.Contains("<money>777</money>", store.GetString(SaveManager.SaveKey), StringComparison.Ordinal);
        if (element?.Contains("oops", StringComparison.Ordinal) == true) Assert.Equal(text, store.GetString(SaveManager.SaveKey));
    }

    [Fact]
    public void ManagerSurvivesSceneChanges_AndALaterDuplicateRemovesOnlyItsOwnObject()
    {
        using var game = new SaveGame();
        var scenes = game.Host.Runtime.Scenes;
        scenes.Register("Splash", SceneWithSaveManager);
        scenes.Register("Garage", SceneWithSaveManager);
        game.Host.LoadScene("Splash");
        var first = SaveManager.Instance!;
        first.state.money = 777; // in memory only: a reload by the duplicate would lose it

        // The capture starts after the first scene, whose manager announces a new record. An empty
        // log therefore shows that the duplicate neither creates nor complains about one.
        using var log = new LogCapture();
        game.Host.LoadScene("Garage");

        Assert.Same(first, SaveManager.Instance);
        Assert.False(first.gameObject.IsDestroyed);
        Assert.Equal(777, first.state.money);
        // Both scenes create a manager, so finding a single one means the duplicate is already
        // gone when the load returns.
        Assert.Single(Component.FindObjectsOfType<SaveManager>());
        Assert.Empty(log.Lines);
    }

    private static IEnumerable<float> SceneWithSaveManager()
    {
        new GameObject("SaveManager").AddComponent<SaveManager>();
        yield return 1f;
    }

    [Fact]
    public void ResetSave_RemovesOnlyTheStoredText_UntilTheNextStore()
    {
        using var game = new SaveGame();
        var manager = game.StartSaveManager();
        manager.RewardedVideoAdCash(900);

        manager.ResetSave();
        Assert.False(game.Store.HasKey(SaveManager.SaveKey));
        // The reset leaves the record in memory, so the next Save puts the 900 back into the
        // store.
        Assert.Equal(900, manager.state.money);

        manager.Save();
        Assert.Equal(900, game.Stored.money);
    }

    [Fact]
    public void ResetSave_WithNoStoreBeforeTheNextStart_StartsFromANewRecord()
    {
        using var folder = new TempFolder();
        using (var game = new SaveGame(folder.File("settings.txt")))
        {
            var manager = game.StartSaveManager();
            manager.RewardedVideoAdGold(60);
            // The first game is disposed with 60 gold still in memory. The restart finds 0, so
            // closing the game does not save the record by itself.
            manager.ResetSave();
        }

        using var restarted = new SaveGame(folder.File("settings.txt"));
        using var log = new LogCapture();
        Assert.Equal(0, restarted.StartSaveManager().state.gold);
        Assert.Contains("No save file found, creating a new one!", log.Infos);
    }
}
