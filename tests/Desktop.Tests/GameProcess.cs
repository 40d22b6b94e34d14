using System.Diagnostics;
using Tarn.Testing;

namespace Tarn.Desktop.Tests;

/// <summary>Runs the built executable to completion and hands back its exit code and output.</summary>
internal static class GameProcess
{
    // tests/Desktop.Tests/bin/<Configuration>/net10.0 runs the executable of the same configuration.
    public static string Executable =>
        DesktopExecutable.Find(new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name);

    public static (int exitCode, string stdout, string stderr) Run(string? display, params string[] args) => RunAt(Executable, display, args);

    /// <summary>Runs a copy of the executable (for instance one beside altered content files).</summary>
    public static (int exitCode, string stdout, string stderr) RunAt(string executable, string? display, params string[] args)
    {
        var info = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (display != null) info.Environment["DISPLAY"] = display;
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"tarn-drive {string.Join(' ', args)} did not exit within a minute");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
