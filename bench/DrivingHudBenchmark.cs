/*
 * Drives the same scripted stretch of city three times, with nothing switched off, with the radar
 * off and with the whole HUD off, and prints how the runs differ. Run calls Measure once for each
 * configuration, and each call builds its own headless host, temporary data directory and scene.
 * The HUD's cost is not timed directly: it is one run's median subtracted from another's, so the
 * runs must stay identical apart from the objects switched off.
 */
using System.Diagnostics;
using Tarn.Engine;
using Tarn.Game.Save;
using Tarn.Game.World;

namespace Tarn.Bench;

/// <summary>
/// Headless frames of the city while driving, with the HUD (dashboard, radar, odometer, pause menu) running and
/// with it switched off, in one run: the HUD's share of a frame and the bytes it allocates per frame.
/// </summary>
public sealed class DrivingHudBenchmark : IBenchmark
{
    public string Name => "driving-hud";
    public string Description => "headless city frames while driving, HUD on against HUD off: time and bytes allocated per frame";

    public void Run(string[] args)
    {
        var on = Measure([]);
        var noRadar = Measure(["Radar"]);
        var off = Measure(["Driving HUD", "Driving HUD Canvas"]);
        Console.WriteLine($"HUD on:        median {on.MedianUs,8:F1} µs/frame   allocated {on.BytesPerFrame,7:F1} B/frame");
        Console.WriteLine($"radar off:     median {noRadar.MedianUs,8:F1} µs/frame   allocated {noRadar.BytesPerFrame,7:F1} B/frame");
        Console.WriteLine($"HUD off:       median {off.MedianUs,8:F1} µs/frame   allocated {off.BytesPerFrame,7:F1} B/frame");
        Console.WriteLine($"HUD share {on.MedianUs - off.MedianUs,6:F1} µs/frame ({on.MedianUs / off.MedianUs:F2}× the frame without it), radar {on.MedianUs - noRadar.MedianUs,6:F1} µs/frame");
    }

    /// <summary>Frames of the city with the named objects switched off.</summary>
    private static (double MedianUs, double BytesPerFrame) Measure(string[] switchedOff)
    {
        var data = Path.Combine(Path.GetTempPath(), "tarn-bench-hud-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            using var host = new HeadlessHost(1f / 60f, ErrorPolicy.Log);
            // The data path and the settings store move to the temporary directory before the
            // scene loads, so whatever the run saves there goes when the directory is deleted.
            host.Runtime.System<AppServices>().DataPath = data;
            host.Runtime.System<SettingsSystem>().Store = new SettingsStore(Path.Combine(data, "settings.store"));
            var input = ScriptedInput.Attach(host.Runtime);
            GameScenes.Register(host.Runtime.Scenes, Path.Combine(AppContext.BaseDirectory, "content"));
            host.Runtime.MakeCurrent();
            new GameObject("SaveManager").AddComponent<SaveManager>();
            host.LoadScene(GameScenes.City);
            // Names must match objects in the loaded scene. One that is not found is passed over
            // without an error, and its run would then measure the same frames as the full HUD.
            foreach (var name in switchedOff) GameObject.Find(name)?.SetActive(false);

            const int Warmup = 1500;
            const int Samples = 21;
            const int FramesPerSample = 60;
            // The key is held for 1500 + 21 × 60 = 2760 frames, exactly the warm-up and the
            // samples together, so the car is still driven in the last measured frame.
            input.Hold(KeyCode.UpArrow, Warmup + Samples * FramesPerSample);
            host.Frames(Warmup); // warm up: starts, JIT tiers, the car under way

            var samples = new List<double>();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (var s = 0; s < Samples; s++)
            {
                var clock = Stopwatch.StartNew();
                host.Frames(FramesPerSample);
                // A sample is the mean of 60 frames, so a single slow frame is spread over its
                // batch.
                samples.Add(clock.Elapsed.TotalMicroseconds / FramesPerSample);
            }
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)(Samples * FramesPerSample);
            samples.Sort();
            // With 21 sorted samples, index 10 has ten on either side and is the true median; an
            // even count would give the upper of the two middle values.
            return (samples[samples.Count / 2], bytes);
        }
        finally
        {
            // A failed clean-up is ignored so that it cannot replace the result or an exception
            // already on its way out.
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }
}
