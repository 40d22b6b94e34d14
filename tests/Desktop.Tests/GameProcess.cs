using System.Diagnostics;

namespace Tarn.Desktop.Tests;

/// <summary>Runs the built executable to completion and hands back its exit code and output.</summary>
internal static class GameProcess
{
    public static string Executable
    {
        get
        {
            // tests/Desktop.Tests/bin/<Configuration>/net10.0 → src/Desktop/bin/<Configuration>/net10.0
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var configuration = here.Parent!.Name;
            var root = here;
            while (root != null && !File.Exists(Path.Combine(root.FullName, "tarn-drive.slnx"))) root = root.Parent;
            if (root == null) throw new InvalidOperationException("cannot find the repository root");
            var exe = Path.Combine(root.FullName, "src", "Desktop", "bin", configuration, "net10.0", OperatingSystem.IsWindows() ? "tarn-drive.exe" : "tarn-drive");
            if (!File.Exists(exe)) throw new FileNotFoundException("the desktop executable was not built", exe);
            return exe;
        }
    }

    public static (int exitCode, string stdout, string stderr) Run(string? display, params string[] args)
    {
        var info = new ProcessStartInfo(Executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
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
