using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Save;
using Tarn.Game.Scenes;

namespace Tarn.Game.World;

/// <summary>The first scene: the save, the scene tracker, the splash art, the two consent windows and the loading bar.</summary>
public static class SplashSceneBuilder
{
        /// <summary>The privacy-policy page the window's link opens.</summary>
    public const string PrivacyPolicyUrl = "https://tarndrive.example/privacy";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Where the windows' buttons sit, from the screen's centre in reference units (tools click them).</summary>
    public static readonly Vector2 AcceptButtonOffset = new(210f, -110f);
    public static readonly Vector2 YesButtonOffset = new(150f, -110f);

    public static IEnumerable<float> Build()
    {
        new GameObject("SaveManager").AddComponent<SaveManager>();
        new GameObject("WhatSceneAreWeIn").AddComponent<WhatSceneAreWeIn>();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.tag = "MainCamera";
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Palette.Night;
        yield return 0.2f;

        var canvas = UiFactory.Canvas("Splash Canvas").transform;
        SplashArt.Backdrop(canvas);
        yield return 0.5f;
        SplashArt.Road(canvas);
        SplashArt.Logo(canvas);
        yield return 0.7f;

        var splash = new GameObject("Splash").AddComponent<SplashScreenOK>();
        splash.NextSceneToLoad = GameScenes.Garage;
        splash.delay = 3f;
        (splash.loadingBar, splash.percentText) = LoadingBar(canvas);
        var gdpr = UiFactory.Canvas("GDPR Panel", 10);
        splash.GDPRPanel = gdpr;
        UiFactory.Image(UiFactory.Fill("Dim", gdpr.transform), Palette.Dim);
        splash.WindowGDPR = PrivacyWindow(gdpr.transform, splash);
        splash.WindowUserConsentAds = ConsentWindow(gdpr.transform, splash);
        gdpr.SetActive(false);
        yield return 1f;
    }

    /// <summary>The bar (with its caption) and the percentage, hidden until the load starts.</summary>
    private static (Slider, UIText) LoadingBar(Transform canvas)
    {
        var bar = UiFactory.Bar("Loading Bar", canvas, Bottom, new Vector2(-40f, 28f), new Vector2(660f, 22f), Palette.Track, Palette.Accent);
        var caption = UiFactory.Label("Caption", bar.transform, new Vector2(0f, 1f), new Vector2(4f, 8f), new Vector2(400f, 30f), "Loading the garage", 20f, Palette.Text, TextAnchor.LowerLeft);
        caption.rectTransform.pivot = Vector2.Zero;
        var percent = UiFactory.Label("Percent", canvas, Bottom, new Vector2(340f, 24f), new Vector2(90f, 30f), "0%", 24f, Palette.Text, TextAnchor.MiddleRight, bold: true);
        bar.gameObject.SetActive(false);
        percent.gameObject.SetActive(false);
        return (bar, percent);
    }

    private static GameObject PrivacyWindow(Transform panel, SplashScreenOK splash)
    {
        var window = Window(panel, "Window GDPR", "Your privacy",
            "Tarn Drive keeps your progress on this computer. The game is free and paid for by adverts; the advert " +
            "service may use data about this device to show them. Please read the privacy policy and accept it to play.");
        var t = window.transform;
        UiFactory.Button("Policy", t, Centre, new Vector2(-210f, -110f), new Vector2(190f, 60f), "Read policy", Palette.Secondary, Palette.Text,
            () => splash.OpenURL(PrivacyPolicyUrl), 22f);
        UiFactory.Button("Close App", t, Centre, new Vector2(0f, -110f), new Vector2(190f, 60f), "Quit", Palette.Secondary, Palette.Text,
            splash.CloseAppButtonPressed, 22f);
        UiFactory.Button("Accept", t, Centre, AcceptButtonOffset, new Vector2(190f, 60f), "Accept", Palette.Accent, Palette.Night,
            splash.AcceptButtonPressed, 24f);
        return window;
    }

    private static GameObject ConsentWindow(Transform panel, SplashScreenOK splash)
    {
        var window = Window(panel, "Window User Consent Ads", "Adverts that suit you?",
            "May the advert service use data about this device to choose adverts you are more likely to enjoy? " +
            "Answer no and you still see adverts, only less personal ones. You can play either way.");
        var t = window.transform;
        UiFactory.Button("No", t, Centre, new Vector2(-150f, -110f), new Vector2(220f, 64f), "No", Palette.Secondary, Palette.Text, splash.NoButtonPressed);
        UiFactory.Button("Yes", t, Centre, YesButtonOffset, new Vector2(220f, 64f), "Yes", Palette.Accent, Palette.Night, splash.YesButtonPressed);
        return window;
    }

    private static GameObject Window(Transform panel, string name, string title, string body)
    {
        var window = UiFactory.Node(name, panel, Centre, Vector2.Zero, new Vector2(760f, 340f));
        var t = window.transform;
        UiFactory.Box("Edge", t, Centre, Vector2.Zero, new Vector2(766f, 346f), Palette.WindowEdge, 26f);
        UiFactory.Box("Face", t, Centre, Vector2.Zero, new Vector2(760f, 340f), Palette.Window, 24f);
        UiFactory.Box("Stripe", t, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(120f, 5f), Palette.Accent, 2f);
        UiFactory.Label("Title", t, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(680f, 56f), title, 40f, Palette.Text, bold: true);
        var text = UiFactory.Label("Body", t, Centre, new Vector2(0f, 20f), new Vector2(660f, 120f), body, 24f, Palette.MutedText);
        text.wordWrap = true;
        return window;
    }
}
