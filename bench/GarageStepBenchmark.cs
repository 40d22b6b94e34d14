/*
 * Loads the garage once in a headless host, then steps through its cars lap after lap, timing each
 * step together with the frame that follows. The first lap and the later laps go into separate
 * lists, because a car's first showing may cost more than a repeat. Settings and save data are
 * pointed at a temporary directory before the scene loads, and that directory is deleted at the
 * end.
 */
using System.Diagnostics;
using Tarn.Engine;
using Tarn.Game.Garage;
using Tarn.Game.Save;
using Tarn.Game.World;

namespace Tarn.Bench;

/// <summary>
/// The garage headless: how long its load takes with every roster car built, and one step to the next car
/// together with the frame after it, on the first lap of the roster (each car's first showing) and on later laps.
/// </summary>
public sealed class GarageStepBenchmark : IBenchmark
{
    public string Name => "garage-step";
    public string Description => "garage load time, and the time of stepping to the next car plus one frame (first showing and later)";

    public void Run(string[] args)
    {
        // The first argument sets the number of later laps, and a missing or non-numeric one gives
        // 5. It should be at least 1, since the report takes a maximum over the later laps.
        var laps = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 5;
        var data = Directory.CreateTempSubdirectory("tarn-garage-step-").FullName;
        try
        {
            using var host = new HeadlessHost(1f / 60f);
            host.Runtime.System<AppServices>().DataPath = data;
            host.Runtime.System<SettingsSystem>().Store = new SettingsStore(Path.Combine(data, "settings.store"));
            GameScenes.Register(host.Runtime.Scenes, Path.Combine(AppContext.BaseDirectory, "content"));
            host.Runtime.MakeCurrent();
            new GameObject("SaveManager").AddComponent<SaveManager>();
            // The clock starts after the host, the scene registration and the save manager are in
            // place, so the load figure covers the scene alone.
            var watch = Stopwatch.StartNew();
            host.LoadScene(GameScenes.Garage);
            var load = watch.Elapsed.TotalMilliseconds;
            var garage = GarageManager.Instance!;
            var cars = garage.spawnableVehicles.Length;
            var first = new List<double>();
            var later = new List<double>();
            // The bound is inclusive because lap 0 is the extra first showing: 5 laps with 8 cars
            // give 8 first samples and 40 later ones.
            for (var lap = 0; lap <= laps; lap++)
            for (var i = 0; i < cars; i++)
            {
                watch.Restart();
                garage.NextVehicle();
                // The frame runs inside the timed span, so work the step leaves for the next frame
                // is counted too.
                host.Frame();
                (lap == 0 ? first : later).Add(watch.Elapsed.TotalMilliseconds);
            }
            Console.WriteLine($"garage load with {cars} cars: {load:F0} ms");
            Console.WriteLine($"step + frame, first showing of each car: median {Stats.Median(first),6:F2} ms   p90 {Stats.Percentile(first, 90),6:F2} ms   max {first.Max(),6:F2} ms");
            Console.WriteLine($"step + frame, later ({laps} laps):        median {Stats.Median(later),6:F2} ms   p90 {Stats.Percentile(later, 90),6:F2} ms   max {later.Max(),6:F2} ms");
            Console.WriteLine("goal: a step under one frame (16 ms)");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
