using System.Diagnostics;
using System.Globalization;

namespace Tarn.Testing;

/// <summary>
/// The X display that window tests and benchmarks draw on: the session's, or an Xvfb started here and stopped
/// afterwards. Xvfb picks a free display number itself and reports it once it listens, so runs started at the same
/// moment (parallel test projects, benchmarks beside tests) never share or stop each other's server.
/// </summary>
internal sealed class XvfbDisplay : IDisposable
{
    private readonly Process? xvfb;

    public XvfbDisplay(string screen = "1280x720x24")
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }
        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // -noreset: by default the server resets when its last client leaves, and a game that connects during the
        // reset finds no display (raylib then crashes); between two test runs there is often no client at all.
        foreach (var a in new[] { "-displayfd", "1", "-noreset", "-screen", "0", screen, "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        var process = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        process.BeginErrorReadLine();
        var number = process.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(number.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            if (!process.HasExited) process.Kill();
            throw new InvalidOperationException("Xvfb did not report a display");
        }
        xvfb = process;
        Name = $":{n}";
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
