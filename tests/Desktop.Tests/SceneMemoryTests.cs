using System.Globalization;
using System.Text.RegularExpressions;
using Tarn.Testing;

namespace Tarn.Desktop.Tests;

[Collection(DisplayCollection.Name)]
public sealed partial class SceneMemoryTests(XvfbFixture x) : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("tarn-desktop-").FullName;

    [Fact]
    public void TheGarageReachedFromTheCityHoldsNoneOfTheCity()
    {
        // The label layouts and uploaded meshes of the city outlived the collection that follows a switch, and held
        // the whole city: the garage after a drive kept twice the managed heap of a garage on its own.
        using var game = new RunningGame(x.Display, "--data-dir", dataDir, "--size", "1280x720", "--scene", "City", "--quality", "0", "--seed", "3");
        Assert.True(game.WaitForLine("Settled in City", 60), game.Output);
        var window = Xdotool.Run(x.Display, "search", "--sync", "--pid", game.ProcessId.ToString(CultureInfo.InvariantCulture), "--name", "^Tarn Drive$").Split('\n')[0];
        Xdotool.Run(x.Display, "windowfocus", "--sync", window, "key", "--delay", "0", "Escape");
        Thread.Sleep(1500);
        // The pause screen's GARAGE button.
        Xdotool.Run(x.Display, "mousemove", "--window", window, "955", "579", "click", "1");
        Assert.True(game.WaitForLine("Settled in Garage", 60), game.Output);

        var city = ManagedHeap(game.Output, "City");
        var garage = ManagedHeap(game.Output, "Garage");
        Assert.True(garage < city * 0.75, $"the garage holds {garage} MB of managed heap after the city's {city} MB\n{game.Output}");
    }

    private static int ManagedHeap(string output, string scene) =>
        int.Parse(SettledLine().Matches(output).Single(m => m.Groups[1].Value == scene).Groups[2].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Settled in (\w+): .*managed heap (\d+) MB")]
    private static partial Regex SettledLine();

    public void Dispose() => Directory.Delete(dataDir, recursive: true);
}
