using System.Globalization;

namespace Tarn.Desktop.Tests;

/// <summary>
/// Driving through the city allocates nothing frame after frame: a collection mid-drive is a hitch. The odd frame
/// may (a pickup saves the record); a renderer that allocates on every draw shows up in most frames.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class DrivingAllocationTests(XvfbFixture x) : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("tarn-alloc-").FullName;

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void DrawingAndSteppingTheCityAllocateNothingInAlmostEveryFrame(int quality)
    {
        var log = Path.Combine(dataDir, $"frames-{quality}.txt");
        var (code, stdout, stderr) = GameProcess.Run(x.Display, "--data-dir", dataDir, "--scene", "City", "--autodrive", "--size", "640x360",
            "--quality", quality.ToString(CultureInfo.InvariantCulture), "--frames", "300", "--seed", "1", "--frame-log", log);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        // Columns: frame ms, bytes the frame allocated, bytes its drawing allocated, …; the first frames warm up.
        var frames = File.ReadLines(log).Skip(60)
            .Select(l => l.Split(' ')).Select(f => (Frame: long.Parse(f[1], CultureInfo.InvariantCulture), Draw: long.Parse(f[2], CultureInfo.InvariantCulture)))
            .ToList();
        Assert.True(frames.Count > 100, $"only {frames.Count} frames of driving logged");
        var drawing = frames.Count(f => f.Draw > 0);
        var stepping = frames.Count(f => f.Frame > 0);
        Assert.True(drawing <= frames.Count / 50, $"{drawing} of {frames.Count} frames allocated while drawing");
        Assert.True(stepping <= frames.Count / 20, $"{stepping} of {frames.Count} frames allocated");
    }

    public void Dispose() => Directory.Delete(dataDir, recursive: true);
}
