/*
 * Checks how mouse and touch input finds a control and what the control then reports. Each test
 * builds a small canvas on a UiRig, scripts pointer input and runs frames, then reads the
 * control's state, the draw list or the clicks the rig recorded. The cases cover which element on
 * top gets the pointer, how a press is held, moved, lifted or broken off, and what happens when
 * canvases or controls are switched off. Coordinates start at the bottom left, and buttons made by
 * the rig are 100 by 100.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// What lies over the button "back" at the clicked point. Each value is one arrangement in the
    /// switch below, with the expected receiver of the click in the test data.
    /// </summary>
    public enum Front { LaterSibling, HigherSortOrder, BlockingImage, ImageThatLetsThrough, DisabledButton, LabelOnButton, GroupThatLetsThrough }

    [Theory]
    [InlineData(Front.LaterSibling, "front")]
    [InlineData(Front.HigherSortOrder, "front")]
    [InlineData(Front.BlockingImage, "")]
    [InlineData(Front.ImageThatLetsThrough, "back")]
    [InlineData(Front.DisabledButton, "")]
    [InlineData(Front.LabelOnButton, "back")]
    [InlineData(Front.GroupThatLetsThrough, "back")]
    public void ClickReachesOnlyTheTopMostThingUnderThePointer(Front front, string clicked)
    {
        using var rig = new UiRig();
        var canvas = rig.Canvas("main");
        switch (front)
        {
            case Front.LaterSibling:
                rig.Button("back", canvas, 100, 100);
                rig.Button("front", canvas, 150, 150);
                break;
            case Front.HigherSortOrder:
                // The front button is created before the back one here, so it cannot win by being
                // the later button.
                var top = rig.Canvas("top", sortingOrder: 5);
                rig.Button("front", top, 150, 150);
                rig.Button("back", canvas, 100, 100);
                break;
            case Front.BlockingImage:
                rig.Button("back", canvas, 100, 100);
                // An image takes the pointer by default even though it has nothing to click, so
                // the button under it gets nothing.
                UiRig.Element("panel", canvas, 0, 0, 400, 400).AddComponent<UIImage>();
                break;
            case Front.ImageThatLetsThrough:
                rig.Button("back", canvas, 100, 100);
                UiRig.Element("glow", canvas, 0, 0, 400, 400).AddComponent<UIImage>().raycastTarget = false;
                break;
            case Front.DisabledButton:
                rig.Button("back", canvas, 100, 100);
                // A button that cannot be pressed still covers what is behind it: the click is
                // swallowed, not passed on.
                rig.Button("front", canvas, 150, 150).interactable = false;
                break;
            case Front.LabelOnButton:
                var button = rig.Button("back", canvas, 100, 100);
                // The label covers the whole button but is its child and no control itself, so the
                // click must still count for the button.
                UiRig.Element("label", button, 0, 0, 100, 100).AddComponent<UIText>().text = "GO";
                break;
            case Front.GroupThatLetsThrough:
                rig.Button("back", canvas, 100, 100);
                var overlay = UiRig.Element("overlay", canvas, 0, 0, 400, 400);
                overlay.AddComponent<UIImage>();
                // The image inside would block by default, as in the BlockingImage case; the
                // group's setting overrides that.
                overlay.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
        }
        rig.Host.Frame();
        // "back" spans 100 to 200 and "front" 150 to 250 on both axes, so (175, 175) lies in the
        // overlap.
        rig.Click(175, 175);
        Assert.Equal(clicked, string.Join(",", rig.Clicks));
    }

    /// <summary>
    /// Where the switch-off happens: on the outer canvas component, on its whole object, or on the
    /// nested canvas that directly holds the button.
    /// </summary>
    public enum SwitchOff { CanvasComponent, CanvasObject, NestedCanvas }

    [Theory]
    [InlineData(SwitchOff.CanvasComponent)]
    [InlineData(SwitchOff.CanvasObject)]
    [InlineData(SwitchOff.NestedCanvas)]
    public void ASwitchedOffCanvasIsNotDrawnAndGetsNoClicks(SwitchOff how)
    {
        using var rig = new UiRig();
        var canvas = rig.Canvas("dialog");
        var nested = UiRig.Element("window", canvas, 0, 0, 1280, 720).AddComponent<Canvas>();
        rig.Button("ok", nested, 100, 100);
        rig.Host.Frame();
        Action<bool> set = how switch
        {
            SwitchOff.CanvasComponent => on => canvas.Enabled = on,
            SwitchOff.CanvasObject => on => canvas.gameObject.SetActive(on),
            _ => on => nested.Enabled = on,
        };

        set(false);
        rig.Click(150, 150);
        Assert.Empty(rig.Clicks);
        // The button is all there is to draw, so an empty list shows that a switched-off parent
        // canvas also hides what its nested canvas holds.
        Assert.Equal(0, rig.Ui.CollectDrawList().Length);

        set(true);
        rig.Click(150, 150);
        // Exactly one click: the canvas works again, and the click made while it was off was not
        // kept for later.
        Assert.Equal(["ok"], rig.Clicks);
    }

    [Fact]
    public void PressAndReleaseMustBothBeOnTheButtonToClick()
    {
        using var rig = new UiRig();
        var canvas = rig.Canvas("c");
        rig.Button("a", canvas, 0, 0);
        rig.Button("b", canvas, 200, 0);
        rig.Host.Frame();
        // The press starts in the middle of a and the release comes in the middle of b, so neither
        // button saw both halves of a click.
        rig.Script.MoveMouse(new Vector2(50, 50));
        rig.Script.Press(KeyCode.Mouse0);
        rig.Host.Frame();
        rig.Script.MoveMouse(new Vector2(250, 50));
        rig.Script.Release(KeyCode.Mouse0);
        rig.Host.Frames(2);
        Assert.Empty(rig.Clicks);
    }

    [Fact]
    public void HoldingKeepsTheControlPressed_FollowsTheFinger_AndTwoFingersHoldTwoControls()
    {
        using var rig = new UiRig();
        var canvas = rig.Canvas("hud");
        var gas = rig.Button("gas", canvas, 1000, 50);
        var wheelObj = UiRig.Element("wheel", canvas, 50, 50, 200, 200);
        wheelObj.AddComponent<UIImage>();
        var wheel = wheelObj.AddComponent<Selectable>();
        var journal = new List<string>();
        // The position is read inside the listener, so the journal also proves that it is up to
        // date by the time the event fires.
        wheel.onPointerDown.AddListener(() => journal.Add($"down@{wheel.PointerPosition.X}"));
        wheel.onPointerUp.AddListener(() => journal.Add($"up@{wheel.PointerPosition.X}"));
        rig.Host.Frame();

        rig.Script.BeginTouch(1, new Vector2(100, 150));
        rig.Script.BeginTouch(2, new Vector2(1050, 100));
        rig.Host.Frame();
        Assert.True(wheel.IsPressed && gas.IsPressed);
        Assert.Equal(SelectionState.Pressed, gas.State);

        // At x 400 the finger is well off the wheel, which ends at 250. The press stays with the
        // control where it began, while IsPointerInside turns false.
        rig.Script.MoveTouch(1, new Vector2(400, 150));
        rig.Host.Frames(3);
        Assert.True(wheel.IsPressed);
        Assert.False(wheel.IsPointerInside);
        Assert.Equal(new Vector2(400, 150), wheel.PointerPosition);

        rig.Script.EndTouch(1);
        rig.Script.EndTouch(2);
        rig.Host.Frame();
        Assert.False(wheel.IsPressed || gas.IsPressed);
        Assert.Equal(["down@100", "up@400"], journal);
        // The finger on gas was lifted inside the button and so clicks. The wheel is a plain
        // Selectable and adds no click of its own.
        Assert.Equal(["gas"], rig.Clicks);
    }

    [Fact]
    public void APressEndsWithoutAClickWhenTheControlIsHiddenOrTheTouchCanceled()
    {
        using var rig = new UiRig();
        var canvas = rig.Canvas("c");
        var a = rig.Button("a", canvas, 0, 0);
        var b = rig.Button("b", canvas, 200, 0);
        var ups = 0;
        a.onPointerUp.AddListener(() => ups++);
        rig.Host.Frame();

        rig.Script.BeginTouch(7, new Vector2(50, 50));
        rig.Host.Frame();
        a.gameObject.SetActive(false);
        // Checked before another frame runs: hiding the control ends its press at once.
        Assert.False(a.IsPressed);
        rig.Script.EndTouch(7);
        rig.Host.Frame();

        rig.Script.BeginTouch(8, new Vector2(250, 50));
        rig.Host.Frame();
        rig.Script.CancelTouch(8);
        rig.Host.Frames(2);
        Assert.False(b.IsPressed);
        // Hiding a raised its pointer-up event, and lifting the finger afterwards must not raise a
        // second one.
        Assert.Equal(1, ups);
        Assert.Empty(rig.Clicks);
    }

    /// <summary>
    /// No button is down here; the pointer's position alone sets the state, and moving to an empty
    /// spot resets it.
    /// </summary>
    [Fact]
    public void MouseHoverHighlights()
    {
        using var rig = new UiRig();
        var canvas = rig.Canvas("c");
        var a = rig.Button("a", canvas, 0, 0);
        rig.Script.MoveMouse(new Vector2(50, 50));
        rig.Host.Frame();
        Assert.Equal(SelectionState.Highlighted, a.State);
        rig.Script.MoveMouse(new Vector2(500, 500));
        rig.Host.Frame();
        Assert.Equal(SelectionState.Normal, a.State);
    }

    /// <summary>
    /// The button has no graphic to tint when it is added, so it must pick up the image that
    /// arrives later on the same object.
    /// </summary>
    [Fact]
    public void AButtonAddedBeforeItsImageStillTintsItWhilePressed()
    {
        using var rig = new UiRig();
        var canvas = rig.Canvas("c");
        var obj = UiRig.Element("b", canvas, 0, 0, 100, 100);
        var button = obj.AddComponent<Button>();
        var image = obj.AddComponent<UIImage>();
        rig.Script.BeginTouch(0, new Vector2(50, 50));
        rig.Host.Frame();
        Assert.Equal(button.colors.pressedColor, rig.Ui.CollectDrawList()[0].Color);
        Assert.Same(image, button.targetGraphic);
    }

    [Fact]
    public void AThrowingListenerIsReportedAndTheUiKeepsWorking()
    {
        using var rig = new UiRig(errors: ErrorPolicy.Log);
        var errors = new List<string>();
        Action<LogLevel, string> note = (level, text) => { if (level == LogLevel.Error) lock (errors) errors.Add(text); };
        // Log.Written is static and outlives the rig, so the handler has to be taken off again.
        Log.Written += note;
        var canvas = rig.Canvas("c");
        var bad = rig.Button("bad", canvas, 0, 0);
        bad.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        rig.Button("good", canvas, 200, 0);
        rig.Host.Frame();
        rig.Click(50, 50);
        rig.Click(250, 50);
        Assert.Equal(["bad", "good"], rig.Clicks);
        // Taken off before the list is searched, so this handler adds nothing while the assertion
        // reads it without the lock.
        Log.Written -= note;
        Assert.Contains(errors, e => e.Contains("boom"));
    }

    [Fact]
    public void EdgeAnchoredButtonFollowsTheEdgeOfAWideWindow()
    {
        using var rig = new UiRig(width: 2560, height: 720);
        var canvas = rig.Canvas("c");
        var obj = new GameObject("pedal", canvas.transform);
        obj.AddComponent<RectTransform>().Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(100, 100));
        obj.AddComponent<UIImage>();
        obj.AddComponent<Button>().onClick.AddListener(() => rig.Clicks.Add("pedal"));
        rig.Host.Frame();
        // The button is 100 wide and ends 20 short of the right edge, so its middle is 20 + 50 =
        // 70 from that edge, and likewise 70 up.
        rig.Click(2560 - 70, 70);
        Assert.Equal(["pedal"], rig.Clicks);
    }
}
