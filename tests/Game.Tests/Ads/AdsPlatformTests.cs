/*
 * Checks what the adverts take from the game. Each test starts a headless host, lets
 * `AdsPlatform.Configure` pass the game's content to that host's `AdService`, then reads the
 * service's config or the texts in its view. Because the service belongs to the host, the host
 * must exist before `Configure` is called.
 */
using Tarn.Engine;
using Tarn.Game.Content;
using Tarn.Game.Platform;
using Tarn.Game.Tests.Support;
using Tarn.Packages.Ads;
using Tarn.Vehicles;

namespace Tarn.Game.Tests.Ads;

public class AdsPlatformTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void ShippedAdvertsPromoteRosterCarsInTheirOwnPaint()
    {
        using var host = new HeadlessHost();
        AdsPlatform.Configure(GameContent.Current);
        var roster = CarRoster.Load(Path.Combine(Content, "cars.json"));
        var promotions = host.Runtime.System<AdService>().Config.Promotions;
        Assert.NotEmpty(promotions);
        foreach (var p in promotions)
            Assert.Equal(roster.Cars.Single(c => c.name == p.Car).colors.body, p.BodyColor);
    }

    [Theory]
    [InlineData("""[ { "car": "Pipit" }, { "car": "Hovercraft" } ]""")]
    [InlineData("""[ { "car": "Hovercraft" } ]""")] // none left: the built-in stand-in, not the missing car
    public void APromotionOfACarNotInTheRosterIsDroppedAndReported(string promotions)
    {
        // Only the roster and the adverts file are put here, so the test relies on `Configure`
        // needing nothing else from the content folder.
        using var folder = new TempFolder();
        File.Copy(Path.Combine(Content, "cars.json"), folder.File("cars.json"));
        File.WriteAllText(folder.File("ads.json"), $$"""{ "promotions": {{promotions}} }""");
        using var host = new HeadlessHost();
        // The capture has to be open before `Configure` runs, or the report about the missing car
        // would be lost.
        using var log = new LogCapture();
        GameContent.Current.Folder = folder.Path;
        AdsPlatform.Configure(GameContent.Current);
        Assert.Equal("Pipit", Assert.Single(host.Runtime.System<AdService>().Config.Promotions).Car);
        Assert.Contains(log.Errors, e => e.Contains("Hovercraft"));
    }

    [Fact]
    public void TheAdvertsCarryTheGamesLinesWhileTheServiceAloneShowsNone()
    {
        using var host = new HeadlessHost();
        using var data = new TempFolder();
        host.Runtime.System<AppServices>().DataPath = data.Path;
        var service = host.Runtime.System<AdService>();
        // Inactive texts are searched too, so a line counts as carried even while its advert is
        // not on show.
        bool Says(string line) => service.View.GetComponentsInChildren<UIText>(includeInactive: true).Any(t => t.text == line);
        Assert.False(Says("Now in the Tarn Drive garage"));

        AdsPlatform.Configure(GameContent.Current);
        Assert.True(Says("Now in the Tarn Drive garage"));
        Assert.True(Says("TARN DRIVE"));
    }
}
