/*
 * Times how the static batcher reacts when single light poles leave their batches, with other
 * costs measured beside it for scale. Run starts the same program again as a child on its own X
 * display and relays its output; in the child, Run goes straight to Measure. Measure loads the
 * city once and takes its timings in a fixed order: headless frames, the pole watch alone, whole
 * merges, idle updates, then the falls. The falls come last because they take poles out of the
 * static world that the earlier timings use.
 */
using System.Diagnostics;
using Raylib_cs;
using Tarn.Desktop.Rendering;
using Tarn.Engine;
using Tarn.Game.Driving;
using Tarn.Game.Save;
using Tarn.Game.World;
using Tarn.Testing;

namespace Tarn.Bench;

/// <summary>
/// What a light pole knocked down in the real city costs the frame it falls in: it leaves its region's merged batch,
/// which is rebuilt for that region alone. Times the batcher's update after each of many poles falls (the hitch),
/// against a quiet frame's check and against merging the whole city; also the headless frame with every pole
/// standing asleep, and the frame's look at them all. Runs in a child process on an X display, since the batches
/// are uploaded to the GPU.
/// </summary>
public sealed class PoleFallBenchmark : IBenchmark
{
    private const string ChildFlag = "--in-display";

    public string Name => "pole-fall";
    public string Description => "frame cost of a light pole leaving its region's batch as it falls, in the real city (starts Xvfb if needed)";

    public void Run(string[] args)
    {
        // Only the child is given this flag. Without the early return the child would start
        // another child in turn, and so on without end.
        if (args.Contains(ChildFlag))
        {
            Measure();
            return;
        }
        using var display = new XvfbDisplay();
        var info = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true };
        // When the program was started through the dotnet host, ProcessPath names that host, which
        // needs the assembly's path as its first argument. A native executable is the program
        // itself and takes none.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") info.ArgumentList.Add(typeof(PoleFallBenchmark).Assembly.Location);
        // The name must come first, because the child's main program picks the benchmark by its
        // first argument and hands on the rest.
        foreach (var a in new[] { Name, ChildFlag }.Concat(args)) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display.Name;
        using var child = Process.Start(info)!;
        // Reading until the child closes its output, and only then waiting, keeps a full pipe from
        // blocking it. The skipped "== " line is the heading the child prints again.
        while (child.StandardOutput.ReadLine() is { } line)
            if (!line.StartsWith("== ", StringComparison.Ordinal)) Console.WriteLine(line);
        child.WaitForExit();
        if (child.ExitCode != 0) throw new InvalidOperationException($"the measuring process exited with {child.ExitCode}");
    }

    private static void Measure()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 180, "pole-fall");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window: is there an X display?");
        var data = Directory.CreateTempSubdirectory("tarn-pole-fall");
        try
        {
            using var host = new HeadlessHost(1f / 60f, ErrorPolicy.Log);
            host.Runtime.System<AppServices>().DataPath = data.FullName;
            host.Runtime.System<SettingsSystem>().Store = new SettingsStore(Path.Combine(data.FullName, "settings.store"));
            GameScenes.Register(host.Runtime.Scenes, Path.Combine(AppContext.BaseDirectory, "content"));
            host.Runtime.MakeCurrent();
            new GameObject("SaveManager").AddComponent<SaveManager>();
            host.LoadScene(GameScenes.City);
            host.Frames(30);
            var world = host.Runtime.System<RenderWorld>();
            var poles = Component.FindObjectsOfType<LightPolesDown>();
            Console.WriteLine($"{world.StaticRenderers.Count} static renderers, {poles.Count} light poles");

            var frames = new List<double>();
            // These frames are not timed; they give the scene time to settle before the 600 that
            // are.
            host.Frames(120);
            for (var i = 0; i < 600; i++)
            {
                var sw = Stopwatch.StartNew();
                host.Frame();
                frames.Add(sw.Elapsed.TotalMilliseconds);
            }
            var watch = LightPoleWatch.Current;
            var looks = new List<double>();
            for (var i = 0; i < 600; i++)
            {
                var sw = Stopwatch.StartNew();
                watch.EndFrame();
                looks.Add(sw.Elapsed.TotalMilliseconds);
            }

            // A new batcher holds nothing yet, so its first update has to merge everything. The
            // elapsed time is read before the batcher is disposed, so clean-up is not counted.
            var whole = new List<double>();
            for (var i = 0; i < 5; i++)
            {
                using var fresh = new StaticBatcher(SceneRenderer.RegionSize);
                var sw = Stopwatch.StartNew();
                fresh.Update(world);
                whole.Add(sw.Elapsed.TotalMilliseconds);
            }

            using var batcher = new StaticBatcher(SceneRenderer.RegionSize);
            // This untimed update does the full merge, which leaves the 200 updates below with no
            // change to find.
            batcher.Update(world);
            var quiet = new List<double>();
            for (var i = 0; i < 200; i++)
            {
                var sw = Stopwatch.StartNew();
                batcher.Update(world);
                quiet.Add(sw.Elapsed.TotalMilliseconds);
            }
            // Each pole as LightPolesDown lets it go: out of the static list, its region rebuilt.
            var random = new Random(5);
            // The fixed seed shuffles the poles the same way in each run, provided they are found
            // in the same order. A pole is taken at most once, and with fewer than 200 poles the
            // loop uses those there are.
            var falls = new List<double>();
            var regions = 0;
            foreach (var pole in poles.OrderBy(_ => random.Next()).Take(200))
            {
                // The flag is cleared before the stopwatch starts, so only the batcher's reaction
                // is timed. It is not set again, so the falls add up over the loop.
                pole.GetComponent<MeshRenderer>()!.isStatic = false;
                var sw = Stopwatch.StartNew();
                batcher.Update(world);
                falls.Add(sw.Elapsed.TotalMilliseconds);
                regions = Math.Max(regions, batcher.RegionsRebuilt);
            }

            Console.WriteLine($"headless city frame, poles asleep: median {Stats.Median(frames),8:F3} ms   p95 {Stats.Percentile(frames, 95),8:F3} ms");
            Console.WriteLine($"watching {watch.Count} standing poles:      median {Stats.Median(looks),8:F3} ms a frame");
            Console.WriteLine($"merge the whole city:              median {Stats.Median(whole),8:F3} ms");
            Console.WriteLine($"a pole leaves its batch:           median {Stats.Median(falls),8:F3} ms   p95 {Stats.Percentile(falls, 95),8:F3} ms   max {falls.Max(),8:F3} ms");
            Console.WriteLine($"no change (the frame's check):     median {Stats.Median(quiet),8:F3} ms");
            Console.WriteLine($"at most {regions} region(s) rebuilt per fall; goal: well under a 16.7 ms frame");
        }
        finally
        {
            // The batchers and the host are disposed on leaving the try block, before this runs,
            // so the batchers are let go while the window's graphics context still exists.
            Raylib.CloseWindow();
            data.Delete(true);
        }
    }
}
