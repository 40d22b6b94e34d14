/*
 * Starts the game as a child process through GameProcess and judges it from outside, by its exit
 * code and printed text. Bad arguments must end it with code 2 and a single line on stderr, while
 * --help must end it with code 0 and list options and scenes on stdout.
 */
namespace Tarn.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Each row's args string is split at spaces, so "--frames abc" arrives as two arguments and a
    /// value containing a space cannot be tested here. The message is matched as a substring, which
    /// lets a row stop partway through the scene list.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown argument '--bogus'")]
    [InlineData("--frames abc", "--frames wants a whole number")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--size 12", "--size wants WIDTHxHEIGHT")]
    [InlineData("--size 319x200", "--size wants WIDTHxHEIGHT of at least 320x200")]
    [InlineData("--size 320x199", "--size wants WIDTHxHEIGHT of at least 320x200")]
    [InlineData("--quality 9", "--quality wants a whole number from 0 to 5")]
    [InlineData("--scene Nowhere", "no scene named 'Nowhere' (scenes: Splash, Garage, City, Demo,")]
    [InlineData("--scene splash", "no scene named 'splash' (scenes: Splash,")]
    [InlineData("--camera bonnet", "--camera wants nearchase, farchase, hood or topview")]
    [InlineData("--camera 2", "--camera wants nearchase")]
    [InlineData("--camera", "--camera needs a value")]
    public void BadArgumentExitsWithTwoAndOneLine(string args, string message)
    {
        // No display is needed: arguments are checked before the window opens.
        var (code, _, stderr) = GameProcess.Run(null, ["--data-dir", Path.GetTempPath(), .. args.Split(' ')]);
        Assert.Equal(2, code);
        var lines = stderr.Trim().Split('\n');
        Assert.Single(lines);
        Assert.StartsWith("tarn-drive: ", lines[0]);
        Assert.Contains(message, lines[0]);
    }

    [Fact]
    public void HelpListsTheOptions()
    {
        var (code, stdout, _) = GameProcess.Run(null, "--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--data-dir", "--size", "--fullscreen", "--frames", "--screenshot", "--scene", "--seed" })
            Assert.Contains(option, stdout);
        // Single throws unless exactly one line starts this way, so a missing or repeated scene
        // list fails here.
        var scenes = stdout.Split('\n').Single(l => l.StartsWith("scenes: ", StringComparison.Ordinal));
        Assert.StartsWith("scenes: Splash, Garage, City, Demo, BenchCity, CityFromAbove, CityFromAboveNorth, Showroom-", scenes);
    }
}
