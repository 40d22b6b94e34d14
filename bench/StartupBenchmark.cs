/*
 * Starts the game executable twice per run on one data folder and takes the times from its log
 * lines. FirstStart answers the two windows with mouse clicks, and LaterStart must come after it,
 * because it relies on the folder that the first start has left behind. GameProcess stamps each
 * output line as it arrives and queues it; WaitFor takes lines off that queue, so waits must be
 * made in the order in which the game logs. Run gathers the figures and prints their medians.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Tarn.Testing;
using System.Numerics;
using Tarn.Game.World;

namespace Tarn.Bench;

/// <summary>
/// Start-up of the real executable: process start to the splash's first drawn frame, and to the garage's first
/// frame, on a first start (both windows answered with the mouse; the time the windows wait for the player is taken
/// out) and on a later start (no windows). Needs an X display: run it under xvfb-run.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;
    /// <summary>
    /// Applies to each WaitFor on its own, counted from that call, and not to a whole start.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public string Name => "startup";
    public string Description => "process start to the splash's first frame and to the garage's first frame (run under xvfb-run; clicks with xdotool; --runs N, --exe PATH)";

    public void Run(string[] args)
    {
        var runsAt = Array.IndexOf(args, "--runs");
        var runs = runsAt >= 0 && runsAt + 1 < args.Length ? int.Parse(args[runsAt + 1], CultureInfo.InvariantCulture) : 5;
        // --exe PATH times another build, e.g. a published one.
        var exeAt = Array.IndexOf(args, "--exe");
        // An empty variable counts as no display. The method then returns normally, so the program
        // does not report a failure.
        if (Environment.GetEnvironmentVariable("DISPLAY") is null or "")
        {
            Console.WriteLine("no X display: run as  xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project bench -c Release -- startup");
            return;
        }
        var exe = exeAt >= 0 && exeAt + 1 < args.Length ? Path.GetFullPath(args[exeAt + 1]) : DesktopExecutable.Find("Release");
        var firstSplash = new List<double>();
        var firstGarage = new List<double>();
        var answeredToGarage = new List<double>();
        var windowOpen = new List<double>();
        var laterSplash = new List<double>();
        var laterGarage = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            // A new folder is what makes the next start a first one. Both starts share it, and
            // each has ended its game before returning, so no running game is using the folder
            // when it is deleted.
            var data = Directory.CreateTempSubdirectory("tarn-startup-").FullName;
            try
            {
                var first = FirstStart(exe, data);
                firstSplash.Add(first.Splash);
                firstGarage.Add(first.GarageWithoutWaiting);
                answeredToGarage.Add(first.AnsweredToGarage);
                var later = LaterStart(exe, data);
                windowOpen.Add(later.Window);
                laterSplash.Add(later.Splash);
                laterGarage.Add(later.Garage);
                Console.WriteLine($"run {i + 1}: first start splash {first.Splash:F0} ms, garage {first.GarageWithoutWaiting:F0} ms (answer→garage {first.AnsweredToGarage:F0} ms); later start splash {later.Splash:F0} ms, garage {later.Garage:F0} ms");
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }
        Console.WriteLine($"median of {runs} runs (splash delay {SplashDelayMs:F0} ms included in the garage figures):");
        Console.WriteLine($"  first start: splash first frame {Stats.Median(firstSplash),7:F0} ms   garage first frame {Stats.Median(firstGarage),7:F0} ms (time the windows waited for the player removed)   last answer → garage {Stats.Median(answeredToGarage),6:F0} ms");
        Console.WriteLine($"  later start: splash first frame {Stats.Median(laterSplash),7:F0} ms   garage first frame {Stats.Median(laterGarage),7:F0} ms   (window open after {Stats.Median(windowOpen):F0} ms)");
        Console.WriteLine($"  goals: splash < 1000 ms; garage < {3000 + SplashDelayMs:F0} ms (3 s + the delay)");
    }

    /// <summary>
    /// Used only in the printed text: the delay stays in the measured garage times, and the goal is
    /// raised to match, 3000 + 3000 = 6000 ms.
    /// </summary>
    internal const double SplashDelayMs = 3000;

    internal static (double Splash, double GarageWithoutWaiting, double AnsweredToGarage) FirstStart(string exe, string data)
    {
        using var game = GameProcess.Start(exe, data);
        var splash = game.WaitFor("First frame drawn: Splash");
        var privacy = game.WaitFor("Splash: privacy window shown");
        // The click is sent only once the log says that the window is up; a click sent earlier
        // could miss it. The same holds for the second window.
        game.Click(SplashSceneBuilder.AcceptButtonOffset);
        game.WaitFor("Splash: consent window shown");
        var answered = game.Click(SplashSceneBuilder.YesButtonOffset);
        var garage = game.WaitFor("First frame drawn: Garage");
        // With the privacy window at 900 ms, the last answer at 1400 and the garage at 5200, the
        // result is 5200 - 500 = 4700 ms without waiting and 3800 ms from answer to garage. The
        // 500 ms taken out also cover running xdotool and the game's own change from one window to
        // the next.
        return (splash, garage - (answered - privacy), garage - answered);
    }

    internal static (double Window, double Splash, double Garage) LaterStart(string exe, string data)
    {
        using var game = GameProcess.Start(exe, data);
        // The three waits follow the order of the log, since WaitFor discards the lines it passes
        // over.
        var window = game.WaitFor("Tarn Drive started");
        var splash = game.WaitFor("First frame drawn: Splash");
        var garage = game.WaitFor("First frame drawn: Garage");
        return (window, splash, garage);
    }


    /// <summary>One run of the game, its log lines stamped with the time since its process was started.</summary>
    private sealed class GameProcess : IDisposable
    {
        private readonly Process process;
        private readonly Stopwatch clock;
        /// <summary>
        /// Filled by the output handlers on background threads and emptied by the thread that calls
        /// WaitFor, which is why it is a blocking, thread-safe collection.
        /// </summary>
        private readonly BlockingCollection<(string Line, double Ms)> lines = new();
        /// <summary>
        /// The X window id, looked up by the first click and kept for later ones.
        /// </summary>
        private string? window;

        private GameProcess(Process process, Stopwatch clock)
        {
            this.process = process;
            this.clock = clock;
        }

        public static GameProcess Start(string exe, string data)
        {
            var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "--data-dir", data, "--size", $"{Width}x{Height}" }) info.ArgumentList.Add(a);
            // Started before the process, so the cost of creating the process is part of each
            // time.
            var clock = Stopwatch.StartNew();
            var process = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
            var game = new GameProcess(process, clock);
            // The time is taken when the line arrives, so a line that waits in the queue while the
            // benchmark is busy clicking keeps its true time. A null marks the end of the stream
            // and is not queued.
            process.OutputDataReceived += (_, e) => { if (e.Data != null) game.lines.Add((e.Data, clock.Elapsed.TotalMilliseconds)); };
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) game.lines.Add((e.Data, clock.Elapsed.TotalMilliseconds)); };
            // Reading begins only after both handlers are attached, so the first lines cannot be
            // missed.
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            return game;
        }

        /// <summary>Milliseconds from process start to the first log line containing the text.</summary>
        public double WaitFor(string text)
        {
            var deadline = clock.Elapsed + Timeout;
            while (clock.Elapsed < deadline)
            {
                // The short wait lets the loop notice the deadline and a dead process even when no
                // output comes. The exit is checked only when the queue has stayed empty for 100
                // ms, so lines logged just before the game ended are still searched.
                if (!lines.TryTake(out var entry, TimeSpan.FromMilliseconds(100)))
                {
                    if (process.HasExited) break;
                    continue;
                }
                if (entry.Line.Contains(text, StringComparison.Ordinal)) return entry.Ms;
            }
            // Reached both at the deadline and when the game exits early, so this exception does
            // not by itself mean that the full timeout passed.
            throw new TimeoutException($"the game never logged '{text}'");
        }

        /// <summary>Clicks a point given from the window's centre in UI reference units; returns when the click was sent.</summary>
        public double Click(Vector2 offsetFromCentre)
        {
            // The --sync option makes xdotool wait until the process has a window; if several are
            // listed, the first is used. In FirstStart this search falls between the privacy
            // window and the last answer, so it is taken out of the garage figure.
            window ??= Tool("xdotool", "search", "--sync", "--pid", process.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
            // Offsets count upwards from the centre while screen rows count downwards, hence the
            // minus for Y. An offset of (100, -50) becomes (740, 410). One reference unit is taken
            // as one pixel at this window size, with no scaling.
            var x = (int)(Width / 2f + offsetFromCentre.X);
            var y = (int)(Height / 2f - offsetFromCentre.Y);
            // A plain click: the game queues the press and release, however short.
            Tool("xdotool", "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "click", "1");
            // Tool returns only after xdotool has exited, so this time falls after the click was
            // sent.
            return clock.Elapsed.TotalMilliseconds;
        }

        private static string Tool(string name, params string[] args)
        {
            var info = new ProcessStartInfo(name) { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            Process p;
            try
            {
                p = Process.Start(info)!;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                // Process.Start throws Win32Exception when the program cannot be started, as when
                // it is missing; the message here names the package to install.
                throw new InvalidOperationException($"'{name}' is not installed (apt-get install {name})");
            }
            using (p)
            {
                // Reading to the end before waiting avoids a deadlock on a full pipe.
                var output = p.StandardOutput.ReadToEnd();
                p.WaitForExit();
                return output;
            }
        }

        public void Dispose()
        {
            // Neither start closes the game itself, so it is normally still running here. Waiting
            // after the kill makes sure that it is gone before the data folder is deleted or the
            // next start begins.
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            process.Dispose();
        }
    }
}
