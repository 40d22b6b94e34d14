namespace Tarn.Desktop.Tests;

[Collection(DisplayCollection.Name)]
public sealed class OutputPathTests(XvfbFixture x) : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("tarn-output-").FullName;

    private string Resolve(string path) => path.Replace("{data}", dataDir);

    [Theory]
    [InlineData("--screenshot", "{data}/notes.txt/shot.png")] // under a regular file
    [InlineData("--screenshot", "/proc/tarn-drive/shot.png")] // in a folder that cannot be made
    [InlineData("--screenshot", "{data}")] // a folder itself
    [InlineData("--frame-log", "{data}/notes.txt/frames.txt")]
    [InlineData("--frame-log", "/proc/tarn-drive/frames.txt")]
    [InlineData("--frame-log", "{data}")]
    public void AnOutputFileThatCannotBeWrittenEndsTheRunBeforeItStarts_WithOneLineAndExitOne(string flag, string path)
    {
        File.WriteAllText(Path.Combine(dataDir, "notes.txt"), "a regular file");
        var target = Resolve(path);
        // No display: the paths are tried before the window opens, so the run never gets as far as wanting one.
        var (code, stdout, stderr) = GameProcess.Run(null, "--data-dir", dataDir, "--scene", "Demo", "--frames", "5", flag, target);
        Assert.True(code == 1, $"exit {code}\n{stdout}\n{stderr}");
        var line = Assert.Single(stderr.Trim().Split('\n'));
        Assert.StartsWith("tarn-drive: cannot write the ", line);
        Assert.Contains(target, line);
    }

    [Fact]
    public void MissingFoldersOfTheScreenshotAndTheFrameLogAreMade()
    {
        var png = Path.Combine(dataDir, "shots", "today", "demo.png");
        var frames = Path.Combine(dataDir, "logs", "deep", "frames.txt");
        var (code, stdout, stderr) = GameProcess.Run(x.Display, "--data-dir", dataDir, "--scene", "Demo", "--frames", "20", "--quality", "0",
            "--screenshot", png, "--frame-log", frames);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        Assert.True(new FileInfo(png).Length > 0);
        Assert.NotEmpty(File.ReadAllLines(frames));
    }

    [Fact]
    public void AScreenshotTheImageWriterRefusesExitsOneWithOneLine()
    {
        // raylib writes no image for a file type it does not know; the folder and the file were fine up front.
        var target = Path.Combine(dataDir, "shot.txt");
        var (code, stdout, stderr) = GameProcess.Run(x.Display, "--data-dir", dataDir, "--scene", "Demo", "--frames", "5", "--quality", "0", "--screenshot", target);
        Assert.True(code == 1, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Contains($"tarn-drive: cannot write the screenshot '{target}'", stderr);
    }

    public void Dispose() => Directory.Delete(dataDir, recursive: true);
}
