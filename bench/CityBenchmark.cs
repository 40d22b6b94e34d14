using System.Diagnostics;
using System.Globalization;
using Tarn.Testing;

namespace Tarn.Bench;

/// <summary>
/// The real game in the real city at 1280×720 under X: the player's car laps a downtown block by itself
/// (--autodrive) among the traffic, at quality 0, 2 and 5. Per level: median fps and 95th-percentile frame time
/// over the steady drive, the bytes a frame allocated (median, and how many frames allocated at all), the peak
/// resident memory and the time from starting the process to the city's first frame. Levels take turns within
/// each round so machine noise hits them alike.
/// </summary>
public sealed class CityBenchmark : IBenchmark
{
    // Frames after the first logged one that still fill caches and bring the car up to speed.
    private const int WarmupFrames = 60;

    public string Name => "city";
    public string Description => "fps, p95 frame time, bytes a frame, peak RSS and load time driving the real city at quality 0/2/5 (starts Xvfb if needed)";

    private sealed record Drive(List<FrameLogLine> Frames, long PeakKilobytes, double LoadSeconds);

    public void Run(string[] args)
    {
        var rounds = Option(args, "--rounds", 2);
        var frames = Option(args, "--frames", 600);
        // --exe PATH (repeatable) times other builds of the game too, taking turns with each other, to compare changes.
        var exes = new List<string>();
        for (var i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--exe") exes.Add(args[i + 1]);
        if (exes.Count == 0) exes.Add(DesktopExecutable.Find("Release"));
        using var display = new XvfbDisplay();
        var pin = File.Exists("/usr/bin/taskset") && Environment.ProcessorCount >= 8;
        Console.WriteLine($"display {display.Name}, {rounds} rounds × {frames} frames, {(pin ? "pinned to cores 0-7" : "not pinned")}");
        int[] levels = [0, 2, 5];
        var runs = exes.SelectMany(e => levels.Select(q => (e, q))).ToDictionary(k => k, _ => new List<Drive>());
        for (var round = 1; round <= rounds; round++)
        {
            foreach (var quality in levels)
            foreach (var exe in exes)
            {
                var run = RunOnce(exe, display.Name, quality, frames, pin);
                runs[(exe, quality)].Add(run);
                var median = Stats.Median(run.Frames.Select(l => l.Milliseconds).ToList());
                Console.WriteLine($"  round {round} quality {quality}{(exes.Count > 1 ? $" {exe}" : "")}: {median,6:F2} ms median, {run.PeakKilobytes / 1024.0,6:F1} MB peak, load {run.LoadSeconds:F2} s ({run.Frames.Count} frames)");
            }
        }
        foreach (var exe in exes)
        {
            Console.WriteLine();
            if (exes.Count > 1) Console.WriteLine(exe);
            Console.WriteLine($"{"quality",-8} {"fps",7} {"p95 ms",8} {"B/frame",8} {"allocating",12} {"peak MB",8} {"load s",7}   goals");
            foreach (var quality in levels)
            {
                var drives = runs[(exe, quality)];
                var all = drives.SelectMany(r => r.Frames).ToList();
                // The median of each run's median, so one slow run does not drag the figure.
                var ms = Stats.Median(drives.Select(r => Stats.Median(r.Frames.Select(l => l.Milliseconds).ToList())).ToList());
                var p95 = Stats.Percentile(all.Select(l => l.Milliseconds).ToList(), 95);
                var bytes = Stats.Median(all.Select(l => (double)l.FrameBytes).ToList());
                var allocating = all.Count(l => l.FrameBytes > 0) / (double)all.Count;
                var peak = drives.Max(r => r.PeakKilobytes) / 1024.0;
                var load = Stats.Median(drives.Select(r => r.LoadSeconds).ToList());
                var fpsGoal = quality switch { 2 => "≥ 90 fps", 5 => "≥ 60 fps", _ => "" };
                Console.WriteLine($"{quality,-8} {1000 / ms,7:F1} {p95,8:F2} {bytes,8:F0} {allocating,11:P1} {peak,8:F1} {load,7:F2}   {fpsGoal,-9} 0 B, < 170 MB, < 1.5 s");
            }
        }
        Console.WriteLine("fps from the median frame time; B/frame the median frame's allocation, allocating the share of frames that allocated anything");
    }

    private static Drive RunOnce(string exe, string display, int quality, int frames, bool pin)
    {
        var data = Directory.CreateTempSubdirectory("tarn-city-").FullName;
        var log = Path.Combine(data, "frames.txt");
        try
        {
            var info = new ProcessStartInfo(pin ? "taskset" : exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            if (pin)
            {
                info.ArgumentList.Add("-c");
                info.ArgumentList.Add("0-7");
                info.ArgumentList.Add(exe);
            }
            string[] args = ["--data-dir", data, "--scene", "City", "--autodrive", "--size", "1280x720", "--quality", quality.ToString(CultureInfo.InvariantCulture),
                "--frames", (frames + WarmupFrames).ToString(CultureInfo.InvariantCulture), "--frame-log", log, "--seed", "1"];
            foreach (var a in args) info.ArgumentList.Add(a);
            info.Environment["DISPLAY"] = display;
            var started = DateTime.UtcNow;
            using var process = Process.Start(info)!;
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            // taskset execs the game, so the pid is the game's; its high-water mark only grows, the last read is the peak.
            var peak = 0L;
            var deadline = Stopwatch.StartNew();
            while (!process.WaitForExit(100))
            {
                peak = Math.Max(peak, HighWaterKilobytes(process.Id));
                if (deadline.Elapsed > TimeSpan.FromMinutes(5)) process.Kill(entireProcessTree: true);
            }
            if (process.ExitCode != 0) throw new InvalidOperationException($"tarn-drive exited with {process.ExitCode}");
            var lines = File.ReadAllLines(log).Skip(WarmupFrames).Select(FrameLogLine.Parse).ToList();
            return new Drive(lines, peak, LoadSeconds(Path.Combine(data, "tarn-drive.log"), started));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>VmHWM of the process in kB, 0 once it is gone.</summary>
    private static long HighWaterKilobytes(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }

    /// <summary>Seconds from <paramref name="started"/> to the log's first drawn frame of the city.</summary>
    private static double LoadSeconds(string logFile, DateTime started)
    {
        var line = File.ReadLines(logFile).First(l => l.Contains("First frame drawn: City", StringComparison.Ordinal));
        var stamp = DateTime.Parse(line[..line.IndexOf(' ')], CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        return (stamp - started).TotalSeconds;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
