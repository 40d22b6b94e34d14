/*
 * Checks keyboard and gamepad navigation end to end: scripted input goes in, frames run, and the
 * tests read back the focused control, the ring and the clicks the rig recorded. Several tests
 * share Window, which builds a modal dialog of five buttons; the others lay out their own canvases
 * to set windows, sorting orders and destroyed objects against each other. The first navigation
 * key shows the ring without moving or pressing, which is why many key lists open with a Tab.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>
    /// A modal window, 1000×500 at (140, 110), with a top row a b c and a bottom row with d under b and e under c;
    /// b is the default. Esc or B records "back".
    /// </summary>
    private static (UiRig Rig, UiWindow Window) Window(ErrorPolicy errors = ErrorPolicy.Throw)
    {
        var rig = new UiRig(errors: errors);
        var canvas = rig.Canvas("dialog", 10);
        var frame = UiRig.Element("window", canvas, 140, 110, 1000, 500);
        var window = frame.AddComponent<UiWindow>();
        window.onBack.AddListener(() => rig.Clicks.Add("back"));
        // Offsets are from the window's corner and y grows upwards, so the buttons at 300 form the
        // top row.
        foreach (var (name, x, y) in new[] { ("a", 100f, 300f), ("b", 300f, 300f), ("c", 500f, 300f), ("d", 300f, 100f), ("e", 500f, 100f) })
            rig.Button(name, frame.GetComponent<RectTransform>()!, x, y);
        // Single throws unless exactly one button found is named b, so a test must not make
        // another b before calling this.
        window.defaultSelection = Component.FindObjectsOfType<Button>().Single(b => b.name == "b");
        rig.Host.Frame();
        return (rig, window);
    }

    /// <summary>
    /// An empty string stands for no focus. The focus exists apart from the ring: after a lone
    /// "Escape" the ring is hidden and this still gives b.
    /// </summary>
    private static string Focused(UiRig rig) => rig.Ui.Navigation.Focused?.name ?? "";

    [Theory]
    // The first key only shows the ring, on the window's default; pressing needs it shown.
    [InlineData("Tab", "b", "")]
    [InlineData("Return", "b", "")]
    [InlineData("Tab,Return", "b", "b")]
    [InlineData("Tab,Space", "b", "b")]
    // Tab goes in reading order (a b c, then d e) and wraps; Shift+Tab goes back.
    [InlineData("Tab,Tab,Return", "c", "c")]
    [InlineData("Tab,Tab,Tab,Return", "d", "d")]
    [InlineData("Tab,Tab,Tab,Tab,Tab,Return", "a", "a")]
    [InlineData("Tab,S-Tab,Return", "a", "a")]
    [InlineData("Tab,S-Tab,S-Tab,Return", "e", "e")]
    // Arrows go to the nearest control that way and stop at the edge.
    [InlineData("Tab,Down,Return", "d", "d")]
    [InlineData("Tab,Right,Down,Return", "e", "e")]
    [InlineData("Tab,Right,Down,Left,Return", "d", "d")]
    [InlineData("Tab,Left,Left,Left,Return", "a", "a")]
    [InlineData("Tab,Up,Return", "b", "b")]
    [InlineData("Tab,Down,Right,Up,Left,Return", "b", "b")]
    // The gamepad: d-pad and stick move, A presses, B goes back.
    [InlineData("PadUp,PadLeft,PadA", "a", "a")]
    [InlineData("PadA,PadDown,PadRight,PadA", "e", "e")]
    [InlineData("StickUp,StickRight,StickDown,PadA", "e", "e")]
    // Back acts with or without the ring.
    [InlineData("Escape", "b", "back")]
    [InlineData("PadB", "b", "back")]
    [InlineData("Tab,Right,Return,Escape", "c", "c,back")]
    public void KeysAndPadMoveAndPressInAWindow(string keys, string focused, string clicked)
    {
        var (rig, _) = Window();
        // A deconstructed variable cannot itself be a using declaration, so a second name for the
        // same rig disposes it when the test ends.
        using var _rig = rig;
        NavigationKeys.Play(rig, keys);
        // For "Tab,S-Tab,S-Tab,Return", Tab shows the ring on b, the first S-Tab goes to a, the
        // second wraps round to e, and Return presses e.
        Assert.Equal(focused, Focused(rig));
        Assert.Equal(clicked, string.Join(",", rig.Clicks));
        // Back needs no focus, so it does not show the ring.
        Assert.Equal(keys is not ("Escape" or "PadB"), rig.Ui.Navigation.RingVisible);
    }

    [Fact]
    public void TheFocusedControlShowsHighlightedAndTheRingFollowsItsRectangle()
    {
        var (rig, _) = Window();
        using var _rig = rig;
        NavigationKeys.Play(rig, "Tab,Right");
        var c = rig.Ui.Navigation.Focused!;
        Assert.Equal(SelectionState.Highlighted, c.State);
        // The rectangle is not relative to the window: its corner (140, 110) plus c's offset (500,
        // 300) gives (640, 410).
        Assert.Equal(new Rect(140 + 500, 110 + 300, 100, 100), rig.Ui.Navigation.FocusRect);
        NavigationKeys.Play(rig, "Left");
        Assert.Equal(SelectionState.Normal, c.State);
    }

    [Fact]
    public void AHeldStickStepsOnceThenRepeatsAfterAPause()
    {
        var (rig, _) = Window();
        using var _rig = rig;
        NavigationKeys.Play(rig, "Tab,Left"); // on a
        // Set directly, because Play would centre the stick after one frame and this test needs it
        // held.
        rig.Script.SetAxis(GamepadAxis.LeftStickX, 0.9f);
        rig.Host.Frame();
        Assert.Equal("b", Focused(rig));
        rig.Host.RunFor(0.3f);
        Assert.Equal("b", Focused(rig));
        // The focus is still on b after 0.3 seconds and on c after about 0.5, so the first repeat
        // falls in between. As c ends the row, later repeats would not show here.
        rig.Host.RunFor(0.2f);
        Assert.Equal("c", Focused(rig));
    }

    [Fact]
    public void AModalWindowKeepsTheFocus_AndClosingItGivesItBack()
    {
        using var rig = new UiRig();
        var scene = rig.Canvas("scene");
        rig.Button("behind 1", scene, 100, 500);
        rig.Button("behind 2", scene, 300, 500);
        var dialog = rig.Canvas("dialog", 10);
        var frame = UiRig.Element("window", dialog, 400, 100, 600, 300);
        frame.AddComponent<UiWindow>();
        rig.Button("ok", frame.GetComponent<RectTransform>()!, 50, 50);
        rig.Button("cancel", frame.GetComponent<RectTransform>()!, 300, 50);
        // Switched off before the first frame, so that the scene's buttons get the focus first.
        dialog.gameObject.SetActive(false);
        rig.Host.Frame();

        NavigationKeys.Play(rig, "Tab,Tab");
        Assert.Equal("behind 2", Focused(rig));
        dialog.gameObject.SetActive(true);
        rig.Host.Frame();
        // No key was pressed since the dialog appeared: opening it is enough to move the focus
        // into it.
        Assert.Equal("ok", Focused(rig));
        // The buttons behind lie to the left of and above ok, which is at (450, 150), so Left and
        // Up would reach them if the dialog did not confine the focus. Wherever the Tabs end, two
        // Lefts lead to ok.
        NavigationKeys.Play(rig, "Tab,Tab,Tab,Left,Left,Up,Up,Return");
        Assert.Equal("ok", string.Join(",", rig.Clicks));

        dialog.gameObject.SetActive(false);
        rig.Host.Frame();
        Assert.Equal("behind 2", Focused(rig));
        // A single Return presses the button, so the ring was still showing after the dialog
        // closed.
        NavigationKeys.Play(rig, "Return");
        Assert.Equal("ok,behind 2", string.Join(",", rig.Clicks));
    }

    [Fact]
    public void AControlFocusedBeforeAModalWindowIsNotHeldOnceTheWindowClosedAndTheControlWent()
    {
        using var rig = new UiRig();
        var behind = FocusThenCover(rig);
        rig.Host.Frame();

        // The second collection reclaims what the first left waiting for a finalizer, so a target
        // that survives both is still referenced from somewhere.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(behind.TryGetTarget(out _), "navigation still holds a destroyed button");
    }

    // Apart, so no local keeps the button: a button focused, a modal window over it, then both gone, as a scene change does.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<Button> FocusThenCover(UiRig rig)
    {
        var scene = rig.Canvas("scene");
        var button = rig.Button("drive", scene, 100, 500);
        rig.Host.Frame();
        NavigationKeys.Play(rig, "Tab");
        Assert.Equal("drive", Focused(rig));
        var dialog = rig.Canvas("loading", 10);
        var frame = UiRig.Element("window", dialog, 400, 100, 600, 300);
        frame.AddComponent<UiWindow>();
        rig.Host.Frame();
        // Both go before the next frame, so when the window's end would hand the focus back, the
        // button that had it is being destroyed as well.
        GameObject.Destroy(dialog.gameObject);
        GameObject.Destroy(scene.gameObject);
        rig.Host.Frame();
        // The weak reference lets the caller ask whether the button is still in memory without
        // keeping it there.
        return new WeakReference<Button>(button);
    }

    /// <summary>
    /// The overlay has the highest order, 9, but holds just an image, so the hud at 5 gets the
    /// focus. The button "low" lies straight to the left of "high", so Left would reach it if
    /// navigation crossed canvases.
    /// </summary>
    [Fact]
    public void WithoutAModalWindowTheTopmostCanvasWithControlsHasTheFocus()
    {
        using var rig = new UiRig();
        rig.Button("low", rig.Canvas("scene"), 100, 100);
        rig.Button("high", rig.Canvas("hud", 5), 400, 100);
        UiRig.Element("decor", rig.Canvas("overlay", 9), 0, 0, 50, 50).AddComponent<UIImage>();
        rig.Host.Frame();
        NavigationKeys.Play(rig, "Tab,Tab,Left,Return");
        Assert.Equal("high", string.Join(",", rig.Clicks));
    }

    /// <summary>
    /// The cover has no control to focus, so the focus must be null. Falling back to the button
    /// behind would let one of the three press keys click it.
    /// </summary>
    [Fact]
    public void AModalWindowWithNothingToPressStillKeepsTheFocusOffWhatIsBehind()
    {
        using var rig = new UiRig();
        rig.Button("behind", rig.Canvas("scene"), 100, 100);
        var cover = UiRig.Element("advert", rig.Canvas("overlay", 50), 0, 0, 1280, 720);
        cover.AddComponent<UIImage>();
        cover.AddComponent<UiWindow>();
        rig.Host.Frame();
        NavigationKeys.Play(rig, "Tab,Tab,Return,Space,PadA");
        Assert.Null(rig.Ui.Navigation.Focused);
        Assert.Empty(rig.Clicks);
    }

    /// <summary>
    /// The ways a button can be ruled out for navigation; the test expects the same outcome from
    /// each.
    /// </summary>
    public enum Disable { Interactable, GroupNotInteractable, Inactive, NotNavigable }

    [Theory]
    [InlineData(Disable.Interactable)]
    [InlineData(Disable.GroupNotInteractable)]
    [InlineData(Disable.Inactive)]
    [InlineData(Disable.NotNavigable)]
    public void ControlsThatCannotBePressedAreSkipped_AndLoseTheFocusWhenTheyTurnSo(Disable how)
    {
        var (rig, _) = Window();
        using var _rig = rig;
        var buttons = Component.FindObjectsOfType<Button>().ToDictionary(x => x.name);
        // The group case puts a CanvasGroup on the button itself when it has none, so switching
        // one button off leaves its neighbours alone.
        Action<Button, bool> set = how switch
        {
            Disable.Interactable => (x, on) => x.interactable = on,
            Disable.GroupNotInteractable => (x, on) => (x.GetComponent<CanvasGroup>() ?? x.gameObject.AddComponent<CanvasGroup>()).interactable = on,
            Disable.Inactive => (x, on) => x.gameObject.SetActive(on),
            _ => (x, on) => x.navigable = on,
        };
        set(buttons["c"], false);
        rig.Host.Frame();
        NavigationKeys.Play(rig, "Tab,Tab,Return");
        // With c out, the second Tab goes from b straight to d, the first control of the bottom
        // row.
        Assert.Equal("d", string.Join(",", rig.Clicks));

        NavigationKeys.Play(rig, "Up");
        Assert.Equal("b", Focused(rig));
        set(buttons["b"], false);
        rig.Host.Frame();
        // The test leaves open which control takes over. The Return that follows must press that
        // one, which makes two clicks in all, neither of them on b.
        Assert.NotEqual("b", Focused(rig));
        NavigationKeys.Play(rig, "Return");
        Assert.DoesNotContain("b", rig.Clicks);
        Assert.Equal(2, rig.Clicks.Count);
    }

    [Fact]
    public void TheMouseStillClicks_AndHidesTheRingWhileTheFocusStays()
    {
        var (rig, _) = Window();
        using var _rig = rig;
        NavigationKeys.Play(rig, "Tab,Left");
        // The window's corner (140, 110) plus the middle of d at (350, 150). The focus is on a at
        // this point, so the mouse clicks a control other than the focused one.
        rig.Click(140 + 350, 110 + 150); // d
        Assert.Equal("d", string.Join(",", rig.Clicks));
        Assert.False(rig.Ui.Navigation.RingVisible);
        Assert.Equal(SelectionState.Normal, rig.Ui.Navigation.Focused!.State);
        // With the ring hidden, this Return just brings it back; the next one presses a, which
        // shows that the click on d did not move the focus.
        NavigationKeys.Play(rig, "Return");
        Assert.True(rig.Ui.Navigation.RingVisible);
        Assert.Equal("d", string.Join(",", rig.Clicks));
        NavigationKeys.Play(rig, "Return");
        Assert.Equal("d,a", string.Join(",", rig.Clicks));
    }

    /// <summary>
    /// Has no behaviour of its own; it serves as the owner in whose name the keys are held.
    /// </summary>
    private sealed class Driving : Component;

    [Theory]
    [InlineData(false, false, "b")]
    [InlineData(true, false, "")]
    [InlineData(true, true, "b")]
    public void WhileGameplayHoldsTheKeysOnlyAModalWindowGetsThem(bool driving, bool modal, string clicked)
    {
        var (rig, window) = Window();
        using var _rig = rig;
        window.modal = modal;
        NavigationKeys.Play(rig, "Tab");
        // The hold starts after Tab has shown the ring, so the driving row without a modal window
        // also checks that a visible ring goes away.
        var driver = new GameObject("car").AddComponent<Driving>();
        if (driving) Engine.UI.HoldKeysForGameplay(driver);
        rig.Host.Frame();
        NavigationKeys.Play(rig, "Return,Space,PadA");
        // Return, Space and PadA can each press b, so repeats are folded into one name before
        // comparing.
        Assert.Equal(clicked, string.Join(",", rig.Clicks.Distinct()));
        Assert.Equal(!driving || modal, rig.Ui.Navigation.KeysNavigate);
        Assert.Equal(!driving || modal, rig.Ui.Navigation.RingVisible);

        // Switched off, the driving controls give the keys back.
        driver.Enabled = false;
        rig.Host.Frame();
        Assert.True(rig.Ui.Navigation.KeysNavigate);
    }

    [Fact]
    public void BackGoesToTheTopmostWindowWithABackAction_AndStopsAtAModalOneWithout()
    {
        using var rig = new UiRig();
        var under = UiRig.Element("under", rig.Canvas("one", 1), 0, 0, 400, 400).AddComponent<UiWindow>();
        under.onBack.AddListener(() => rig.Clicks.Add("under"));
        var over = UiRig.Element("over", rig.Canvas("two", 2), 0, 0, 400, 400).AddComponent<UiWindow>();
        // Not modal, so once its listener is removed the second Escape passes through to "under".
        // The third meets "question", which is modal and has no back action, and ends there
        // without a click.
        over.modal = false;
        over.onBack.AddListener(() => rig.Clicks.Add("over"));
        rig.Host.Frame();
        NavigationKeys.Play(rig, "Escape");
        over.onBack.RemoveAllListeners();
        rig.Host.Frame();
        NavigationKeys.Play(rig, "Escape");
        var question = UiRig.Element("question", rig.Canvas("three", 3), 0, 0, 400, 400).AddComponent<UiWindow>();
        rig.Host.Frame();
        NavigationKeys.Play(rig, "Escape");
        Assert.Equal("over,under", string.Join(",", rig.Clicks));
        // The test did not set this. The last Escape is stopped because a window is modal by
        // default.
        Assert.True(question.modal);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ABackKeyAWindowAnsweredIsMarkedTaken_ForThatFrameOnly(bool withBack, bool taken)
    {
        using var rig = new UiRig();
        var window = UiRig.Element("window", rig.Canvas("one", 1), 0, 0, 400, 400).AddComponent<UiWindow>();
        if (withBack) window.onBack.AddListener(() => rig.Clicks.Add("back"));
        rig.Host.Frame();
        // Tapped by hand, because Play runs two frames per key and the flag would be cleared
        // before it could be read.
        rig.Script.Tap(KeyCode.Escape);
        rig.Host.Frame();
        Assert.Equal(taken, rig.Ui.Navigation.BackTaken);
        rig.Host.Frame();
        Assert.False(rig.Ui.Navigation.BackTaken);
    }

    [Fact]
    public void AFocusedSliderTakesTheArrowsAlongIt_AndLetsTheOthersMoveOn()
    {
        using var rig = new UiRig();
        var canvas = rig.Canvas("settings");
        var slider = UiKit.Slider("volume", canvas.transform, Vector2.Zero, new Vector2(100, 400), 300f, new UiStyle());
        slider.value = 0.5f;
        rig.Button("ok", canvas, 100, 100);
        rig.Host.Frame();
        NavigationKeys.Play(rig, "Tab,Right,Right");
        // Tab puts the ring on the slider, then two Rights add 0.1 each to 0.5. The comparison is
        // to four decimals because the steps are float sums.
        Assert.Equal(0.7f, slider.value, 4);
        // Eight steps of 0.1 are one more than 0.7 needs, so the last one meets the end of the
        // range. It must neither go below 0 nor move the focus away.
        NavigationKeys.Play(rig, "Left,Left,Left,Left,Left,Left,Left,Left");
        Assert.Equal(0f, slider.value);
        Assert.Equal("volume", Focused(rig));
        NavigationKeys.Play(rig, "Down,Return");
        Assert.Equal("ok", string.Join(",", rig.Clicks));
    }

    [Fact]
    public void AListenerThatThrowsIsReported_AndNavigationCarriesOn()
    {
        // The Log policy is needed because the listener added below throws on purpose.
        var (rig, window) = Window(ErrorPolicy.Log);
        using var _rig = rig;
        window.defaultSelection!.GetComponent<Button>()!.onClick.AddListener(() => throw new InvalidOperationException("broken"));
        NavigationKeys.Play(rig, "Tab,Return,Right,Return");
        // The press on b is recorded in spite of the exception, and Right and Return still work
        // after it.
        Assert.Equal("b,c", string.Join(",", rig.Clicks));
    }
}
