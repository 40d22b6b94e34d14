/*
 * Starts the built game as a child process against a data folder in an awkward state, and judges
 * it by exit code, console text and the files left behind. xUnit makes a new instance for each
 * test case, so every case gets its own temporary folder, which Dispose removes. The disk cases
 * use a small mounted volume in place of that folder.
 */
using Tarn.Testing;
using Xunit.Abstractions;

namespace Tarn.Desktop.Tests;

/// <summary>The data folder at start-up: refused, already in use, read-only or full.</summary>
[Collection(DisplayCollection.Name)]
public sealed class DataFolderTests(XvfbFixture x, ITestOutputHelper output) : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("tarn-folder-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void AnEmptyDataFolderName_IsRefused_NotTakenAsTheDefault(string name)
    {
        // With a null display, GameProcess.Run leaves the child's inherited DISPLAY as it is.
        var (code, _, stderr) = GameProcess.Run(null, "--data-dir", name, "--frames", "1");
        Assert.Equal(2, code);
        Assert.Contains("--data-dir needs a folder", Assert.Single(stderr.Trim().Split('\n')));
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolder_SaysSoAndExitsWithOne_LeavingTheFirstOnesLogAlone()
    {
        var log = Path.Combine(dataDir, "tarn-drive.log");
        File.WriteAllText(log, "the running copy's log\n");
        // Held as the running copy holds it.
        using var running = new FileStream(Path.Combine(dataDir, "tarn-drive.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

        var (code, _, stderr) = GameProcess.Run(null, "--data-dir", dataDir, "--frames", "1");

        Assert.Equal(1, code);
        Assert.Equal($"tarn-drive: Tarn Drive is already running with data folder '{dataDir}'", stderr.Trim());
        // An unchanged log and no previous log show that the second copy gave up before touching
        // either.
        Assert.Equal("the running copy's log\n", File.ReadAllText(log));
        Assert.False(File.Exists(Path.Combine(dataDir, "tarn-drive.previous.log")));
    }

    [Fact]
    public void EachRunKeepsThePreviousLog()
    {
        // Two runs are needed: the second must move the first one's log aside. Each file then
        // holds one start line; appending to a single log would leave two there.
        for (var run = 0; run < 2; run++)
        {
            var (code, stdout, stderr) = GameProcess.Run(x.Display, "--data-dir", dataDir, "--frames", "2", "--scene", "Demo");
            Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        }
        Assert.Single(File.ReadAllLines(Path.Combine(dataDir, "tarn-drive.log")), l => l.Contains("Tarn Drive started"));
        Assert.Single(File.ReadAllLines(Path.Combine(dataDir, "tarn-drive.previous.log")), l => l.Contains("Tarn Drive started"));
    }

    [Theory]
    [InlineData(true, "Read-only file system")]
    [InlineData(false, "No space left")]
    public void AReadOnlyOrFullDataFolder_LetsTheGameRun_AndSaysWhy(bool readOnly, string said)
    {
        using var disk = SmallDisk.TryMount();
        // Without a mounted disk the case returns early and counts as passed, leaving only this
        // line in the test output.
        if (disk == null)
        {
            output.WriteLine("skipped: no small disk could be mounted here (needs root)");
            return;
        }
        if (readOnly) disk.ReadOnly(true);
        else disk.Fill();

        var (code, stdout, stderr) = GameProcess.Run(x.Display, "--data-dir", disk.Folder, "--frames", "60", "--seed", "3");

        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Contains(said, stderr);
        Assert.Contains("Settings could not be saved", stderr);
        if (readOnly) disk.ReadOnly(false);
    }
}
