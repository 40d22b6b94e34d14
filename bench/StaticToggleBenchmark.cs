/*
 * Times the static batcher's update after one building is hidden or shown, and compares it with
 * merging the whole benchmark city. Run starts the same program again as a child on its own X
 * display, and the child does the work in Measure. There, new batchers give the cost of a whole
 * merge, and then a single batcher lives through all the toggles and the idle updates. Check runs
 * between those two and throws if that batcher no longer matches the world.
 */
using System.Diagnostics;
using Raylib_cs;
using Tarn.Desktop.Rendering;
using Tarn.Engine;
using Tarn.Game.Dev;
using Tarn.Game.World;
using Tarn.Testing;

namespace Tarn.Bench;

/// <summary>
/// The hitch of showing or hiding one static object in the benchmark city (several thousand buildings): the
/// batcher's update after the toggle, against merging the whole city again as a change once cost. Runs in a
/// child process on an X display, since the batches are uploaded to the GPU.
/// </summary>
public sealed class StaticToggleBenchmark : IBenchmark
{
    private const string ChildFlag = "--in-display";

    public string Name => "static-toggle";
    public string Description => "cost of hiding and showing one static building in the benchmark city vs merging the whole city (starts Xvfb if needed)";

    public void Run(string[] args)
    {
        // The flag marks the child, which must measure here and not start a further process. The
        // toggle count is parsed only in the child, since the parent passes its arguments on as
        // they are.
        if (args.Contains(ChildFlag))
        {
            Measure(Option(args, "--toggles", 200));
            return;
        }
        using var display = new XvfbDisplay();
        var info = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true };
        // Under the dotnet host, ProcessPath is the host and not this program, so the assembly's
        // path has to come before the other arguments.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") info.ArgumentList.Add(typeof(StaticToggleBenchmark).Assembly.Location);
        // The benchmark's name leads because the child's main program selects by the first
        // argument and passes on only what follows.
        foreach (var a in new[] { Name, ChildFlag }.Concat(args)) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display.Name;
        using var child = Process.Start(info)!;
        // The child announces itself as any benchmark run does; that line has been printed here already.
        while (child.StandardOutput.ReadLine() is { } line)
            if (!line.StartsWith("== ", StringComparison.Ordinal)) Console.WriteLine(line);
        child.WaitForExit();
        if (child.ExitCode != 0) throw new InvalidOperationException($"the measuring process exited with {child.ExitCode}");
    }

    private static void Measure(int toggles)
    {
        // The log level and the hidden flag must both be set before InitWindow, which is the call
        // they affect.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 180, "static-toggle");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window: is there an X display?");
        try
        {
            using var host = new HeadlessHost(1f / 60f, ErrorPolicy.Log);
            host.Runtime.Scenes.Register(BenchCitySceneBuilder.SceneName, BenchCitySceneBuilder.Create(1));
            host.LoadScene(BenchCitySceneBuilder.SceneName);
            var world = host.Runtime.System<RenderWorld>();
            // Only renderers that the batcher accepts are kept, since toggling any other would not
            // exercise the batches. ToList takes a copy, so the choice of buildings stays fixed
            // while the toggles below change the world.
            var buildings = world.StaticRenderers.Where(r => StaticBatcher.CanBatch(r) && r.gameObject.name.StartsWith("Building", StringComparison.Ordinal)).ToList();
            Console.WriteLine($"{world.StaticRenderers.Count} static renderers, {buildings.Count} buildings");

            // What every toggle cost when any change merged the whole city again.
            var whole = new List<double>();
            // Each round uses a new, empty batcher; an update of one already filled would find
            // nothing to merge.
            for (var i = 0; i < 7; i++)
            {
                using var fresh = new StaticBatcher(SceneRenderer.RegionSize);
                var sw = Stopwatch.StartNew();
                fresh.Update(world);
                whole.Add(sw.Elapsed.TotalMilliseconds);
            }

            using var batcher = new StaticBatcher(SceneRenderer.RegionSize);
            // The full merge is paid here, untimed, so the first toggle is charged only for its
            // own change.
            batcher.Update(world);
            // The fixed seed picks the same sequence of buildings in each run over the same list.
            // A building may come up twice, which does no harm, as it is shown again before the
            // next pick.
            var random = new Random(7);
            var hide = new List<double>();
            var show = new List<double>();
            var regions = 0;
            for (var i = 0; i < toggles; i++)
            {
                var building = buildings[random.Next(buildings.Count)].gameObject;
                // The toggle itself stays outside the timed span, here and when the building is
                // shown again; only the batcher's update is measured.
                building.SetActive(false);
                var sw = Stopwatch.StartNew();
                batcher.Update(world);
                hide.Add(sw.Elapsed.TotalMilliseconds);
                // The count is read after each of the two updates, so the maximum covers hiding as
                // well as showing.
                regions = Math.Max(regions, batcher.RegionsRebuilt);
                building.SetActive(true);
                sw.Restart();
                batcher.Update(world);
                show.Add(sw.Elapsed.TotalMilliseconds);
                regions = Math.Max(regions, batcher.RegionsRebuilt);
            }
            // By now each hidden building has been shown again, so the batches should be complete.
            // An update that was quick because it lost or repeated a renderer ends the run here,
            // before any figures are printed.
            Check(batcher, world);

            // The batcher is up to date after the last toggle, so these updates measure only the
            // search for changes.
            var quiet = new List<double>();
            for (var i = 0; i < 200; i++)
            {
                var sw = Stopwatch.StartNew();
                batcher.Update(world);
                quiet.Add(sw.Elapsed.TotalMilliseconds);
            }

            // Hiding and showing are pooled into one median. If that is 0.5 ms and a whole merge
            // takes 50 ms, the line below reports 100x.
            var hitch = Stats.Median(hide.Concat(show).ToList());
            Console.WriteLine($"merge the whole city:       median {Stats.Median(whole),8:F3} ms");
            Console.WriteLine($"hide one building:          median {Stats.Median(hide),8:F3} ms   p95 {Stats.Percentile(hide, 95),8:F3} ms");
            Console.WriteLine($"show it again:              median {Stats.Median(show),8:F3} ms   p95 {Stats.Percentile(show, 95),8:F3} ms");
            Console.WriteLine($"no change (the frame's check): median {Stats.Median(quiet),5:F3} ms");
            Console.WriteLine($"one toggle is {Stats.Median(whole) / hitch:F0}x cheaper than merging the whole city; at most {regions} region(s) rebuilt per toggle");
            Console.WriteLine("goal: under 1 ms for one object");
        }
        finally
        {
            // The batchers and the host go out of scope with the try block, so they are disposed
            // before the window and its graphics context are closed.
            Raylib.CloseWindow();
        }
    }

    /// <summary>The batches hold every batchable static renderer exactly once, and nothing else.</summary>
    private static void Check(StaticBatcher batcher, RenderWorld world)
    {
        // Kept as a list so that repeats still count. For a world of A and B, batches holding A,
        // A, B fail on the count, 3 against 2, while A, A passes the count and fails the set
        // comparison. Neither test would be enough alone.
        var batched = batcher.Batches.SelectMany(b => b.Renderers).ToList();
        var expected = world.StaticRenderers.Where(StaticBatcher.CanBatch).ToHashSet();
        if (batched.Count != expected.Count || !expected.SetEquals(batched))
            throw new InvalidOperationException($"the batches hold {batched.Count} renderers, the world has {expected.Count} batchable ones");
    }

    /// <summary>
    /// Takes the argument after the name; if the name is absent or comes last, the fallback is
    /// used.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture) : fallback;
    }
}
