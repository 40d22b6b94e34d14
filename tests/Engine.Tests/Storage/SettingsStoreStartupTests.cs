/*
 * Tests what SettingsStore does at opening with a file that is damaged, too large, unreadable or
 * in a read-only folder. Two outcomes are told apart: a bad file that can be moved is kept aside
 * under QuarantinedTo and a fresh store takes its place, while one that cannot be read or moved
 * stays where it is and the run lives in memory only. The remaining tests cover files that must be
 * accepted. Cases that depend on permissions or a mounted disk return early where those cannot be
 * had.
 */
using System.Text;
using Tarn.Engine;
using Tarn.Testing;
using Xunit.Abstractions;

namespace Tarn.Engine.Tests.Storage;

/// <summary>Opening a store that cannot be used as it is: the game goes on, says why, and destroys nothing.</summary>
public sealed class SettingsStoreStartupTests(ITestOutputHelper output)
{
    /// <summary>
    /// The smallest useful store: a header, one entry of kind, key and value split by tabs, and an
    /// end line whose number equals the count of entries.
    /// </summary>
    private static readonly byte[] Good = "tarn-settings 1\ni\tkept\t7\nend 1\n"u8.ToArray();

    /// <summary>
    /// Header, entry and end count are right in each case, so only the encoding can be the reason
    /// for refusal. 0xC3 needs a continuation byte from 0x80 to 0xBF and gets 0x28; 0xE2 0x82 lacks
    /// its third byte; 0xFF occurs nowhere in UTF-8.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableBytes => new()
    {
        { "invalid UTF-8 in a value", [.. "tarn-settings 1\ns\tname\tcaf"u8, 0xC3, 0x28, .. "\nend 1\n"u8] },
        { "a cut-off UTF-8 sequence", [.. "tarn-settings 1\ns\tname\tcaf"u8, 0xE2, 0x82, .. "\nend 1\n"u8] },
        { "invalid UTF-8 in a key", [.. "tarn-settings 1\ni\t"u8, 0xFF, .. "key\t1\nend 1\n"u8] },
    };

    [Theory]
    [MemberData(nameof(UnreadableBytes))]
    public void InvalidUtf8_IsNotRewritten_TheFileIsKeptAsideByteForByte(string what, byte[] content)
    {
        using var folder = new TempStoreFolder();
        File.WriteAllBytes(folder.StoreFile, content);
        using var log = new LogLines();

        var store = new SettingsStore(folder.StoreFile);

        Assert.NotNull(store.QuarantinedTo);
        // Compared as bytes, since decoding both sides to text would turn bad sequences into the
        // same replacement character and hide a change.
        Assert.Equal(content, File.ReadAllBytes(store.QuarantinedTo!));
        Assert.Contains("UTF-8", Assert.Single(log.Errors));
        Assert.Empty(store.Keys);
        output.WriteLine(what);
    }

    [Fact]
    public void AStoreOverTheSizeCap_IsKeptAsideUnread()
    {
        using var folder = new TempStoreFolder();
        using (var stream = File.Create(folder.StoreFile))
        {
            stream.Write(Good);
            stream.SetLength(SettingsStore.MaxFileBytes + 1); // sparse: no disk, but reading it all would cost memory
        }
        using var log = new LogLines();

        var store = new SettingsStore(folder.StoreFile);

        Assert.NotNull(store.QuarantinedTo);
        Assert.Equal(SettingsStore.MaxFileBytes + 1, new FileInfo(store.QuarantinedTo!).Length);
        Assert.Contains("MB", Assert.Single(log.Errors));
        // With the oversized file moved away its path is free, so this store still writes to disk.
        store.SetInt("fresh", 1);
        Assert.Equal(1, new SettingsStore(folder.StoreFile).GetInt("fresh"));
    }

    [Fact]
    public void AStoreTheUserCannotRead_IsLeftUntouched_AndTheRunGoesOnInMemory()
    {
        // File.SetUnixFileMode is not supported on Windows.
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempStoreFolder();
        File.WriteAllBytes(folder.StoreFile, Good);
        File.SetUnixFileMode(folder.StoreFile, UnixFileMode.None);
        try
        {
            if (CanRead(folder.StoreFile))
            {
                output.WriteLine("skipped: this user (root) reads the file whatever its permissions");
                return;
            }
            // The folder stays writable all along, so there is nothing to mend here: the store
            // itself must refrain from replacing the file.
            AssertDetached(folder.StoreFile, () => { });
        }
        finally
        {
            // Gives the permission back even when an assertion fails, and lets the comparison
            // below read the file.
            File.SetUnixFileMode(folder.StoreFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.Equal(Good, File.ReadAllBytes(folder.StoreFile));
    }

    [Fact]
    public void ABadStoreInAReadOnlyFolder_CannotBeMovedAside_SoItIsLeftUntouched_AndTheRunGoesOnInMemory()
    {
        using var disk = SmallDisk.TryMount();
        if (disk == null)
        {
            output.WriteLine("skipped: no small disk could be mounted here (needs root)");
            return;
        }
        var file = disk.File("settings.store");
        File.WriteAllText(file, "garbage");
        disk.ReadOnly(true);

        AssertDetached(file, () => disk.ReadOnly(false));

        Assert.Equal("garbage", File.ReadAllText(file));
        // Still one file in the folder: neither a copy set aside nor a temporary file was left
        // behind.
        Assert.Single(Directory.GetFiles(disk.Folder));
    }

    [Fact]
    public void AGoodStoreInAReadOnlyFolder_IsRead_AndItsWritesFailAsReadOnly()
    {
        using var disk = SmallDisk.TryMount();
        if (disk == null)
        {
            output.WriteLine("skipped: no small disk could be mounted here (needs root)");
            return;
        }
        var file = disk.File("settings.store");
        File.WriteAllBytes(file, Good);
        disk.ReadOnly(true);

        var store = new SettingsStore(file);
        store.SetInt("new", 1);

        Assert.Equal((7, 1), (store.GetInt("kept"), store.GetInt("new")));
        Assert.Equal(WriteFailureCause.ReadOnly, store.WriteFailure?.Cause);
        disk.ReadOnly(false);
    }

    // The run's values live in memory; not one write reaches the file, even once the folder could take it.
    private static void AssertDetached(string file, Action makeWritable)
    {
        using var log = new LogLines();
        var store = new SettingsStore(file);
        Assert.Equal(WriteFailureCause.Unreadable, store.WriteFailure?.Cause);
        Assert.Contains("left untouched", Assert.Single(log.Errors));
        // Called only after opening, so from here a write could succeed. The changes below,
        // DeleteAll among them, must still not touch the file, which the callers compare once this
        // returns.
        makeWritable();
        store.SetInt("during the run", 3);
        store.DeleteAll();
        store.SetString("x", "y");
        Assert.Equal("y", store.GetString("x"));
        Assert.Null(store.QuarantinedTo);
    }

    private static bool CanRead(string file)
    {
        try
        {
            File.ReadAllBytes(file);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    [Fact]
    public void AStoreOfMoreKeysThanTheCap_IsKeptAside_AndNoSetGrowsAStorePastIt()
    {
        using var folder = new TempStoreFolder();
        var text = new StringBuilder("tarn-settings 1\n");
        // The <= writes one entry more than MaxKeys, and the end line states that same number, so
        // the file is well formed and only the cap can refuse it.
        for (var i = 0; i <= SettingsStore.MaxKeys; i++) text.Append("i\tk").Append(i).Append("\t1\n");
        text.Append("end ").Append(SettingsStore.MaxKeys + 1).Append('\n');
        File.WriteAllText(folder.StoreFile, text.ToString());

        var refused = new SettingsStore(folder.StoreFile);
        Assert.NotNull(refused.QuarantinedTo);

        var full = new SettingsStore(); // in memory: the cap is the same
        for (var i = 0; i < SettingsStore.MaxKeys; i++) full.SetInt($"k{i}", i);
        using var log = new LogLines();
        full.SetInt("one too many", 1);
        full.SetInt("k7", 70); // a key it holds can still change
        Assert.Equal((false, 70), (full.HasKey("one too many"), full.GetInt("k7")));
        Assert.Contains("one too many", Assert.Single(log.Errors));
    }

    [Fact]
    public void AByteOrderMarkBeforeTheHeader_IsAccepted()
    {
        using var folder = new TempStoreFolder();
        File.WriteAllBytes(folder.StoreFile, [0xEF, 0xBB, 0xBF, .. Good]);
        Assert.Equal(7, new SettingsStore(folder.StoreFile).GetInt("kept"));
    }

    [Fact]
    public void AStoreOfLongLines_ReadsBackExactly() // the reader's buffer boundaries fall inside values and escapes
    {
        using var folder = new TempStoreFolder();
        var text = new StringBuilder();
        // 715 of the 5000 rounds add four characters that need escaping; the others add characters
        // of 2, 3, 4 and 1 UTF-8 bytes, the third being a surrogate pair. Over 42,000 bytes come
        // of it on a single line.
        for (var i = 0; i < 5000; i++) text.Append(i % 7 == 0 ? "\\\t\n\r" : "é€𝄞x");
        var value = text.ToString();
        new SettingsStore(folder.StoreFile).SetString("save", value);
        Assert.Equal(value, new SettingsStore(folder.StoreFile).GetString("save"));
    }
}
