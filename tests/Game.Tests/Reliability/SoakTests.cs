using System.Diagnostics;
using System.Globalization;
using Tarn.Game.Tests.Support;
using Xunit.Abstractions;

namespace Tarn.Game.Tests.Reliability;

/// <summary>
/// The real scenes played headless for a while in a process of their own (garage, a drive round the city, back,
/// again): nothing logged as an error, and the managed heap and resident memory flat within 5 % after the warm-up.
/// TARN_SOAK_SECONDS sets how long (two minutes unless set; 3600 for the hour).
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    private const double MaxGrowth = 0.05;

    private static int Seconds =>
        int.TryParse(Environment.GetEnvironmentVariable("TARN_SOAK_SECONDS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 120;

    private static string SoakPath()
    {
        var here = AppContext.BaseDirectory;
        var config = new DirectoryInfo(here.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
        var path = Path.GetFullPath(Path.Combine(here, "..", "..", "..", "..", "Soak", "bin", config, "net10.0", "Tarn.Soak.dll"));
        Assert.True(File.Exists(path), $"soak player not built at {path}");
        return path;
    }

    [Fact]
    public async Task PlayingRoundAfterRoundLogsNoErrorAndKeepsMemoryFlat()
    {
        using var data = new TempFolder();
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { SoakPath(), data.Path, Seconds.ToString(CultureInfo.InvariantCulture) }) info.ArgumentList.Add(a);
        // Compiled in tiers, hot code is compiled again for minutes and resident memory climbs by some 5 % while
        // it does: in a short run that looks like a leak. Compiled once at first call, it is flat after a few rounds.
        // A run of ten minutes or more keeps the tiers, as the game runs.
        if (Seconds < 600) info.Environment["DOTNET_TieredCompilation"] = "0";
        using var soak = Process.Start(info)!;
        var stderr = soak.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (soak.StandardOutput.ReadLine() is { } line) lines.Add(line);
        if (!soak.WaitForExit(TimeSpan.FromSeconds(Seconds + 300))) soak.Kill();
        foreach (var line in lines.Where(l => !l.StartsWith("round ", StringComparison.Ordinal))) output.WriteLine(line);

        Assert.True(soak.ExitCode == 0, $"the soak ended with {soak.ExitCode}: {await stderr}");
        Assert.DoesNotContain(lines, l => l.StartsWith("error:", StringComparison.Ordinal));
        var figures = Figures(Assert.Single(lines, l => l.StartsWith("soak ", StringComparison.Ordinal)));
        Assert.True(figures["driven"] > 0.5, $"the car drove only {figures["driven"]} km");
        foreach (var what in new[] { "managed", "resident" })
        {
            var (start, end) = (figures[what + "Start"], figures[what + "End"]);
            output.WriteLine($"{what}: {start / 1048576:F1} MB over the first half after the warm-up, {end / 1048576:F1} MB over the second half ({(end / start - 1) * 100:+0.0;-0.0;0.0} %)");
            Assert.True(end <= start * (1 + MaxGrowth), $"{what} memory grew from {start / 1048576:F1} MB to {end / 1048576:F1} MB");
        }
    }

    // "soak name value name value …"
    private static Dictionary<string, double> Figures(string line)
    {
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var figures = new Dictionary<string, double>();
        for (var i = 1; i + 1 < words.Length; i++)
            if (double.TryParse(words[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) figures[words[i]] = value;
        return figures;
    }
}
