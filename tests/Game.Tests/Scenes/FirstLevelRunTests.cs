/*
 * Checks that FirstLevelRun sets the first-run mark in memory only.
 */
using Tarn.Engine;
using Tarn.Game.Save;
using Tarn.Game.Scenes;

namespace Tarn.Game.Tests.Scenes;

public class FirstLevelRunTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(3, 3)]
    public void EnteringALevelMarksTheFirstRunWithoutStoringIt(int before, int after)
    {
        using var host = new HeadlessHost();
        new GameObject("SaveManager").AddComponent<SaveManager>();
        var save = SaveManager.Instance!;
        save.state.firstLevelRun = before;
        // Puts the starting value in the store, so that with 0 the end result is 3 in memory and
        // still 0 in the stored text.
        save.Save();
        new GameObject("level").AddComponent<FirstLevelRun>();
        host.Frame();
        Assert.Equal(after, save.state.firstLevelRun);
        Assert.Equal(before, Helper.Deserialize<SaveState>(Settings.GetString(SaveManager.SaveKey)).firstLevelRun);
    }
}
