using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tarn.Desktop;

/// <summary>
/// Milliseconds of each start-up step, from the process's start, logged once as one line so a slow start can be
/// pinned on its step. A step is marked with a bare timestamp: asking the system when the process started (and the
/// local time zone that answer comes in) took the first steps 15–20 ms, so it is asked once, on a worker.
/// </summary>
internal sealed class StartupTimes
{
    private readonly List<(string Step, long Timestamp)> marks = new(16);
    private readonly Task<(long Timestamp, double SinceStart)> processAge = Task.Run(() =>
    {
        var started = Process.GetCurrentProcess().StartTime;
        return (Stopwatch.GetTimestamp(), (DateTime.Now - started).TotalMilliseconds);
    });

    public void Mark(string step) => marks.Add((step, Stopwatch.GetTimestamp()));

    public override string ToString()
    {
        var (then, sinceStart) = processAge.GetAwaiter().GetResult();
        var line = new StringBuilder("Start-up (ms since the process started):");
        foreach (var (step, at) in marks)
        {
            var ms = sinceStart + (at - then) * 1000.0 / Stopwatch.Frequency;
            line.Append(CultureInfo.InvariantCulture, $" {step} {ms:F0},");
        }
        return line.ToString().TrimEnd(',');
    }
}
