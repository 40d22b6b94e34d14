/*
 * Times batches of headless frames, first with no objects and then with 1,000 spinning ones, and
 * prints a median time and a mean allocation for each. Measure builds a fresh host for each object
 * count, warms it up and samples it, while Run only formats the two results.
 */
using System.Diagnostics;
using Tarn.Engine;

namespace Tarn.Bench;

/// <summary>Headless cost of the frame loop: an empty frame, and 1,000 objects with one updating component each.</summary>
public sealed class EngineFrameBenchmark : IBenchmark
{
    public string Name => "engine-frame";
    public string Description => "headless frame cost: empty, and 1,000 objects with one component each";

    private sealed class Spinner : Component
    {
        private float angle;

        protected override void Update()
        {
            // At 60 frames a second this adds 1.5 degrees, so one subtraction is enough to bring
            // the angle back under a full turn.
            angle += Time.deltaTime * 90f;
            if (angle > 360f) angle -= 360f;
        }
    }

    public void Run(string[] args)
    {
        var empty = Measure(objects: 0);
        var full = Measure(objects: 1000);
        Console.WriteLine($"empty frame:           median {empty.MedianUs,8:F2} µs   allocated {empty.BytesPerFrame,6:F0} B/frame");
        // Dividing by 1,000 objects and multiplying by 1,000 ns per µs cancel out, so a 50 µs
        // frame reads as 50 ns per component. The empty frame's cost is not subtracted.
        Console.WriteLine($"1,000 updating objects: median {full.MedianUs,8:F2} µs   allocated {full.BytesPerFrame,6:F0} B/frame   ({full.MedianUs / 1000 * 1000:F0} ns per component)");
    }

    private static (double MedianUs, double BytesPerFrame) Measure(int objects)
    {
        using var host = new HeadlessHost(1f / 60f, ErrorPolicy.Log);
        for (var i = 0; i < objects; i++) new GameObject($"o{i}").AddComponent<Spinner>();
        host.Frames(200); // warm up: starts, JIT, list growth

        const int Samples = 31;
        const int FramesPerSample = 200;
        var samples = new List<double>();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var s = 0; s < Samples; s++)
        {
            var sw = Stopwatch.StartNew();
            host.Frames(FramesPerSample);
            samples.Add(sw.Elapsed.TotalMicroseconds / FramesPerSample);
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)(Samples * FramesPerSample);
        return (Stats.Median(samples), bytes);
    }
}
