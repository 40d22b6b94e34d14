using System.Diagnostics;

namespace Tarn.Desktop.Tests;

/// <summary>The X display the window tests use: the session's own, or an Xvfb started here and stopped afterwards.</summary>
public sealed class XvfbFixture : IDisposable
{
    private readonly Process? xvfb;

    public XvfbFixture()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }
        for (var n = 90; n < 140; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            var process = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !process.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (process.HasExited) continue;
            xvfb = process;
            Display = $":{n}";
            return;
        }
        throw new InvalidOperationException("no free display number for Xvfb");
    }

    public string Display { get; }

    public void Dispose()
    {
        if (xvfb == null || xvfb.HasExited) return;
        // SIGTERM lets Xvfb remove its lock and socket files; a kill would leave them behind.
        using (var term = Process.Start("kill", ["-TERM", xvfb.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) term.WaitForExit(5000);
        if (!xvfb.WaitForExit(5000)) xvfb.Kill();
        xvfb.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<XvfbFixture>
{
    public const string Name = "display";
}
