using System.Diagnostics;
using Tarn.Engine;
using Tarn.Game.Content;

namespace Tarn.Bench;

/// <summary>
/// Reading and checking every shipped content file once, as the game does at start-up before its window opens,
/// against a second request of each, which the content service answers from what it kept.
/// </summary>
public sealed class ContentLoadBenchmark : IBenchmark
{
    public string Name => "content-load";
    public string Description => "median time to read and check all content at start-up, and to ask for it again";

    public void Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 50;
        var first = new List<double>();
        var again = new List<double>();
        for (var i = 0; i < runs + 3; i++)
        {
            using var host = new HeadlessHost();
            var content = host.Runtime.System<GameContent>();
            var watch = Stopwatch.StartNew();
            content.LoadAll();
            var loaded = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            content.LoadAll();
            var cached = watch.Elapsed.TotalMilliseconds;
            if (i < 3) continue; // warm-up: the JSON readers are compiled on first use
            first.Add(loaded);
            again.Add(cached);
        }
        Console.WriteLine($"{runs} runs: read and check all   median {Stats.Median(first),8:F2} ms   p90 {Stats.Percentile(first, 90):F2} ms");
        Console.WriteLine($"             asked again        median {Stats.Median(again) * 1000,8:F1} µs");
        Console.WriteLine("goal: < 50 ms at start-up");
    }
}
