using System.Diagnostics;
using System.Globalization;

namespace Tarn.Testing;

/// <summary>
/// The X display that window tests and benchmarks draw on: the session's, or an Xvfb started here and stopped
/// afterwards. Callers that may run at once search different display numbers.
/// </summary>
internal sealed class XvfbDisplay : IDisposable
{
    private readonly Process? xvfb;

    public XvfbDisplay(int firstDisplayNumber, string screen = "1280x720x24")
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }
        for (var n = firstDisplayNumber; n < firstDisplayNumber + 50; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", screen, "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            var process = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !process.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (process.HasExited) continue;
            xvfb = process;
            Name = $":{n}";
            return;
        }
        throw new InvalidOperationException("no free display number for Xvfb");
    }

    public string Name { get; }

    public void Dispose()
    {
        if (xvfb == null || xvfb.HasExited) return;
        // SIGTERM lets Xvfb remove its lock and socket files; a kill would leave them behind.
        using (var term = Process.Start("kill", ["-TERM", xvfb.Id.ToString(CultureInfo.InvariantCulture)])) term.WaitForExit(5000);
        if (!xvfb.WaitForExit(5000)) xvfb.Kill();
        xvfb.Dispose();
    }
}
