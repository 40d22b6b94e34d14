/*
 * Starts a separate writer process, kills it, reopens the store it left and compares the stored
 * text with a replica that plays the same script in memory. The one test splits the kills over
 * parallel workers, each with its own folder, replica and random source. KillRepeatedly carries
 * the number of completed steps from one run to the next, because the writer is told which step to
 * resume from. RunAndKill picks the moment of the kill and reports what the writer had printed by
 * then. The order inside the loop matters: leftovers are counted before the store is opened.
 */
using System.Diagnostics;
using System.Globalization;
using Tarn.Engine;
using Tarn.Game.Save;
using Tarn.Game.Tests.Support;
using Tarn.Testing;
using Xunit.Abstractions;

namespace Tarn.Game.Tests.Reliability;

/// <summary>
/// The save manager's process killed at random moments while it saves, over and over: every restart must find a
/// readable store whose record holds every step reported done before the kill (and at most the one in flight).
/// TARN_KILLS sets the number of kills (1,000 unless set).
/// </summary>
public sealed class SaveKillTests(ITestOutputHelper output)
{
    /// <summary>
    /// NumberStyles.None accepts digits only, so "-5", " 20" and "1e3" all fall back to 1000, as do
    /// 0 and a number too large for an int.
    /// </summary>
    private static int Kills =>
        int.TryParse(Environment.GetEnvironmentVariable("TARN_KILLS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 1000;

    private static string WriterPath()
    {
        // tests/Game.Tests/bin/<Config>/net10.0 → tests/SaveWriter/bin/<Config>/net10.0
        var here = AppContext.BaseDirectory;
        // The folder above net10.0 names the build configuration, so a Debug test run looks for a
        // Debug writer.
        var config = new DirectoryInfo(here.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
        var path = Path.GetFullPath(Path.Combine(here, "..", "..", "..", "..", "SaveWriter", "bin", config, "net10.0", "Tarn.SaveWriter.dll"));
        Assert.True(File.Exists(path), $"writer not built at {path}");
        return path;
    }

    [Fact]
    public void AKilledGameRestartsWithEverySaveThatCompleted()
    {
        var writer = WriterPath();
        var kills = Kills;
        var workers = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);
        var verified = 0;
        var midWrite = 0;
        var steps = 0L;
        var clock = Stopwatch.StartNew();
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
        {
            // The first workers take one kill more when the division leaves a remainder, so the
            // shares add up to the total: 10 kills on 4 workers give 3, 3, 2 and 2.
            var share = kills / workers + (w < kills % workers ? 1 : 0);
            // Each worker gets its own Random, since one instance must not be shared between
            // threads. The fixed seeds repeat the choices from run to run, though not the exact
            // timing of the kills.
            var (restarts, torn, made) = KillRepeatedly(writer, share, new Random(7919 * (w + 1)));
            Interlocked.Add(ref verified, restarts);
            Interlocked.Add(ref midWrite, torn);
            Interlocked.Add(ref steps, made);
        });
        output.WriteLine($"{kills} kills on {workers} workers, {verified} restarts verified ({midWrite} killed mid-write), {steps} saving steps completed, {clock.Elapsed.TotalSeconds:F0} s");
        Assert.Equal(kills, verified);
    }

    // Also counts the kills that left a half-written temporary file, to show that kills land inside writes.
    private static (int Restarts, int MidWrite, int Steps) KillRepeatedly(string writer, int kills, Random random)
    {
        using var folder = new TempFolder();
        var file = folder.File("settings.store");
        var replica = new Replica();
        var completed = 0;
        var ready = false;
        var midWrite = 0;
        for (var kill = 0; kill < kills; kill++)
        {
            var run = RunAndKill(writer, file, completed, random);
            ready |= run.Ready;
            // Step numbers start at 0, so "done 4" means five steps are complete. A run that
            // reported no step leaves the count where the previous one ended.
            var known = run.LastDone is { } last ? last + 1 : completed;
            // Counted before the store is opened below, because after that no temporary file may
            // be left.
            if (Directory.GetFiles(folder.Path, "*.tmp").Length > 0) midWrite++;

            var store = new SettingsStore(file);
            Assert.Null(store.QuarantinedTo);
            Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
            Assert.Empty(Directory.GetFiles(folder.Path, SaveManager.UnreadableKeyPrefix + "*"));
            var stored = store.HasKey(SaveManager.SaveKey) ? store.GetString(SaveManager.SaveKey) : null;
            // With 5 steps known, the text after 5 or after 6 is accepted: the kill can fall after
            // a step was saved but before its line was printed. The count then moves to what the
            // store really holds, so the next run resumes from there.
            if (stored == replica.After(known)) completed = known;
            else if (stored == replica.After(known + 1)) completed = known + 1;
            else if (!ready && known == 0 && (stored == null || stored == Replica.Fresh)) completed = 0;
            else Assert.Fail($"after kill {kill} with {known} steps done, the store holds neither that record nor the next: {stored ?? "no record"}");
        }
        return (kills, midWrite, completed);
    }

    private readonly record struct Run(bool Ready, int? LastDone);

    // Kills at one of three kinds of moment: during start-up, right after the record is loaded, or after some steps.
    private static Run RunAndKill(string writer, string file, int first, Random random)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { writer, file, first.ToString(CultureInfo.InvariantCulture) }) info.ArgumentList.Add(a);
        var mode = random.Next(8);
        // One run in eight is killed during start-up (-1), one in eight as soon as it is ready
        // (0), and the rest after 1 to 39 steps of this run.
        var target = mode == 0 ? -1 : mode == 1 ? 0 : random.Next(1, 40);
        var gate = new object();
        using var reached = new ManualResetEventSlim();
        var ready = false;
        int? lastDone = null;
        using var child = new Process { StartInfo = info };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            // The output handler runs on another thread than the code that reads ready and
            // lastDone at the end.
            lock (gate)
            {
                if (e.Data == "ready") ready = true;
                else if (e.Data.StartsWith("done ", StringComparison.Ordinal)) lastDone = int.Parse(e.Data.AsSpan(5), CultureInfo.InvariantCulture);
                // Counts the steps of this run only: started at step 12, the line "done 14" makes
                // 3.
                var done = lastDone is { } l ? l - first + 1 : 0;
                if (target >= 0 && ready && done >= target) reached.Set();
            }
        };
        child.Start();
        child.BeginOutputReadLine();
        if (target < 0) Thread.Sleep(random.Next(0, 400));
        else if (!reached.Wait(TimeSpan.FromSeconds(60))) throw new TimeoutException("the save writer made no progress for a minute");
        // A short random spin shifts the kill away from the moment the line arrived, so that it
        // can land at different points of the next save.
        Thread.SpinWait(random.Next(0, 200_000));
        try
        {
            child.Kill();
        }
        catch (InvalidOperationException)
        {
            // It had already ended: nothing to kill.
        }
        // Without a timeout this also waits until the redirected output has been read to its end,
        // so lastDone includes the last line printed before the kill. With a timeout, a finished
        // step could be missed.
        child.WaitForExit();
        lock (gate) return new Run(ready, lastDone);
    }

    /// <summary>The same script made on a store in memory: the record's text after each number of steps.</summary>
    private sealed class Replica
    {
        /// <summary>
        /// The index is the number of steps made: texts[0] is the record after the preparation
        /// alone.
        /// </summary>
        private readonly List<string> texts = [];
        private readonly HeadlessHost host;
        private readonly SaveManager save;

        public Replica()
        {
            (host, save) = SaveScript.Start(new SettingsStore());
            SaveScript.Prepare(save);
            texts.Add(Helper.Serialize(save.state));
        }

        public static string Fresh { get; } = Helper.Serialize(new SaveState());

        /// <summary>
        /// Plays the script only as far as needed and keeps each text, since the steps build on one
        /// another and cannot be replayed singly. With one text held, After(2) makes steps 0 and 1
        /// and returns texts[2].
        /// </summary>
        public string After(int steps)
        {
            host.Runtime.MakeCurrent();
            while (texts.Count <= steps)
            {
                SaveScript.Step(save, texts.Count - 1);
                texts.Add(Helper.Serialize(save.state));
            }
            return texts[steps];
        }
    }
}
