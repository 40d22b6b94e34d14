using System.Diagnostics;

namespace Tarn.Testing;

/// <summary>Drives the X pointer and keyboard on a display as a player would.</summary>
internal static class Xdotool
{
    /// <summary>Runs xdotool with <paramref name="args"/>; its standard output, or throws with its error output.</summary>
    public static string Run(string display, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(20_000))
        {
            process.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish");
        }
        if (process.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)}: exit {process.ExitCode} {stderr.Result}");
        return stdout.Result.Trim();
    }
}
