/*
 * Exercises the process-wide Log against real files in a temporary directory: failed opens,
 * rotation at start, folding of repeated errors, and a disk that fills up. A test typically calls
 * Log.StartFile, writes, calls Log.CloseFile so that pending repeat counts reach the file, and
 * then reads the file back. Since the log is static and other tests may write to it meanwhile,
 * messages to be checked carry a fresh GUID, and LinesWith picks them out by it.
 */
using Tarn.Engine;
using Tarn.Testing;
using Xunit.Abstractions;

namespace Tarn.Engine.Tests.Logging;

// One at a time: the log and its file are the process's.
[Collection(nameof(LogTests))]
public sealed class LogTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, so no test finds log files left by another.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("tarn-log-");

    public void Dispose()
    {
        // Closed before the delete, because Windows refuses to delete a file that is still open.
        // The clock is static too and would otherwise stay frozen for later tests.
        Log.CloseFile();
        Log.Clock = () => DateTime.UtcNow;
        dir.Delete(recursive: true);
    }

    private string LogFile => Path.Combine(dir.FullName, "game.log");

    // Lines of this test only: other tests may log at the same time.
    private static string[] LinesWith(string path, string mark) =>
        File.ReadAllLines(path).Where(l => l.Contains(mark, StringComparison.Ordinal)).Select(l => l[(l.IndexOf(' ') + 7)..]).ToArray();

    [Fact]
    public void ALogFileThatCannotBeOpenedLeavesLoggingWorking()
    {
        var good = Path.Combine(dir.FullName, "game.log");
        // A plain file used as a directory makes the open fail whatever rights the test runs with.
        var notADirectory = Path.Combine(dir.FullName, "plain-file");
        File.WriteAllText(notADirectory, "");
        Log.OpenFile(good);
        Assert.ThrowsAny<IOException>(() => Log.OpenFile(Path.Combine(notADirectory, "game.log")));
        Log.Info("still logging");
        // Unlike OpenFile, StartFile reports the failure by returning false, and it leaves no file
        // open.
        Assert.False(Log.StartFile(Path.Combine(notADirectory, "game.log")));
        Assert.Null(Log.FilePath);
        Log.Error("still logging after a failed start");
    }

    [Fact]
    public void EachRunStartsAFreshLog_AndKeepsThePreviousOne()
    {
        var mark = Guid.NewGuid().ToString("N");
        foreach (var run in new[] { "first", "second", "third" })
        {
            Assert.True(Log.StartFile(LogFile));
            Log.Info($"{mark} {run} run");
            Log.CloseFile();
        }
        // Three runs leave two files: the third run's lines are in game.log, the second's in
        // game.previous.log, and the first's are gone.
        Assert.Equal(new[] { $"{mark} third run" }, LinesWith(LogFile, mark));
        Assert.Equal(new[] { $"{mark} second run" }, LinesWith(Log.PreviousPath(LogFile), mark));
        Assert.Equal(Path.Combine(dir.FullName, "game.previous.log"), Log.PreviousPath(LogFile));
    }

    [Fact]
    public void ARepeatedError_IsWrittenInFullOnce_ThenCountedAtIntervalsAndAtTheEnd()
    {
        // The lambda captures the variable, so the log's time stands still until now is advanced
        // below.
        var now = new DateTime(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        Log.Clock = () => now;
        var mark = Guid.NewGuid().ToString("N");
        // Only the first line holds the mark, so LinesWith never returns the stack lines; they are
        // checked separately.
        var error = $"NullReferenceException in {mark}: boom\n   at Somewhere.Update()\n   at Runtime.Frame()";
        var heard = 0;
        void Count(LogLevel level, string message) { if (message == error) heard++; }
        Log.Written += Count;
        try
        {
            Assert.True(Log.StartFile(LogFile));
            for (var frame = 0; frame < 120; frame++) Log.Error(error);        // two seconds of frames
            // The first 120 errors give one full entry and 119 held back. The next one, a whole
            // interval later, is counted in as well, hence "120 more times"; the 30 after it wait
            // for CloseFile.
            now += Log.RepeatReportInterval;
            Log.Error(error);                                                  // a minute later: the count so far
            for (var frame = 0; frame < 30; frame++) Log.Error(error);
            Log.CloseFile();                                                   // the rest at the end
        }
        finally
        {
            // Written is static, so a handler left on it would outlive this test.
            Log.Written -= Count;
        }

        Assert.Equal(new[]
        {
            $"NullReferenceException in {mark}: boom",
            $"NullReferenceException in {mark}: boom (repeated 120 more times)",
            $"NullReferenceException in {mark}: boom (repeated 30 more times)",
        }, LinesWith(LogFile, mark));
        Assert.Single(File.ReadAllLines(LogFile), l => l.Contains("at Somewhere.Update()", StringComparison.Ordinal));
        // 120 + 1 + 30: folding affects the file, not the event.
        Assert.Equal(151, heard); // listeners still hear every one
    }

    private sealed class FailsEveryFrame : Component
    {
        public string Mark = "";

        protected override void Update() => throw new InvalidOperationException($"broken {Mark}");
    }

    [Fact]
    public void AComponentFailingEveryFrame_LeavesOneStackTraceInTheLog_AndACount()
    {
        var mark = Guid.NewGuid().ToString("N");
        Assert.True(Log.StartFile(LogFile));
        using (var host = new HeadlessHost(errors: ErrorPolicy.Log))
        {
            host.Runtime.MakeCurrent();
            // Mark is set after AddComponent but before the first frame, and Update reads it only
            // when it throws.
            new GameObject("Failing").AddComponent<FailsEveryFrame>().Mark = mark;
            host.Frames(120);
        }
        // 120 frames give one full entry and 119 repeats. The clock is the real one here, so the
        // repeats come out as a single count at closing only if the frames take less than
        // RepeatReportInterval.
        Log.CloseFile();

        var lines = File.ReadAllLines(LogFile);
        Assert.Single(lines, l => l.Contains(mark, StringComparison.Ordinal) && !l.Contains("repeated", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains(mark, StringComparison.Ordinal) && l.EndsWith("(repeated 119 more times)", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("FailsEveryFrame.Update", StringComparison.Ordinal)); // the stack, once
    }

    [Fact]
    public void AFullDisk_NeverMakesTheLogThrow_TheFileIsDroppedAndTheConsoleGoesOn()
    {
        // TryMount gives null where mounting is impossible; the test then passes without checking
        // anything.
        using var disk = SmallDisk.TryMount(16);
        if (disk == null)
        {
            output.WriteLine("skipped: no small disk could be mounted here (needs root)");
            return;
        }
        Assert.True(Log.StartFile(disk.File("game.log")));
        var line = new string('x', 200);
        for (var i = 0; i < 400; i++) Log.Info($"{i} {line}"); // 80 KB into 16

        Assert.Null(Log.FilePath);
        Log.Error("after the disk filled up");
        // Closing after the file was dropped must not throw either. It happens before disk is
        // disposed on leaving the method, whereas the class's Dispose comes only afterwards.
        Log.CloseFile();
    }
}
