using Tarn.Testing;
using System.Globalization;
using System.Text.RegularExpressions;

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
        var drawing = frames.Select((f, i) => (f.Draw, Frame: i + 60)).Where(f => f.Draw > 0).ToList();
        var stepping = frames.Count(f => f.Frame > 0);
        // Drawing allocates in no frame at all, but on a loaded machine this build, compiled as it runs, makes 80 B
        // once at a frame that moves with the load (the published game, compiled ahead, does not): what this rules
        // out is allocating frame after frame.
        Assert.True(drawing.Count <= frames.Count / 50, $"drawing allocated in {drawing.Count} of {frames.Count} frames: {string.Join(", ", drawing.Select(f => $"{f.Draw} B in frame {f.Frame}"))}");
        Assert.True(stepping <= frames.Count / 20, $"{stepping} of {frames.Count} frames allocated");
    }

    // Frames of 1/60 s that run past the odometer's first save of the distance, read back below.
    private const string FramesPastTheOdometersSave = "1560";

    [Fact]
    public void SpeedingUpUnderThePlayersThrottleAllocatesNothingInAlmostEveryFrame()
    {
        // The autopilot's car leaves the dashboard alone; the player's changes its speed label on most frames, and
        // each new text was laid out afresh (a fifth of all frames allocated).
        var log = Path.Combine(dataDir, "frames.txt");
        using var game = new RunningGame(x.Display, "--data-dir", dataDir, "--scene", "City", "--size", "640x360", "--quality", "2",
            "--frames", FramesPastTheOdometersSave, "--seed", "1", "--frame-log", log);
        Assert.True(game.WaitForLine("First frame drawn: City", 60), game.Output);
        var window = Xdotool.Run(x.Display, "search", "--sync", "--pid", game.ProcessId.ToString(CultureInfo.InvariantCulture), "--name", "^Tarn Drive$").Split('\n')[0];
        try
        {
            Xdotool.Run(x.Display, "windowfocus", "--sync", window, "keydown", "w");
            Assert.True(game.WaitForExit(120), game.Output);
        }
        finally
        {
            Xdotool.Run(x.Display, "keyup", "w");
        }

        var frames = File.ReadLines(log).Skip(60).Select(l => long.Parse(l.Split(' ')[2], CultureInfo.InvariantCulture)).ToList();
        var drawing = frames.Count(bytes => bytes > 0);
        Assert.True(drawing <= frames.Count / 50, $"{drawing} of {frames.Count} frames allocated while drawing");
        var store = File.ReadAllText(Path.Combine(dataDir, "settings.store"));
        var driven = float.Parse(Regex.Match(store, "<distanceTravelled>([^<]+)<").Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(driven > 20f, $"the car went {driven} m under the throttle");
    }

    public void Dispose() => Directory.Delete(dataDir, recursive: true);
}
