/*
 * Starts the game once and switches it between focused and unfocused, measuring the processor time
 * it uses in each state. Run drives the sequence: xdotool moves the focus, WaitFor watches the
 * game's output until it reports the new state, and ProcessorPerSecond then measures for five
 * seconds. The output handlers and WaitFor share one list of lines from different threads, so each
 * access takes the lock on it.
 */
using System.Diagnostics;
using System.Globalization;
using Tarn.Testing;

namespace Tarn.Bench;

/// <summary>
/// What the game costs while its window is in the background: processor time per second of the real executable in
/// the city, running and paused (focus taken away from the window), over a few rounds. Needs an X display: run it
/// under xvfb-run.
/// </summary>
public sealed class PauseBenchmark : IBenchmark
{
    /// <summary>
    /// The limit applies to each wait separately, not to the whole run.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public string Name => "pause";
    public string Description => "processor seconds per second in the city, running and paused in the background (run under xvfb-run; uses xdotool)";

    public void Run(string[] args)
    {
        var rounds = args.Length >= 2 && args[0] == "--rounds" ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            Console.WriteLine("no X display: run as  xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project bench -c Release -- pause");
            return;
        }
        var data = Directory.CreateTempSubdirectory("tarn-pause-").FullName;
        var info = new ProcessStartInfo(DesktopExecutable.Find("Release")) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--data-dir", data, "--size", "1280x720", "--scene", "City", "--seed", "3" }) info.ArgumentList.Add(a);
        var log = new List<string>();
        using var game = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        // Handlers run on other threads, and a null marks the end of a stream. Both streams must
        // be drained, or a full pipe would stall the game and distort the measurement.
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lock (log) log.Add(e.Data); };
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (log) log.Add(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            WaitFor(game, log, "First frame drawn: City");
            using var screen = new XDisplay(display);
            // The search waits until the game has a window and may print several ids, one per
            // line; the first is used.
            var window = Xdotool("search", "--sync", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
            Thread.Sleep(2000);
            var running = new List<double>();
            var paused = new List<double>();
            for (var r = 0; r < rounds; r++)
            {
                running.Add(ProcessorPerSecond(game));
                // Giving the root window the focus takes it from the game, which is what makes it
                // pause.
                Xdotool("windowfocus", screen.RootWindow.ToString(CultureInfo.InvariantCulture));
                // Lines are never removed from the list, so each round must wait for one more
                // match than the last. In the third round, two old "Paused: " lines are already
                // there and only a third ends the wait.
                WaitFor(game, log, "Paused: ", count: r + 1);
                // A second's rest keeps the work of the switch itself out of the measurement.
                Thread.Sleep(1000);
                paused.Add(ProcessorPerSecond(game));
                Xdotool("windowfocus", window);
                WaitFor(game, log, "Running again", count: r + 1);
                Thread.Sleep(1000);
                Console.WriteLine($"round {r + 1}: running {running[^1]:F2}, paused {paused[^1]:F2} processor s/s");
            }
            var (run, pause) = (Stats.Median(running), Stats.Median(paused));
            Console.WriteLine($"median of {rounds} rounds: running {run:F2} processor s/s, paused {pause:F2} ({pause / run:P1} of running)");
        }
        finally
        {
            // The game must be gone before its data directory is deleted, also when a wait has
            // thrown.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
            Directory.Delete(data, recursive: true);
        }
    }

    private static double ProcessorPerSecond(Process game)
    {
        // Refresh discards figures the Process object may have cached, so it comes before each
        // reading.
        game.Refresh();
        var before = game.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        Thread.Sleep(5000);
        game.Refresh();
        // Processor time adds up all threads and can exceed real time: 7.5 s used over 5 s gives
        // 1.50. The divisor is the measured time because a sleep can overrun.
        return (game.TotalProcessorTime - before).TotalSeconds / clock.Elapsed.TotalSeconds;
    }

    private static void WaitFor(Process game, List<string> log, string text, int count = 1)
    {
        var deadline = DateTime.UtcNow + Timeout;
        // The wait also ends when the game exits, and that too is reported as a timeout.
        while (DateTime.UtcNow < deadline && !game.HasExited)
        {
            lock (log)
                if (log.Count(l => l.Contains(text, StringComparison.Ordinal)) >= count) return;
            Thread.Sleep(50);
        }
        throw new TimeoutException($"the game never logged '{text}'");
    }

    private static string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start (apt-get install xdotool)");
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}
