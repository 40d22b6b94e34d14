/*
 * Checks that a lock file admits one holder at a time and how acquiring it turns out on a
 * read-only disk. TryAcquire reports its outcome and hands out a lock to dispose, which frees it
 * again.
 */
using Tarn.Engine;
using Tarn.Testing;
using Xunit.Abstractions;

namespace Tarn.Engine.Tests.Storage;

public sealed class FolderLockTests(ITestOutputHelper output)
{
    [Fact]
    public void OneHolderAtATime_AndTheLockIsFreeAgainOnceReleased()
    {
        using var folder = new TempStoreFolder();
        var path = Path.Combine(folder.Dir.FullName, "game.lock");

        Assert.Equal(FolderLock.Outcome.Held, FolderLock.TryAcquire(path, out var first, out _));
        // The first lock is still held, and a second try is refused even within the same process.
        Assert.Equal(FolderLock.Outcome.HeldByAnother, FolderLock.TryAcquire(path, out var second, out _));
        Assert.Null(second);
        first!.Dispose();
        Assert.Equal(FolderLock.Outcome.Held, FolderLock.TryAcquire(path, out var third, out _));
        third!.Dispose();
    }

    [Theory]
    [InlineData(true, FolderLock.Outcome.Held)]         // the lock file of an earlier run still locks
    [InlineData(false, FolderLock.Outcome.NotPossible)] // no file can be made: the run goes on unlocked
    public void InAReadOnlyFolder(bool lockFileExists, FolderLock.Outcome outcome)
    {
        using var disk = SmallDisk.TryMount();
        // Without a mounted disk the test returns early and counts as passed, leaving just this
        // line in its output.
        if (disk == null)
        {
            output.WriteLine("skipped: no small disk could be mounted here (needs root)");
            return;
        }
        var path = disk.File("game.lock");
        // Has to come before the disk is made read-only, as the file could not be created
        // afterwards.
        if (lockFileExists) File.WriteAllText(path, "1\n");
        disk.ReadOnly(true);
        try
        {
            Assert.Equal(outcome, FolderLock.TryAcquire(path, out var held, out var problem));
            if (outcome == FolderLock.Outcome.Held)
                Assert.Equal(FolderLock.Outcome.HeldByAnother, FolderLock.TryAcquire(path, out _, out _));
            else
                Assert.Contains("Read-only", problem);
            // No lock is handed out when locking was not possible, hence the null check.
            held?.Dispose();
        }
        finally
        {
            // Makes the disk writable again even if an assertion failed, before the using disposes
            // of it.
            disk.ReadOnly(false);
        }
    }
}
