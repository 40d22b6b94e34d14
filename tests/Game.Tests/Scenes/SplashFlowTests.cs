/*
 * Plays the splash scene as a player would, from the privacy window through the advert consent
 * window to the loading of the garage. Each SceneFlowGame over the same data folder acts as one
 * run of the game, so a test sets up or checks what carries over by disposing one and opening
 * another. Saved state has to be stored before Start, and the window checks count their seconds
 * from there. The last test swaps in a scene with known progress steps to check the loading bar.
 */
using Tarn.Engine;
using Tarn.Game.Save;
using Tarn.Game.Scenes;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;

namespace Tarn.Game.Tests.Scenes;

public class SplashFlowTests : IDisposable
{
    private readonly TempFolder data = new();

    /// <summary>
    /// Brackets the splash delay: nothing may show 2.8 s after Start, and by 3.1 s the panel must
    /// be up or known not to come. Call it directly after Start, since frames run in between would
    /// shift both points.
    /// </summary>
    private static void WaitOutTheDelay(SceneFlowGame game, bool windowExpected)
    {
        game.Host.RunFor(2.8f);
        Assert.False(game.Shown("GDPR Panel"));
        game.Host.RunFor(0.3f);
        Assert.Equal(windowExpected, game.Shown("GDPR Panel"));
    }

    [Theory]
    [InlineData("Yes", true)]
    [InlineData("No", false)]
    public void FirstStart_PrivacyWindowAfterTheDelay_AcceptThenConsent_ThenTheGarageLoads(string answer, bool consent)
    {
        using var game = new SceneFlowGame(data.Path);
        game.Start();
        Assert.False(game.Ads.IsInitialized);
        WaitOutTheDelay(game, windowExpected: true);
        Assert.True(game.Shown("Window GDPR"));
        Assert.False(game.Shown("Window User Consent Ads"));

        game.Click("Accept");
        Assert.False(game.Shown("Window GDPR"));
        Assert.True(game.Shown("Window User Consent Ads"));
        // Accepting the privacy policy is not enough to start adverts; the service waits for the
        // consent answer as well.
        Assert.False(game.Ads.IsInitialized);

        game.Click(answer);
        Assert.False(game.Shown("GDPR Panel"));
        // Both answers initialise the service. "No" is recorded as false, which differs from
        // having no answer, the case that brings up the consent window.
        Assert.Equal(consent, game.Ads.ConsentAnswer);
        Assert.True(game.Ads.IsInitialized);
        Assert.True(game.RunUntilScene(GameScenes.Garage));
        Assert.Single(game.Ads.DebugLines, l => l.StartsWith("Initialised"));
    }

    [Fact]
    public void PrivacyAcceptedEarlierButConsentMissing_TheConsentWindowShowsDirectly()
    {
        using var game = new SceneFlowGame(data.Path);
        // 3 is the value that clicking Accept leaves in the save, as
        // AcceptingThenQuittingFromTheConsentWindowKeepsTheAcceptance checks.
        game.StoreSave(s => s.userAcceptedPrivacyPolicy = 3);
        game.Start();
        WaitOutTheDelay(game, windowExpected: true);
        Assert.False(game.Shown("Window GDPR"));
        Assert.True(game.Shown("Window User Consent Ads"));
    }

    [Fact]
    public void BothAnswersPresent_NoWindow_TheServiceStartsAtOnce_TheLoadAfterTheDelay()
    {
        // Consent is recorded through the advert service and not through SaveState, so a short
        // earlier run over the same folder leaves it behind for the next one.
        using (var earlier = new SceneFlowGame(data.Path)) earlier.Ads.RecordConsent(true);
        using var game = new SceneFlowGame(data.Path);
        game.StoreSave(s => s.userAcceptedPrivacyPolicy = 3);
        game.Start();
        Assert.True(game.Ads.IsInitialized);
        WaitOutTheDelay(game, windowExpected: false);
        Assert.True(game.RunUntilScene(GameScenes.Garage));
        Assert.Equal(2, game.Ads.InitializeCalls); // the second call, after the delay, did nothing
        Assert.Single(game.Ads.DebugLines, l => l.StartsWith("Initialised"));
    }

    [Fact]
    public void AcceptingThenQuittingFromTheConsentWindowKeepsTheAcceptance()
    {
        // This run ends with the consent question still open, so the acceptance must already have
        // been stored by the click and cannot depend on finishing both windows.
        using (var first = new SceneFlowGame(data.Path))
        {
            first.Start();
            first.Host.RunFor(3.1f);
            first.Click("Accept");
            Assert.True(first.Shown("Window User Consent Ads"));
        }
        using var next = new SceneFlowGame(data.Path);
        next.Start();
        Assert.Equal(3, SaveManager.Instance!.state.userAcceptedPrivacyPolicy);
        WaitOutTheDelay(next, windowExpected: true);
        Assert.True(next.Shown("Window User Consent Ads"));
    }

    [Fact]
    public void PolicyShowsInTheGame_ItsLinkOpensThePage_AndCloseQuits()
    {
        using var game = new SceneFlowGame(data.Path);
        game.Start();
        game.Host.RunFor(3.1f);
        game.Click("Policy");
        Assert.True(game.Shown("Policy Reader"));
        var app = game.Host.Runtime.System<AppServices>();
        // Opening the reader stays inside the game; the browser is asked for only by the separate
        // button.
        Assert.Empty(app.OpenedUrls);
        game.Click("Open In Browser");
        Assert.Equal(SplashSceneBuilder.PrivacyPolicyUrl, Assert.Single(app.OpenedUrls).ToString());
        game.Click("Close Policy");
        Assert.False(game.Shown("Policy Reader"));
        Assert.True(game.Shown("Window GDPR"));
        Assert.False(app.QuitRequested);
        game.Click("Close App");
        Assert.True(app.QuitRequested);
    }

    /// <summary>
    /// Each yielded value is the build progress so far. 0.999 is there to show how the percentage
    /// treats a value just short of complete.
    /// </summary>
    private static IEnumerable<float> Paced()
    {
        new GameObject("paced level");
        yield return 0.5f;
        yield return 0.999f;
        yield return 1f;
    }

    [Fact]
    public void TheBarAndItsPercentageFollowTheBuildersRealProgress()
    {
        using var game = new SceneFlowGame(data.Path);
        game.Host.Runtime.Scenes.Register("Paced", Paced);
        game.StoreSave(s => s.userAcceptedPrivacyPolicy = 3);
        game.Ads.RecordConsent(false);
        game.Start();
        var splash = SceneFlowGame.Find<SplashScreenOK>();
        // Set after Start but before the delay runs out, so the splash loads this scene in place
        // of its usual one.
        splash.NextSceneToLoad = "Paced";
        // With more budget several chunks could finish within one frame, and their percentages
        // would never be seen by the loop below.
        game.Host.Runtime.Scenes.BuildBudgetPerFrame = TimeSpan.Zero; // one chunk a frame
        var seen = new List<(float Bar, string Text)>();
        while (game.ActiveScene != "Paced")
        {
            game.Host.Frame();
            // Samples count only between the start of the load and the destruction of the splash.
            if (splash.asyncLoad != null && !splash.IsDestroyed) seen.Add((splash.loadingBar!.value, splash.percentText!.text));
        }
        var shown = seen.Distinct().ToList();
        // The bar carries the builder's own fraction, while the text shows nine tenths of it, cut
        // down to a whole percent, until the load completes. 0.5 gives a bar of 0.5 and "45%";
        // 0.999 gives 89.91, shown as "89%" where rounding would show 90.
        Assert.Equal(new[] { "0%", "45%", "89%", "100%" }, shown.Select(s => s.Text));
        Assert.Equal(0.5f, shown[1].Bar, 4);
        Assert.Equal(1f, shown[3].Bar);
    }

    public void Dispose() => data.Dispose();
}
