using Tarn.Engine;
using Tarn.Game.Diagnostics;

namespace Tarn.Bench;

/// <summary>Bytes a frame allocates with the frame-rate counter on a label, in table mode and in text mode, against a frame without it.</summary>
public sealed class FpsCounterBenchmark : IBenchmark
{
    public string Name => "fps-counter";
    public string Description => "bytes allocated per frame by the frame-rate counter: table mode (goal 0) and text mode";

    public void Run(string[] args)
    {
        var none = Measure(null);
        var table = Measure(new TarnFpsToText { ZeroAllocOnly = true });
        var text = Measure(new TarnFpsToText { ZeroAllocOnly = false });
        Console.WriteLine($"label alone:        {none,8:F1} B/frame");
        Console.WriteLine($"counter, table mode: {table,7:F1} B/frame   ({table - none:F1} B/frame for the counter)");
        Console.WriteLine($"counter, text mode:  {text,7:F1} B/frame   ({text - none:F1} B/frame for the counter)");
    }

    private static double Measure(TarnFpsToText? counter)
    {
        using var host = new HeadlessHost(1f / 60f, ErrorPolicy.Log);
        host.Runtime.Scenes.Register("Counter", () => Build(counter));
        host.LoadScene("Counter");
        // Frame times that wander between 40 and 140 fps, so the number and its text change every frame.
        var steps = Enumerable.Range(0, 97).Select(i => 1f / (40f + (i * 37 % 100))).ToArray();
        for (var i = 0; i < 2000; i++) host.Frame(steps[i % steps.Length]); // warm up: JIT, the string table, list growth

        const int Frames = 20_000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++) host.Frame(steps[i % steps.Length]);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
    }

    private static IEnumerable<float> Build(TarnFpsToText? counter)
    {
        var label = UiKit.Label("Fps", UiKit.Canvas("Canvas").transform, UiKit.Centre, default, new(100f, 40f), "", 20f, Color.white);
        if (counter != null)
        {
            counter.TargetText = label;
            label.gameObject.AddComponent(counter);
        }
        yield return 1f;
    }
}
