/*
 * Checks that files are replaced whole through a temporary file beside the target, and that
 * failures are reported with their cause. TryWrite returns null on success and a failure
 * otherwise, while Write throws. Some tests read SafeFile's private static fields by reflection to
 * learn the temporary names, so renaming those fields breaks them.
 */
using System.Reflection;
using Tarn.Engine;

namespace Tarn.Engine.Tests.Storage;

[Collection(nameof(CountsAllocations))]
public sealed class SafeFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder, deleted in
    /// Dispose.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("tarn-safe-");
    private string Target => Path.Combine(dir.FullName, "data.bin");

    public void Dispose() => dir.Delete(recursive: true);

    private string[] Leftovers() => Directory.GetFiles(dir.FullName, "*.tmp");

    [Fact]
    public void ReplacesTheWholeFile_AndLeavesNoTemporaryFile()
    {
        // The old content is longer than the new, so a write over it without truncation would
        // leave a tail behind.
        File.WriteAllText(Target, "an older and much longer content");
        Assert.Null(SafeFile.TryWrite(Target, "new"u8));
        Assert.Equal("new", File.ReadAllText(Target));
        Assert.Empty(Leftovers());
    }

    [Fact]
    public void WritingOneFileOverAndOver_AllocatesNothingOnceItsTemporaryNameIsMade()
    {
        // A save every 25 s made a file handle each time: 64 B in the middle of a drive.
        var target = Target;
        var bytes = new byte[4096];
        // The first write is left out of the measurement because it makes the temporary name that
        // later ones reuse.
        Assert.Null(SafeFile.TryWrite(target, bytes));

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i <= 20; i++)
        {
            // A different first byte in each pass lets the final read prove that the twentieth
            // write reached the file.
            bytes[0] = (byte)i;
            SafeFile.TryWrite(target, bytes);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(20, File.ReadAllBytes(target)[0]);
        Assert.Empty(Leftovers());
    }

    [Fact]
    public void ALinkPlantedAtTheNextTemporaryName_IsNeitherFollowedNorOverwritten()
    {
        var victim = Path.Combine(dir.FullName, "victim");
        File.WriteAllText(victim, "precious");
        // Temporary names end in the process id and a running number. With the counter at 7, links
        // are planted at 8, 9 and 10, so the write must get past several taken names.
        var counter = (int)typeof(SafeFile).GetField("counter", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;
        for (var n = counter + 1; n <= counter + 3; n++)
            File.CreateSymbolicLink($"{Target}.{Environment.ProcessId}-{n}.tmp", victim);

        Assert.Null(SafeFile.TryWrite(Target, "written"u8));

        Assert.Equal("written", File.ReadAllText(Target));
        Assert.Equal("precious", File.ReadAllText(victim));
    }

    [Fact]
    public void ALinkPlantedAtTheNameTheLastWriteUsed_IsNeitherFollowedNorOverwritten_AndLaterWritesGoOn()
    {
        var victim = Path.Combine(dir.FullName, "victim");
        File.WriteAllText(victim, "precious");
        Assert.Null(SafeFile.TryWrite(Target, "first"u8));
        // The name kept for this thread's next write to the file.
        var (_, reused) = ((string, string))typeof(SafeFile).GetField("lastTemp", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;
        // The name is free at this point, since the first write renamed its temporary file to the
        // target.
        File.CreateSymbolicLink(reused, victim);

        // The kept name is now taken, so this write needs another one, and the third shows that
        // writing goes on normally after that.
        Assert.Null(SafeFile.TryWrite(Target, "second"u8));
        Assert.Null(SafeFile.TryWrite(Target, "third"u8));

        Assert.Equal("third", File.ReadAllText(Target));
        Assert.Equal("precious", File.ReadAllText(victim));
        // The planted link itself is left in place, and the two later writes add no leftovers of
        // their own.
        Assert.Equal(new[] { reused }, Leftovers());
    }

    [Fact]
    public void AFailedWrite_IsReportedNotThrown_AndLeavesNoTemporaryFile()
    {
        Directory.CreateDirectory(Target); // a folder where the file should be: the rename fails

        var failure = SafeFile.TryWrite(Target, "x"u8);

        Assert.NotNull(failure);
        // The failure names the file the caller asked for, not the temporary one.
        Assert.Equal(Target, failure.Path);
        Assert.Empty(Leftovers());
        Assert.ThrowsAny<IOException>(() => SafeFile.Write(Target, "x"u8));
    }

    /// <summary>
    /// The second constructor argument becomes the exception's HResult, where .NET keeps the
    /// system's error number on Unix.
    /// </summary>
    [Theory]
    [InlineData(28, WriteFailureCause.DiskFull)]    // no space left on the device
    [InlineData(122, WriteFailureCause.DiskFull)]   // quota exceeded
    [InlineData(30, WriteFailureCause.ReadOnly)]    // read-only file system
    [InlineData(5, WriteFailureCause.Other)]        // an input/output error
    public void TheCauseOfAnIoFailure_FollowsItsErrorNumber(int errorNumber, WriteFailureCause cause) =>
        Assert.Equal(cause, WriteFailure.CauseOf(new IOException("failed", errorNumber)));

    /// <summary>
    /// This exception is not an IOException, so its type decides the cause and not an error number.
    /// </summary>
    [Fact]
    public void PermissionDenied_CountsAsReadOnly() =>
        Assert.Equal(WriteFailureCause.ReadOnly, WriteFailure.CauseOf(new UnauthorizedAccessException()));

    /// <summary>
    /// Attribute arguments must be constants, so {dead} and {self} stand for process ids filled in
    /// when the test runs. Process 1 is running on any Linux system, which makes its file one to
    /// keep.
    /// </summary>
    [Theory]
    [InlineData("data.bin.tmp", true)]                 // the single temporary name of earlier versions
    [InlineData("data.bin.{dead}-3.tmp", true)]        // a writer that was killed
    [InlineData("data.bin.{self}-3.tmp", false)]       // this process may be writing it now
    [InlineData("data.bin.1-3.tmp", false)]            // a running process's
    [InlineData("data.bin.unreadable-1.tmp", false)]   // not a temporary name of ours
    [InlineData("other.bin.{dead}-1.tmp", false)]      // another file's
    public void LeftoversOfEndedWritersAreDeleted_OthersKept(string name, bool deleted)
    {
        var file = Path.Combine(dir.FullName, name.Replace("{dead}", DeadProcessId().ToString()).Replace("{self}", Environment.ProcessId.ToString()));
        File.WriteAllText(file, "half");

        SafeFile.DeleteLeftovers(Target);

        Assert.Equal(deleted, !File.Exists(file));
    }

    /// <summary>
    /// Counts down from a high number to the first id without a folder under /proc, where Linux
    /// lists running processes.
    /// </summary>
    private static int DeadProcessId()
    {
        for (var pid = 3_999_999; ; pid--)
            if (!Directory.Exists($"/proc/{pid}")) return pid;
    }
}
