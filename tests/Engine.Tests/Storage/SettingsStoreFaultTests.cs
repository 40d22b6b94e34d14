/*
 * Tests what SettingsStore does when writing its file fails, first with a failure returned by an
 * injected write function, then with faults made on a mounted disk or folder. Both tests take the
 * same path: bring on the fault, change values, check that memory holds them and that one error
 * was logged, mend the fault, make one more change and reopen the file. That last change matters,
 * because it is what carries the values held back until then to disk.
 */
using Tarn.Engine;
using Tarn.Testing;
using Xunit.Abstractions;

namespace Tarn.Engine.Tests.Storage;

/// <summary>Writes that fail: the game goes on, the values stay, the fault is told once, and the next write stores all.</summary>
public sealed class SettingsStoreFaultTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(WriteFailureCause.DiskFull)]
    [InlineData(WriteFailureCause.ReadOnly)]
    [InlineData(WriteFailureCause.Other)]
    public void FailedWrites_KeepValues_AreToldOnce_AndTheNextWorkingWriteStoresEverything(WriteFailureCause cause)
    {
        using var folder = new TempStoreFolder();
        var failing = false;
        // The lambda reads failing at each write, so flipping the local switches one store between
        // a failed write and a real one.
        var store = new SettingsStore(folder.StoreFile, (path, bytes) => failing ? new WriteFailure(path, cause, "injected") : SafeFile.TryWrite(path, bytes));
        var raised = new List<WriteFailure>();
        var recovered = 0;
        store.WriteFailed += raised.Add;
        store.WriteRecovered += () => recovered++;
        store.SetInt("before", 1);
        using var log = new LogLines();

        failing = true;
        store.SetInt("a", 2);
        store.SetString("b", "three");
        store.SetFloat("c", 4.5f);
        store.DeleteKey("before");

        Assert.Equal((2, "three", 4.5f, false), (store.GetInt("a"), store.GetString("b"), store.GetFloat("c"), store.HasKey("before")));
        // Four changes failed above, yet the event came once: a report belongs to a run of
        // failures, not to each write.
        Assert.Equal(cause, Assert.Single(raised).Cause);
        Assert.Same(raised[0], store.WriteFailure);
        Assert.Contains("injected", Assert.Single(log.Errors));
        Assert.Equal(1, new SettingsStore(folder.StoreFile).GetInt("before")); // the file is the last good one

        failing = false;
        // This one set must also carry a, b, c and the deletion of before, as the reopened store
        // shows below.
        store.SetInt("d", 5);

        Assert.Null(store.WriteFailure);
        Assert.Equal(1, recovered);
        Assert.Contains("saved again", Assert.Single(log.Infos));
        var reopened = new SettingsStore(folder.StoreFile);
        Assert.Equal((2, "three", 4.5f, 5, false), (reopened.GetInt("a"), reopened.GetString("b"), reopened.GetFloat("c"), reopened.GetInt("d"), reopened.HasKey("before")));

        failing = true;
        store.SetInt("e", 6);
        Assert.Equal(2, raised.Count); // a new run of failures is told again
    }

    public enum DiskFault { FullBeforeStart, FullWhileRunning, FolderMadeReadOnly, FolderWhereTheFileShouldBe }

    [Theory]
    [InlineData(DiskFault.FullBeforeStart, WriteFailureCause.DiskFull)]
    [InlineData(DiskFault.FullWhileRunning, WriteFailureCause.DiskFull)]
    [InlineData(DiskFault.FolderMadeReadOnly, WriteFailureCause.ReadOnly)]
    [InlineData(DiskFault.FolderWhereTheFileShouldBe, WriteFailureCause.Other)]
    public void ARealDiskFault_NeverThrows_AndOnceMendedTheStoreHoldsEverySet(DiskFault fault, WriteFailureCause cause)
    {
        // Null means one of two things here: this fault needs no disk, or none could be mounted.
        // Only the second skips the test.
        using var disk = fault == DiskFault.FolderWhereTheFileShouldBe ? null : SmallDisk.TryMount();
        using var temp = new TempStoreFolder();
        if (disk == null && fault != DiskFault.FolderWhereTheFileShouldBe)
        {
            output.WriteLine("skipped: no small disk could be mounted here (needs root)");
            return;
        }
        var file = disk?.File("settings.store") ?? temp.StoreFile;
        string? filler = null;
        if (fault == DiskFault.FolderWhereTheFileShouldBe) Directory.CreateDirectory(file);
        if (fault == DiskFault.FullBeforeStart) filler = disk!.Fill();
        var store = new SettingsStore(file);
        // For these two faults a good file exists before the disk fails, and its 3000 characters
        // must still be there at the end.
        if (fault is DiskFault.FullWhileRunning or DiskFault.FolderMadeReadOnly) store.SetString("early", new string('e', 3000));
        if (fault == DiskFault.FullWhileRunning) filler = disk!.Fill();
        if (fault == DiskFault.FolderMadeReadOnly) disk!.ReadOnly(true);
        // Opened after the early write, so the single error counted below stems from the twenty
        // sets.
        using var log = new LogLines();

        for (var i = 0; i < 20; i++) store.SetString($"k{i}", new string('v', 500));

        Assert.Equal(cause, store.WriteFailure?.Cause);
        Assert.Single(log.Errors);
        Assert.Equal(new string('v', 500), store.GetString("k19"));

        if (filler != null) disk!.Free(filler);
        if (fault == DiskFault.FolderMadeReadOnly) disk!.ReadOnly(false);
        // This delete is not recursive, so it throws if anything was left inside the folder.
        if (fault == DiskFault.FolderWhereTheFileShouldBe) Directory.Delete(file);
        store.SetInt("mended", 1);

        Assert.Null(store.WriteFailure);
        var reopened = new SettingsStore(file);
        Assert.Equal(1, reopened.GetInt("mended"));
        Assert.All(Enumerable.Range(0, 20), i => Assert.Equal(500, reopened.GetString($"k{i}").Length));
        if (fault is DiskFault.FullWhileRunning or DiskFault.FolderMadeReadOnly) Assert.Equal(3000, reopened.GetString("early").Length);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(file)!, "*.tmp"));
    }
}
