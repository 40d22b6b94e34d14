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
    public string Name => "city";
    public string Description => "fps, p95 frame time, bytes a frame, peak RSS and load time driving the real city at quality 0/2/5 (starts Xvfb if needed)";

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
        var runs = exes.SelectMany(e => levels.Select(q => (e, q))).ToDictionary(k => k, _ => new List<CityDrive>());
        for (var round = 1; round <= rounds; round++)
        {
            foreach (var quality in levels)
            foreach (var exe in exes)
            {
                var run = CityDrive.Run(exe, display.Name, quality, frames, pin);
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

    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
