/*
 * Plays the splash, garage and city menus through key and pad presses and checks which window or
 * focused button results. SceneFlowGame runs the game without a display, its Keys method takes a
 * comma-separated list of presses, and State reduces the splash flow to one word for the test
 * data. The flow runs from the privacy window, with the policy reader on top of it, to the advert
 * question and then to loading the garage.
 */
using Tarn.Engine;
using Tarn.Game.Scenes;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;
using Tarn.Packages.Ads;

namespace Tarn.Game.Tests.Scenes;

/// <summary>The landed menus driven with the keyboard and the gamepad alone, as a player without a mouse would.</summary>
public class MenuKeysTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts with an
    /// empty data folder and no consent remembered from another.
    /// </summary>
    private readonly TempFolder data = new();

    private static string State(SceneFlowGame game)
    {
        // The order decides the answer: quitting outranks whatever is still on screen, and the
        // reader is asked about before the privacy window it was opened from. The consent answer
        // counts only once no window is left.
        var app = game.Host.Runtime.System<AppServices>();
        if (app.QuitRequested) return "quit";
        if (game.Shown("Policy Reader")) return app.OpenedUrls.Count > 0 ? "browser" : "reader";
        if (game.Shown("Window GDPR")) return "privacy";
        if (game.Shown("Window User Consent Ads")) return "consent";
        return game.Ads.ConsentAnswer switch { true => "loading, yes", false => "loading, no", null => "nothing" };
    }

    /// <summary>
    /// The rows give away the layout: the ring starts on Accept, one step left is the way out, two
    /// steps left is Read policy. So "Tab,LeftArrow,LeftArrow,Return" shows the ring, moves twice
    /// and opens the reader.
    /// </summary>
    [Theory]
    // The first key shows the ring on the window's main button; the next press takes it.
    [InlineData("Tab", "privacy")]
    [InlineData("Tab,Return", "consent")]
    [InlineData("Return,Return", "consent")]
    [InlineData("Tab,Return,Return", "loading, yes")]
    [InlineData("Tab,Return,LeftArrow,Space", "loading, no")]
    [InlineData("JoystickButtonA,JoystickButtonA,JoystickDpadLeft,JoystickButtonA", "loading, no")]
    [InlineData("Tab,LeftArrow,Return", "quit")]
    // Esc is the privacy window's way out; the advert question must be answered.
    [InlineData("Escape", "quit")]
    [InlineData("JoystickButtonB", "quit")]
    [InlineData("Tab,Return,Escape,JoystickButtonB", "consent")]
    // The policy reads in the game; Esc closes it, and its link still opens the page.
    [InlineData("Tab,LeftArrow,LeftArrow,Return", "reader")]
    [InlineData("Tab,LeftArrow,LeftArrow,Return,Escape", "privacy")]
    [InlineData("Tab,LeftArrow,LeftArrow,Return,Tab,Return", "browser")]
    // Back from the policy, the focus is where it was: on Read policy.
    [InlineData("Tab,LeftArrow,LeftArrow,Return,JoystickButtonB,Tab,Tab,Return", "consent")]
    [InlineData("Tab,LeftArrow,LeftArrow,Return,JoystickButtonB,Return", "reader")]
    public void TheSplashWindowsAnswerTheKeysAndThePad(string keys, string state)
    {
        using var game = new SceneFlowGame(data.Path);
        game.Start();
        // The privacy window is not there at once; the game has to run just over three seconds
        // before keys have anything to act on.
        game.Host.RunFor(3.1f);
        Assert.Equal("privacy", State(game));
        game.Keys(keys);
        Assert.Equal(state, State(game));
        // Either answer to the advert question must lead on to the garage.
        if (state.StartsWith("loading", StringComparison.Ordinal)) Assert.True(game.RunUntilScene(GameScenes.Garage));
    }

    [Fact]
    public void ReturnTurnsThePolicysPages_AndOnTheLastPageTheFocusGoesToClose()
    {
        using var game = new SceneFlowGame(data.Path);
        game.Start();
        game.Host.RunFor(3.1f);
        game.Click("Policy");
        var reader = SceneFlowGame.Find<PolicyReader>();
        // Parses the policy file itself, so the expected headings and page count follow the text
        // when it is edited.
        var pages = PrivacyPolicy.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", PrivacyPolicy.FileName))).pages;
        Assert.Equal(pages[0].heading, reader.window.title!.text);
        game.Keys("Tab");
        Assert.Same(reader.next, game.Host.Runtime.System<UiSystem>().Navigation.Focused);
        // Page 0 is already showing, so the first Return leads to index 1, labelled "Page 2"
        // because the label counts from one.
        for (var i = 1; i < pages.Count; i++)
        {
            game.Keys("Return");
            Assert.Equal(pages[i].heading, reader.window.title!.text);
            Assert.Equal($"Page {i + 1} of {pages.Count}", reader.pageNumber.text);
        }
        Assert.False(reader.next.interactable);
        // Next can no longer be pressed on the last page. If the focus stayed there, a player
        // without a mouse would be stuck; on Close, one more Return leaves the reader.
        Assert.Same(reader.close, game.Host.Runtime.System<UiSystem>().Navigation.Focused);
        game.Keys("Return");
        Assert.Equal("privacy", State(game));
    }

    [Theory]
    [InlineData("Accept")]
    [InlineData("Yes")]
    public void TheSplashButtonsSitWhereToolsClickThem(string button)
    {
        using var game = new SceneFlowGame(data.Path);
        game.Start();
        game.Host.RunFor(3.1f);
        // Yes belongs to the advert question, which appears only after the privacy window is
        // accepted.
        if (button == "Yes") game.Click("Accept");
        var at = button == "Yes" ? SplashSceneBuilder.YesButtonOffset : SplashSceneBuilder.AcceptButtonOffset;
        var found = Component.FindObjectsOfType<Button>().Single(b => b.name == button);
        // The offsets are measured from the centre of the reference resolution, so half of it is
        // added to get a screen point. Moving a button without its constant fails here.
        Assert.True(found.rectTransform.GetWorldRect().Contains(UiSystem.ReferenceResolution / 2f + at));
    }

    [Theory]
    [InlineData("Tab,Return", "Loading Panel")]
    [InlineData("Tab,UpArrow,UpArrow,UpArrow,Return", "Buttons")]
    [InlineData("Tab,UpArrow,UpArrow,UpArrow,LeftArrow,Return,LeftArrow", "Banner")]
    [InlineData("JoystickDpadDown,JoystickDpadUp,JoystickDpadUp,JoystickDpadUp,JoystickDpadLeft,JoystickButtonA,JoystickDpadUp", "Watch Video")]
    public void TheGaragesButtonsAnswerTheKeysAndThePad(string keys, string pressed)
    {
        using var game = new SceneFlowGame(data.Path);
        game.Host.Runtime.System<AppServices>().ReachabilityOverride = NetworkReachability.NotReachable;
        game.Ads.RecordConsent(true);
        game.StartIn(GameScenes.Garage);
        game.Host.Frame();
        game.Keys(keys);
        var nav = game.Host.Runtime.System<UiSystem>().Navigation;
        // The first row presses the main button, which shows the loading panel; the other rows
        // name the button that should hold the focus at the end.
        if (pressed == "Loading Panel") Assert.True(game.Shown("Loading Panel"));
        else Assert.Equal(pressed, nav.Focused!.name);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("JoystickButtonB")]
    [InlineData("Tab,Return")]
    public void ALoadThatFoundNoSceneIsLeftWithTheKeysOrThePad(string keys)
    {
        using var game = new SceneFlowGame(data.Path);
        game.StartIn(GameScenes.Garage);
        // No scene has this name, so the load cannot finish and the panel stays up. The keys must
        // be able to close it, leaving the garage active.
        TarnLoadLevel.Instance!.LoadSceneWithBar("Nowhere");
        game.Host.Frames(3);
        Assert.True(game.Shown("Loading Panel"));
        game.Keys(keys);
        Assert.False(game.Shown("Loading Panel"));
        Assert.Equal(GameScenes.Garage, game.ActiveScene);
    }

    [Fact]
    public void EscClosesAnAdvertOnlyOnceItMayBeClosed_AndNothingBehindItTakesTheKeys()
    {
        using var game = new SceneFlowGame(data.Path);
        game.Ads.RecordConsent(true);
        game.StartIn(GameScenes.Garage);
        game.Ads.Initialize();
        Assert.True(game.Host.RunUntil(() => game.Ads.IsInterstitialAvailable, 2000));
        string? closed = null;
        game.Ads.ShowInterstitial(n => closed = n);
        game.Host.Frame();
        // In the garage, Tab then Return opens the loading panel. Its absence after two such pairs
        // shows that the advert kept the keys from the menu behind it, and the overlay's presence
        // that Escape came too early.
        game.Keys("Escape,Tab,Return,Tab,Return");
        Assert.NotNull(game.Ads.Overlay);
        Assert.False(game.Shown("Loading Panel"));
        // After a little over two seconds the same Escape closes the advert, and the callback must
        // have run by then.
        game.Host.RunFor(2.1f);
        game.Keys("Escape");
        Assert.Null(game.Ads.Overlay);
        Assert.NotNull(closed);
    }

    [Fact]
    public void WhileDrivingTheKeysDriveAndDoNotPressTheCitysButtons()
    {
        using var game = new SceneFlowGame(data.Path);
        game.StartIn(GameScenes.City);
        // These presses would work a menu's buttons elsewhere; here they belong to the car, so
        // neither the ring nor a button may respond.
        game.Keys("Tab,Return,Space,JoystickButtonA,Tab,Return");
        Assert.False(game.Shown("Loading Panel"));
        Assert.False(game.Host.Runtime.System<UiSystem>().Navigation.KeysNavigate);
        // The mouse still reaches them: the pause button, then the way to the garage.
        game.Click("Pause");
        // Reached by way of the pause button, so the order of the two clicks matters.
        game.Click("To Garage");
        Assert.True(game.Shown("Loading Panel"));
    }

    public void Dispose() => data.Dispose();
}
