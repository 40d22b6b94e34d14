/*
 * Builds the splash scene in steps, yielding the fraction done after each. The managers and camera
 * come first, then the artwork, then the SplashScreenOK component with its loading bar and two
 * windows. The windows' buttons call methods on that component, which is why it is created before
 * them. The bar and the consent canvas are left inactive, and the component holds references to
 * them for when they are wanted.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Save;
using Tarn.Game.Scenes;
using Tarn.Game.Ui;

namespace Tarn.Game.World;

/// <summary>The first scene: the save, the scene tracker, the splash art, the two consent windows and the loading bar.</summary>
public static class SplashSceneBuilder
{
    /// <summary>The privacy-policy web page the reader's link opens.</summary>
    public const string PrivacyPolicyUrl = "https://tarndrive.example/privacy";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Where the windows' buttons sit, from the screen's centre in reference units (tools click them).</summary>
    public static readonly Vector2 AcceptButtonOffset = new(210f, -110f);
    /// <summary>
    /// Both offsets are fixed numbers, not read from the built windows, so a change to the window
    /// size, button sizes or button order must be matched here.
    /// </summary>
    public static readonly Vector2 YesButtonOffset = new(140f, -110f);

    private static readonly Vector2 WindowSize = new(760f, 340f);
    private static readonly Vector2 ConsentButton = new(260f, 64f);

    /// <summary>
    /// As an iterator it does nothing until it is enumerated, and stopping early leaves the scene
    /// part built. The yielded values rise from 0.2 to 1.
    /// </summary>
    public static IEnumerable<float> Build(PrivacyPolicy policy)
    {
        new GameObject("SaveManager").AddComponent<SaveManager>();
        new GameObject("WhatSceneAreWeIn").AddComponent<WhatSceneAreWeIn>();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.tag = "MainCamera";
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = GamePalette.Night;
        yield return 0.2f;

        var canvas = UiKit.Canvas("Splash Canvas").transform;
        SplashArt.Backdrop(canvas);
        yield return 0.5f;
        SplashArt.Road(canvas);
        SplashArt.Logo(canvas);
        yield return 0.7f;

        var splash = new GameObject("Splash").AddComponent<SplashScreenOK>();
        splash.NextSceneToLoad = GameScenes.Garage;
        splash.delay = 3f;
        (splash.loadingBar, splash.percentText) = LoadingBar(canvas);
        // The dimmer, both windows and the policy reader share this canvas, so switching one
        // object hides or shows them together.
        var gdpr = UiKit.Canvas("GDPR Panel", 10);
        splash.GDPRPanel = gdpr;
        UiKit.Dim("Dim", gdpr.transform, GamePalette.Style);
        // The button's lambda captures the variable, not its present null. The reader is assigned
        // below, before anyone can click, so the reader! there holds once Build has gone past that
        // line.
        PolicyReader? reader = null;
        splash.WindowGDPR = PrivacyWindow(gdpr.transform, splash, () => reader!.Open());
        splash.WindowUserConsentAds = ConsentWindow(gdpr.transform, splash);
        // Built last, so it is drawn over the window that opens it.
        reader = PolicyReader.Create(gdpr.transform, policy, () => splash.OpenURL(PrivacyPolicyUrl));
        // Switched off only once its contents are complete.
        gdpr.SetActive(false);
        yield return 1f;
    }

    /// <summary>The bar (with its caption) and the percentage, hidden until the load starts.</summary>
    private static (Slider, UIText) LoadingBar(Transform canvas)
    {
        var bar = UiKit.Bar("Loading Bar", canvas, Bottom, new Vector2(-40f, 28f), new Vector2(660f, 22f), GamePalette.Track, GamePalette.Accent);
        var caption = UiKit.Label("Caption", bar.transform, new Vector2(0f, 1f), new Vector2(4f, 8f), new Vector2(400f, 30f), "Loading the garage", 20f, GamePalette.Text, TextAnchor.LowerLeft);
        // With the pivot at its lower-left corner, the caption sits 8 above the bar's top edge and
        // 4 in from its left end.
        caption.rectTransform.pivot = Vector2.Zero;
        var percent = UiKit.Label("Percent", canvas, Bottom, new Vector2(340f, 24f), new Vector2(90f, 30f), "0%", 24f, GamePalette.Text, TextAnchor.MiddleRight, bold: true);
        bar.gameObject.SetActive(false);
        // The percentage is a child of the canvas, not of the bar, so it has to be hidden
        // separately; the caption goes with the bar.
        percent.gameObject.SetActive(false);
        return (bar, percent);
    }

    /// <summary>
    /// Quitting is wired twice, as the window's own action and as the Quit button. readPolicy is
    /// passed in because the reader does not exist yet.
    /// </summary>
    private static GameObject PrivacyWindow(Transform panel, SplashScreenOK splash, Action readPolicy) =>
        UiKit.Window(panel, "Window GDPR", GamePalette.Style, WindowSize, "Your privacy",
            "Tarn Drive keeps your progress on this computer and sends nothing anywhere. The game is free and shows " +
            "adverts, which it makes on this computer too. Please read the privacy policy and accept it to play.",
            splash.CloseAppButtonPressed,
            new WindowButton("Policy", "Read policy", GamePalette.SecondaryButton, readPolicy),
            new WindowButton("Close App", "Quit", GamePalette.SecondaryButton, splash.CloseAppButtonPressed),
            new WindowButton("Accept", "Accept", GamePalette.Primary, splash.AcceptButtonPressed)).gameObject;

    /// <summary>
    /// Null stands where the privacy window passes its quit action, so No and Yes are the handlers
    /// given here. The with expressions copy the palette styles, leaving the shared ones at their
    /// own font size.
    /// </summary>
    private static GameObject ConsentWindow(Transform panel, SplashScreenOK splash) =>
        UiKit.Window(panel, "Window User Consent Ads", GamePalette.Style, WindowSize, "Adverts that suit you?",
            "May the game pick the adverts it shows from what you do in it, such as the cars you drive? " +
            "Answer no and you still see adverts, only less personal ones. Nothing leaves this computer either way.",
            null,
            new WindowButton("No", "No", GamePalette.SecondaryButton with { fontSize = 26f }, splash.NoButtonPressed) { size = ConsentButton },
            new WindowButton("Yes", "Yes", GamePalette.Primary with { fontSize = 26f }, splash.YesButtonPressed) { size = ConsentButton }).gameObject;
}
