/*
 * Checks the engine's static Application calls from behind: each test starts a headless host,
 * takes its AppServices and reads there what the call left, so no browser opens and the test
 * process keeps running.
 */
using Tarn.Engine;

namespace Tarn.Engine.Tests.App;

public class ApplicationTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("not a url", false)]
    [InlineData("--help", false)]
    public void OnlyHttpAndHttpsLinksReachTheOpener(string url, bool opened)
    {
        using var host = new HeadlessHost();
        var seen = new List<Uri>();
        // This opener only collects addresses, so the count afterwards shows whether OpenURL let
        // the link through.
        host.Runtime.System<AppServices>().UrlOpener = seen.Add;
        Application.OpenURL(url);
        Assert.Equal(opened, seen.Count == 1);
    }

    [Fact]
    public void ReachabilityCanBeOverridden_AndQuitIsRecorded()
    {
        using var host = new HeadlessHost();
        var app = host.Runtime.System<AppServices>();
        app.ReachabilityOverride = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, Application.internetReachability);
        Application.Quit();
        Assert.True(app.QuitRequested);
    }
}
