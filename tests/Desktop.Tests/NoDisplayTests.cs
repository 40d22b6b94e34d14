/*
 * Runs the game with a DISPLAY it cannot use and expects exit code 1, with the reason given both
 * on the console and in the data folder's log.
 */
namespace Tarn.Desktop.Tests;

public sealed class NoDisplayTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("tarn-nodisplay-").FullName;

    [Theory]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":9999", "the display ':9999' cannot be opened")]
    public void WithoutADisplayTheGameSaysWhyAndExitsOne_InsteadOfCrashingInTheWindowSetUp(string display, string reason)
    {
        var (code, stdout, stderr) = GameProcess.Run(display, "--data-dir", dataDir, "--scene", "Demo", "--frames", "5");
        Assert.True(code == 1, $"exit {code}\n{stdout}\n{stderr}");
        // Only lines with the game's own prefix count, so other text on stderr does not fail the
        // test.
        var line = Assert.Single(stderr.Trim().Split('\n'), l => l.StartsWith("tarn-drive:"));
        Assert.Contains(reason, line);
        Assert.Contains(reason, File.ReadAllText(Path.Combine(dataDir, "tarn-drive.log")));
    }

    public void Dispose() => Directory.Delete(dataDir, recursive: true);
}
