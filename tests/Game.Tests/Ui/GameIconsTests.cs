/*
 * Registers the game's scenes in a headless engine, then checks that the listed icon names are
 * distinct and that a drawing with shapes can be found for each of them.
 */
using Tarn.Engine;
using Tarn.Game.Tests.Support;
using Tarn.Game.Ui;
using Tarn.Game.World;

namespace Tarn.Game.Tests.Ui;

public class GameIconsTests
{
    [Fact]
    public void EveryIconOfTheGameIsRegisteredAtStartUpWithShapesToPaint()
    {
        using var host = new HeadlessHost();
        using var data = new TempFolder();
        // The data path is pointed at a temporary folder before the scenes are registered, which
        // keeps the test away from a real player's data.
        host.Runtime.System<AppServices>().DataPath = data.Path;
        GameScenes.Register(host.Runtime.Scenes);
        Assert.Equal(GameIcons.All.Length, GameIcons.All.Distinct().Count());
        foreach (var name in GameIcons.All)
        {
            Assert.True(IconRegistry.TryGet(name, out var drawing), name);
            Assert.NotEmpty(drawing.Shapes);
            // Points must lie in the unit square, edges included; the message gives the icon and
            // the offending point.
            Assert.All(drawing.Shapes, s => Assert.All(s.Points, p => Assert.True(p.X is >= 0f and <= 1f && p.Y is >= 0f and <= 1f, $"{name}: {p}")));
        }
    }
}
