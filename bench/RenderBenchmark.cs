/*
 * Runs the real game executable once per configuration and round, and turns the frame log that
 * each run writes into a table. RunOnce owns one process with its temporary data folder and
 * returns the parsed log lines. Run keeps two tallies by configuration label: one median per run
 * for the times, and all the lines for the allocation figures. One X display is opened at the
 * start and serves all the runs.
 */
using System.Diagnostics;
using System.Globalization;
using Tarn.Testing;

namespace Tarn.Bench;

/// <summary>
/// Frame time of the real executable drawing the benchmark city (several thousand buildings on a street grid, a
/// camera driving through it) at 1280×720 under X, at quality 0, 2 and 5, batched and as the naive
/// one-draw-per-object reference, and the bytes each frame and its drawing allocated once the city is up (the goal
/// is none). Configurations take turns within each round so machine noise hits them alike.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    /// <summary>
    /// Used twice, and the two must agree: it is added to the frames asked of the game and skipped
    /// at the head of the log.
    /// </summary>
    private const int WarmupFrames = 30;

    public string Name => "render-city";
    public string Description => "median frame time, fps and bytes allocated a frame in the city at quality 0/2/5, region-batched vs one draw per object (starts Xvfb if needed)";

    public void Run(string[] args)
    {
        var rounds = Option(args, "--rounds", 2);
        var frames = Option(args, "--frames", 360);
        var exe = DesktopExecutable.Find("Release");
        using var display = new XvfbDisplay();
        var configs = new List<(string label, int quality, bool naive)>();
        // The labels serve as dictionary keys, and the summary looks up "quality N naive" by its
        // text. A quality added here therefore needs its naive twin with exactly that label.
        foreach (var q in new[] { 0, 2, 5 }) configs.Add(($"quality {q} batched", q, false));
        foreach (var q in new[] { 0, 2, 5 }) configs.Add(($"quality {q} naive", q, true));
        var results = configs.ToDictionary(c => c.label, _ => new List<double>());
        var allocations = configs.ToDictionary(c => c.label, _ => new List<FrameLogLine>());
        // The pinned run names cores 0 to 7, so it needs taskset and at least eight logical
        // processors.
        var pin = File.Exists("/usr/bin/taskset") && Environment.ProcessorCount >= 8;
        Console.WriteLine($"display {display.Name}, {rounds} rounds × {frames} frames, {(pin ? "pinned to cores 0-7" : "not pinned")}");
        for (var round = 1; round <= rounds; round++)
        {
            foreach (var (label, quality, naive) in configs)
            {
                // Naive runs ask for half the frames, 180 instead of the default 360.
                var lines = RunOnce(exe, display.Name, quality, naive, naive ? frames / 2 : frames, pin);
                var median = Stats.Median(lines.Select(l => l.Milliseconds).ToList());
                results[label].Add(median);
                allocations[label].AddRange(lines);
                Console.WriteLine($"  round {round} {label,-20} {median,7:F2} ms ({lines.Count} frames)");
            }
        }
        Console.WriteLine();
        Console.WriteLine($"{"configuration",-22} {"median ms",10} {"fps",7} {"vs naive",9} {"draw B/frame",13} {"frame B/frame",14} {"frames allocating",18}");
        foreach (var (label, quality, naive) in configs)
        {
            // This is the median of the per-run medians, so a run weighs the same however many
            // frames it logged.
            var ms = Stats.Median(results[label]);
            var reference = Stats.Median(results[$"quality {quality} naive"]);
            var lines = allocations[label];
            var drawBytes = lines.Average(l => (double)l.DrawBytes);
            var frameBytes = lines.Average(l => (double)l.FrameBytes);
            var allocating = lines.Count(l => l.FrameBytes > 0);
            // The ratio is the naive time over this one: 20 ms naive against 5 ms batched prints
            // 4.00x and 200.0 fps. Naive rows leave it blank, as they would be compared with
            // themselves.
            Console.WriteLine($"{label,-22} {ms,10:F2} {1000 / ms,7:F1} {(naive ? "" : $"{reference / ms:F2}x"),9} {drawBytes,13:F1} {frameBytes,14:F1} {$"{allocating} of {lines.Count}",18}");
        }
        Console.WriteLine("bytes are means over every logged frame of every round; goals: 0 B a frame drawing and in all");
        Console.WriteLine("goals on 8 cores: quality 2 ≥ 90 fps, quality 5 ≥ 60 fps");
    }

    private static List<FrameLogLine> RunOnce(string exe, string display, int quality, bool naive, int frames, bool pin)
    {
        // A new folder for each run keeps saved data from carrying over between runs. The log lies
        // inside it, so it has to be read in full before the finally block deletes the folder.
        var data = Directory.CreateTempSubdirectory("tarn-render-").FullName;
        var log = Path.Combine(data, "frames.txt");
        try
        {
            // When pinned, taskset is the program started and the game's path becomes one of its
            // arguments. The game's own arguments follow in either case.
            var info = new ProcessStartInfo(pin ? "taskset" : exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            if (pin)
            {
                info.ArgumentList.Add("-c");
                info.ArgumentList.Add("0-7");
                info.ArgumentList.Add(exe);
            }
            // By default the game is asked for 360 + 30 + 60 = 450 frames. The 30 are skipped when
            // the log is read, and the 60 leave room for frames drawn before logging begins, so
            // the number of lines returned need not equal the number requested.
            string[] args = ["--data-dir", data, "--scene", "BenchCity", "--size", "1280x720", "--quality", quality.ToString(CultureInfo.InvariantCulture),
                "--frames", (frames + WarmupFrames + 60).ToString(CultureInfo.InvariantCulture), "--frame-log", log, "--seed", "1"];
            foreach (var a in args) info.ArgumentList.Add(a);
            if (naive) info.ArgumentList.Add("--naive");
            info.Environment["DISPLAY"] = display;
            using var process = Process.Start(info)!;
            // The output is thrown away, but both pipes must still be drained, or the game could
            // block once one of them is full.
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            // A run gets 300,000 ms, five minutes, before it is killed together with any processes
            // it started.
            if (!process.WaitForExit(300_000)) process.Kill(entireProcessTree: true);
            if (process.ExitCode != 0) throw new InvalidOperationException($"tarn-drive exited with {process.ExitCode}");
            // Only frames after the city finished loading are logged; the first few still warm caches up.
            return File.ReadAllLines(log).Skip(WarmupFrames).Select(FrameLogLine.Parse).ToList();
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static int Option(string[] args, string name, int fallback)
    {
        // The value is the argument right after the name. A missing name, or a name in last place,
        // gives the fallback, while text that is not a whole number throws.
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }

}
