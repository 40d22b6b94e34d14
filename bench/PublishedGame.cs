using System.Diagnostics;
using Tarn.Testing;

namespace Tarn.Bench;

/// <summary>
/// The game as it is handed out: published for this machine with its own runtime, compiled ahead of time with it
/// (ReadyToRun, one composite image), which starts and loads the city about twice as fast as the output of
/// <c>dotnet build</c>, whose code is compiled as it first runs.
/// </summary>
internal static class PublishedGame
{
    public static string Publish()
    {
        var root = DesktopExecutable.RepositoryRoot();
        var output = Path.Combine(root, "bench", "bin", "published-game");
        Console.WriteLine($"publishing the game into {output}…");
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in new[] { "publish", Path.Combine(root, "src", "Desktop"), "-c", "Release", "--use-current-runtime", "-o", output })
            info.ArgumentList.Add(a);
        using var publish = Process.Start(info) ?? throw new InvalidOperationException("dotnet publish did not start");
        var log = publish.StandardOutput.ReadToEnd();
        publish.WaitForExit();
        if (publish.ExitCode != 0) throw new InvalidOperationException($"dotnet publish failed:\n{log}");
        return Path.Combine(output, DesktopExecutable.FileName);
    }
}
