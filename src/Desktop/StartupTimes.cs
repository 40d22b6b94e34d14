using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tarn.Desktop;

/// <summary>
/// Milliseconds of each start-up step, from the process's start, logged once as one line so a slow start can be
/// pinned on its step.
/// </summary>
internal sealed class StartupTimes
{
    private readonly StringBuilder line = new("Start-up (ms since the process started):");

    private static double SinceProcessStart => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    public void Mark(string step) => line.Append(CultureInfo.InvariantCulture, $" {step} {SinceProcessStart:F0},");

    public override string ToString() => line.ToString().TrimEnd(',');
}
