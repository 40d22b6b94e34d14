using System.Globalization;
using Tarn.Testing;

namespace Tarn.Bench;

/// <summary>
/// The whole suite in one table against the game's goals: the real city driven at every quality level (rounds take
/// turns over the levels so machine noise hits them alike), bytes a frame while driving, the physics step with 12
/// cars, one save, start-up to the splash and to the garage, the city's load time and peak memory. Medians of
/// several rounds. Starts its own Xvfb unless DISPLAY is set.
/// </summary>
public sealed class TableBenchmark : IBenchmark
{
    public string Name => "table";
    public string Description => "the suite in one table with each goal and pass/fail, timing the published game (about 8 minutes; --rounds N, --frames N, --startups N, --exe PATH, --built)";

    private sealed record Row(string Measure, string Value, string Goal, bool Pass);

    /// <summary>One drive at Medium under the player's throttle, where the dashboard changes with the speed.</summary>
    private static Row ThrottleRow(string exe, string display, int frames, bool pin)
    {
        const string Measure = "bytes a frame, player's throttle (q2)";
        Console.WriteLine("  a drive under the player's throttle…");
        try
        {
            var run = CityDrive.Run(exe, display, 2, frames, pin, underThrottle: true);
            var allocating = run.Frames.Count(l => l.FrameBytes > 0);
            return new Row(Measure, $"mean {run.Frames.Average(l => (double)l.FrameBytes):F0} B, {allocating / (double)run.Frames.Count:P1} of frames allocate",
                "0 B", allocating == 0);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or TimeoutException)
        {
            return new Row(Measure, $"not measured: {e.Message}", "0 B", false);
        }
    }

    public void Run(string[] args)
    {
        var rounds = Option(args, "--rounds", 3);
        var frames = Option(args, "--frames", 600);
        var startups = Option(args, "--startups", 5);
        // The published game unless --exe PATH names another build (a copy kept aside to compare with) or --built
        // asks for the output of dotnet build.
        var at = Array.IndexOf(args, "--exe");
        var exe = at >= 0 && at + 1 < args.Length ? Path.GetFullPath(args[at + 1])
            : args.Contains("--built") ? DesktopExecutable.Find("Release")
            : PublishedGame.Publish();
        Console.WriteLine($"timing {exe}");
        using var display = new XvfbDisplay();
        var pin = File.Exists("/usr/bin/taskset") && Environment.ProcessorCount >= 8;
        Console.WriteLine($"display {display.Name}, {rounds} rounds × {frames} frames a level, {(pin ? "city runs pinned to cores 0-7" : "not pinned")}");
        var rows = new List<Row>();

        var levels = Enumerable.Range(0, 6).ToArray();
        var drives = levels.ToDictionary(q => q, _ => new List<CityDrive>());
        for (var round = 1; round <= rounds; round++)
            foreach (var q in levels)
            {
                var run = CityDrive.Run(exe, display.Name, q, frames, pin);
                drives[q].Add(run);
                Console.WriteLine($"  round {round} quality {q}: {Stats.Median(run.Frames.Select(l => l.Milliseconds).ToList()),6:F2} ms median, {run.PeakKilobytes / 1024.0,6:F1} MB peak, load {run.LoadSeconds:F2} s");
            }
        foreach (var q in levels)
        {
            var ms = Stats.Median(drives[q].Select(r => Stats.Median(r.Frames.Select(l => l.Milliseconds).ToList())).ToList());
            var p95 = Stats.Percentile(drives[q].SelectMany(r => r.Frames).Select(l => l.Milliseconds).ToList(), 95);
            // The settings' LOW, MEDIUM and HIGH buttons choose levels 0, 2 and 5; the goals are the buttons'.
            var goal = q switch { 2 => 90.0, 5 => 60.0, _ => 0.0 };
            var button = q switch { 0 => ", the LOW button", 2 => ", the MEDIUM button", 5 => ", the HIGH button", _ => "" };
            var name = $"city q{q} ({Tarn.Engine.AppServices.QualityNames[q]}{button})";
            rows.Add(new Row(name, $"{1000 / ms:F1} fps, {ms:F2} ms, p95 {p95:F1} ms", goal > 0 ? $"≥ {goal:F0} fps" : "—", 1000 / ms >= goal));
        }
        var steady = drives.Values.SelectMany(d => d).SelectMany(r => r.Frames).ToList();
        var allocating = steady.Count(l => l.FrameBytes > 0);
        // What the odd allocating frame costs: the collections it brought on while driving, summed over the runs.
        var collections = drives.Values.SelectMany(d => d).Sum(r => r.Frames[^1].Collections - r.Frames[0].Collections);
        // Where the most went, to look for: the drive and the frame of its log.
        var largest = levels.SelectMany(q => drives[q].SelectMany((r, round) => r.Frames.Select((l, i) => (q, round, frame: i + CityDrive.WarmupFrames, l.FrameBytes))))
            .MaxBy(f => f.FrameBytes);
        var where = allocating > 0 ? $", the most {largest.FrameBytes} B (q{largest.q}, round {largest.round + 1}, frame {largest.frame})" : "";
        rows.Add(new Row("bytes a frame, steady driving", $"median {Stats.Median(steady.Select(l => (double)l.FrameBytes).ToList()):F0} B, mean {steady.Average(l => (double)l.FrameBytes):F0} B, {allocating / (double)steady.Count:P1} of frames allocate{where}, {collections} collections in {steady.Count} frames",
            "0 B", allocating == 0));
        rows.Add(ThrottleRow(exe, display.Name, frames, pin));
        var load = Stats.Median(drives.Values.SelectMany(d => d).Select(r => r.LoadSeconds).ToList());
        rows.Add(new Row("city load (process start → first city frame)", $"{load:F2} s", "< 1.5 s", load < 1.5));
        var peak = Stats.Median(drives.Values.SelectMany(d => d).Select(r => r.PeakKilobytes / 1024.0).ToList());
        var worst = drives.Values.SelectMany(d => d).Max(r => r.PeakKilobytes) / 1024.0;
        rows.Add(new Row("peak RSS in the city", $"{peak:F0} MB median, {worst:F0} MB worst", "< 170 MB", worst < 170));

        Console.WriteLine("  physics step…");
        var physics = PhysicsStepBenchmark.Measure(3000);
        rows.Add(new Row("physics step, 12 cars", $"{physics.MedianMicroseconds:F0} µs, p95 {physics.P95Microseconds:F0} µs, {physics.BytesPerStep:F0} B", "< 1 ms", physics.MedianMicroseconds < 1000));

        Console.WriteLine("  save…");
        var dir = Directory.CreateTempSubdirectory("tarn-table-save-").FullName;
        try
        {
            var save = SaveBenchmark.Measure(SaveBenchmark.LateGame(42), Path.Combine(dir, "settings.txt"), calls: 300);
            rows.Add(new Row("Save(), late game, file-backed", $"{save.MedianUs / 1000:F2} ms, {save.BytesPerCall:F0} B", "< 1 ms", save.MedianUs < 1000));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }

        Console.WriteLine("  start-up…");
        var previous = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", display.Name);
        var splash = new List<double>();
        var garage = new List<double>();
        var data = Directory.CreateTempSubdirectory("tarn-table-start-").FullName;
        try
        {
            // The first start answers the privacy and consent windows; the later starts are the ones timed.
            StartupBenchmark.FirstStart(exe, data);
            for (var i = 0; i < startups; i++)
            {
                var run = StartupBenchmark.LaterStart(exe, data);
                splash.Add(run.Splash);
                garage.Add(run.Garage - StartupBenchmark.SplashDelayMs);
            }
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", previous);
            Directory.Delete(data, recursive: true);
        }
        var splashMs = Stats.Median(splash);
        var garageMs = Stats.Median(garage);
        rows.Add(new Row("start-up → splash's first frame", $"{splashMs / 1000:F2} s", "≤ 0.3 s", splashMs <= 300));
        rows.Add(new Row("garage's first frame after the splash delay", $"{garageMs / 1000:F2} s", "≤ 1 s", garageMs <= 1000));

        Print(rows);
    }

    private static void Print(List<Row> rows)
    {
        var w1 = rows.Max(r => r.Measure.Length);
        var w2 = rows.Max(r => r.Value.Length);
        var w3 = rows.Max(r => r.Goal.Length);
        Console.WriteLine();
        Console.WriteLine($"| {"measure".PadRight(w1)} | {"result".PadRight(w2)} | {"goal".PadRight(w3)} | pass |");
        Console.WriteLine($"|{new string('-', w1 + 2)}|{new string('-', w2 + 2)}|{new string('-', w3 + 2)}|------|");
        foreach (var r in rows)
            Console.WriteLine($"| {r.Measure.PadRight(w1)} | {r.Value.PadRight(w2)} | {r.Goal.PadRight(w3)} | {(r.Goal == "—" ? "    " : r.Pass ? "yes " : "NO  ")} |");
        Console.WriteLine("city: fps from the median frame time (median of the rounds' medians), the real city with traffic, --autodrive, 1280×720");
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
