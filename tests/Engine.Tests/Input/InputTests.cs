/*
 * Checks what game code reads from Input in Update after raw events or scripted input. Probe
 * evaluates a read function once per Update and keeps the strings, so an index into Seen is a
 * frame number counted from zero. Input is given between frames, through ScriptedInput or directly
 * through InputSystem.Raw, and shows in the next frame. The tests cover key edges, axes, touches,
 * the mouse acting as a touch, loss of focus and tilt.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Engine.Tests.Input;

public class InputTests
{
    /// <summary>Reads the input in Update, as game code does.</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Replaced by the test once the component is added, which must happen before the first
        /// frame.
        /// </summary>
        public Func<string> Read = () => "";
        public List<string> Seen = new();
        protected override void Update() => Seen.Add(Read());
    }

    /// <summary>
    /// The caller takes over the host and must dispose it, which the tests do with a using
    /// declaration.
    /// </summary>
    private static (HeadlessHost host, ScriptedInput script, Probe probe) Rig(Func<string> read)
    {
        var host = new HeadlessHost();
        var script = ScriptedInput.Attach(host.Runtime);
        var probe = new GameObject("probe").AddComponent<Probe>();
        probe.Read = read;
        return (host, script, probe);
    }

    /// <summary>
    /// D is pressed this frame, H is held and U is released this frame, so a fresh press reads
    /// "DH". The full name Tarn.Engine.Input is needed because plain Input means the enclosing test
    /// namespace here.
    /// </summary>
    private static string Edges(KeyCode k) =>
        $"{(Tarn.Engine.Input.GetKeyDown(k) ? "D" : "")}{(Tarn.Engine.Input.GetKey(k) ? "H" : "")}{(Tarn.Engine.Input.GetKeyUp(k) ? "U" : "")}";

    [Fact]
    public void DownAndUpEdgesLastExactlyOneFrame()
    {
        var (host, script, probe) = Rig(() => Edges(KeyCode.Space));
        using var _ = host;
        host.Frame();
        // Held for three frames: "DH", "H", "H", then "U" in the frame after.
        script.Hold(KeyCode.Space, 3);
        host.Frames(5);
        Assert.Equal(new[] { "", "DH", "H", "H", "U", "" }, probe.Seen);
    }

    [Fact]
    public void PressAndReleaseBetweenTwoFramesStillReadsAsOneFrameDown()
    {
        using var host = new HeadlessHost();
        var input = host.Runtime.System<InputSystem>();
        var probe = new GameObject("probe").AddComponent<Probe>();
        probe.Read = () => Edges(KeyCode.JoystickButtonA) + (Tarn.Engine.Input.anyKeyDown ? "*" : "");
        input.Raw.SetKey(KeyCode.JoystickButtonA, true);
        // Both changes arrive before a frame has run. The press must not be lost, so it is shown
        // for one frame and the release follows in the next.
        input.Raw.SetKey(KeyCode.JoystickButtonA, false);
        host.Frames(3);
        Assert.Equal(new[] { "DH*", "U", "" }, probe.Seen);
    }

    [Fact]
    public void MouseClickBetweenTwoFramesIsOneFrameDownThenUp_ForTheButtonAndItsTouch()
    {
        using var host = new HeadlessHost();
        var input = host.Runtime.System<InputSystem>();
        var probe = new GameObject("probe").AddComponent<Probe>();
        probe.Read = () =>
            $"{(Tarn.Engine.Input.GetMouseButtonDown(0) ? "D" : "")}{(Tarn.Engine.Input.GetMouseButton(0) ? "H" : "")}"
            + $"{(Tarn.Engine.Input.GetMouseButtonUp(0) ? "U" : "")} {Touches()}";
        input.Raw.MousePosition = new Vector2(40, 30);
        input.Raw.SetKey(KeyCode.Mouse0, true);
        input.Raw.SetKey(KeyCode.Mouse0, false);
        host.Frames(3);
        // The mouse's touch has the finger id -1. The last entry is just the space between the two
        // empty parts.
        Assert.Equal(new[] { "DH -1:Began@40,30+0,0", "U -1:Ended@40,30+0,0", " " }, probe.Seen);
    }

    [Fact]
    public void MouseClickBetweenTwoFramesClicksTheButtonUnderIt()
    {
        using var rig = new Tarn.Engine.Tests.UI.UiRig();
        var canvas = rig.Canvas("canvas");
        rig.Button("go", canvas, 100, 100);
        var raw = rig.Host.Runtime.System<InputSystem>().Raw;
        rig.Host.Frame();
        raw.MousePosition = new Vector2(150, 150);
        raw.SetKey(KeyCode.Mouse0, true);
        raw.SetKey(KeyCode.Mouse0, false);
        // Two frames, because the press and the release are read in separate ones.
        rig.Host.Frames(2);
        Assert.Equal(new[] { "go" }, rig.Clicks);
    }

    [Fact]
    public void KeyAxisGlidesToOneAndBackAtItsRate_EvenWithTimeStopped()
    {
        var (host, script, probe) = Rig(() => $"{Tarn.Engine.Input.GetAxis("Horizontal"):0.###}/{Tarn.Engine.Input.GetAxisRaw("Horizontal")}");
        using var _ = host;
        // The axis has to move in real time, so it still glides with game time stopped.
        Time.timeScale = 0f;
        script.Press(KeyCode.RightArrow);
        host.Frames(21);
        script.Release(KeyCode.RightArrow);
        host.Frames(21);
        // 3 units a second at 60 frames a second: 1/20 a frame, both ways.
        Assert.Equal("0.05/1", probe.Seen[0]);
        // Index 18 is the 19th frame: 19/20 = 0.95. Full deflection comes at index 19, and the
        // release shows from index 21, so 20 steps down end at index 40.
        Assert.Equal("0.95/1", probe.Seen[18]);
        Assert.Equal("1/1", probe.Seen[19]);
        Assert.Equal("1/1", probe.Seen[20]);
        Assert.Equal("0.95/0", probe.Seen[21]);
        Assert.Equal("0/0", probe.Seen[40]);
    }

    [Fact]
    public void OppositeKeySnapsThroughZero_AndBothKeysCancel()
    {
        var (host, script, probe) = Rig(() => $"{Tarn.Engine.Input.GetAxis("Vertical"):0.###}");
        using var _ = host;
        script.Press(KeyCode.W);
        host.Frames(10);
        // Ten frames of W have brought the axis to 0.5. Pressing the opposite key drops it to zero
        // first, so the next frame reads -0.05 and not 0.45.
        script.Release(KeyCode.W);
        script.Press(KeyCode.DownArrow);
        host.Frame();
        // With up and down both held the target is zero, one step away from -0.05.
        script.Press(KeyCode.UpArrow);
        host.Frame();
        Assert.Equal("0.5", probe.Seen[9]);
        Assert.Equal("-0.05", probe.Seen[10]);
        Assert.Equal("0", probe.Seen[11]);
    }

    /// <summary>
    /// The values fit a dead zone of 0.19 with the rest stretched to the full range: (0.595 - 0.19)
    /// / 0.81 = 0.5. Beyond 1 the value is clamped, and NaN counts as no deflection.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.19f, 0f)]
    [InlineData(0.595f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void StickDrivesHorizontalOutsideItsDeadZone(float stick, float expected)
    {
        using var host = new HeadlessHost();
        var script = ScriptedInput.Attach(host.Runtime);
        var input = host.Runtime.System<InputSystem>();
        script.SetAxis(GamepadAxis.LeftStickX, stick);
        host.Frame();
        Assert.Equal(expected, input.GetAxis("Horizontal"), 4);
        // Raw and smoothed agree after a single frame, so the stick is not made to glide as keys
        // are.
        Assert.Equal(expected, input.GetAxisRaw("Horizontal"), 4);
    }

    [Fact]
    public void TriggersReadZeroToOneByName()
    {
        using var host = new HeadlessHost();
        var script = ScriptedInput.Attach(host.Runtime);
        var input = host.Runtime.System<InputSystem>();
        // 0.25 comes back unchanged, so the stick's dead zone is not applied to triggers; a
        // negative value reads as zero.
        script.SetAxis(GamepadAxis.RightTrigger, 0.25f);
        script.SetAxis(GamepadAxis.LeftTrigger, -1f);
        host.Frame();
        Assert.Equal(0.25f, input.GetAxis("RightTrigger"));
        Assert.Equal(0f, input.GetAxis("LeftTrigger"));
    }

    [Fact]
    public void MouseAxesAreThisFramesMovementOnly()
    {
        var (host, script, probe) = Rig(() =>
            $"{Tarn.Engine.Input.GetAxis("Mouse X"):0.#} {Tarn.Engine.Input.GetAxis("Mouse Y"):0.#} {Tarn.Engine.Input.GetAxis("Mouse ScrollWheel"):0.#}");
        using var _ = host;
        // The first position sets the starting point and reads as no movement. The next differs by
        // (30, -20), which at a tenth per unit gives 3 and -2, and the scroll of 2 gives 0.2.
        script.MoveMouse(new Vector2(100, 100));
        host.Frame();
        script.MoveMouse(new Vector2(130, 80));
        script.Scroll(2);
        host.Frames(2);
        Assert.Equal(new[] { "0 0 0", "3 -2 0.2", "0 0 0" }, probe.Seen);
    }

    [Fact]
    public void UnknownAxisNameIsAnError()
    {
        using var host = new HeadlessHost();
        // The misspelling is intended: an unknown name has to throw instead of reading as zero.
        Assert.Throws<ArgumentException>(() => Tarn.Engine.Input.GetAxis("Horizontl"));
    }

    /// <summary>
    /// Writes each touch as id:phase@position+movement, in index order; the result is empty when
    /// there are none.
    /// </summary>
    private static string Touches()
    {
        var parts = new List<string>();
        for (var i = 0; i < Tarn.Engine.Input.touchCount; i++)
        {
            var t = Tarn.Engine.Input.GetTouch(i);
            parts.Add($"{t.fingerId}:{t.phase}@{t.position.X},{t.position.Y}+{t.deltaPosition.X},{t.deltaPosition.Y}");
        }
        return string.Join(" ", parts);
    }

    [Fact]
    public void TouchGoesThroughBeganMovedStationaryEnded_ThenDisappears()
    {
        var (host, script, probe) = Rig(Touches);
        using var _ = host;
        script.BeginTouch(3, new Vector2(10, 20));
        host.Frame();
        script.MoveTouch(3, new Vector2(15, 20));
        host.Frame();
        host.Frame();
        script.BeginTouch(5, new Vector2(50, 50));
        // The ended touch stays listed for one more frame, so it appears next to the new one and
        // then goes.
        script.EndTouch(3);
        host.Frame();
        script.CancelTouch(5);
        host.Frames(2);
        Assert.Equal(new[]
        {
            "3:Began@10,20+0,0",
            "3:Moved@15,20+5,0",
            "3:Stationary@15,20+0,0",
            "3:Ended@15,20+0,0 5:Began@50,50+0,0",
            "5:Canceled@50,50+0,0",
            "",
        }, probe.Seen);
    }

    [Fact]
    public void LeftMouseButtonDoublesAsATouch_UnlessSwitchedOff()
    {
        var (host, script, probe) = Rig(Touches);
        using var _ = host;
        script.MoveMouse(new Vector2(40, 30));
        script.Press(KeyCode.Mouse0);
        host.Frame();
        script.MoveMouse(new Vector2(45, 30));
        host.Frame();
        script.Release(KeyCode.Mouse0);
        host.Frames(2);
        // From here a click must leave the touch list empty. The first empty entry comes from the
        // frame after the release, the second from this click.
        host.Runtime.System<InputSystem>().SimulateTouchWithMouse = false;
        script.Click(new Vector2(1, 1));
        host.Frame();
        Assert.Equal(new[] { "-1:Began@40,30+0,0", "-1:Moved@45,30+5,0", "-1:Ended@45,30+0,0", "", "" }, probe.Seen);
    }

    [Fact]
    public void FocusLossReleasesKeysAndCancelsTouches()
    {
        using var host = new HeadlessHost();
        var input = host.Runtime.System<InputSystem>();
        input.Raw.SetKey(KeyCode.W, true);
        input.Raw.SetTouch(1, new Vector2(5, 5));
        host.Frame();
        // Stands for the loss of focus: the key reports a normal release, but the touch ends as
        // Canceled, so a game can tell it from a lifted finger.
        input.Raw.ReleaseAll();
        host.Frame();
        Assert.True(input.GetKeyUp(KeyCode.W));
        Assert.Equal(TouchPhase.Canceled, input.GetTouch(0).phase);
        // The canceled touch is reported for one frame and then removed.
        host.Frame();
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void TiltIsWhatTheHostSynthesised()
    {
        using var host = new HeadlessHost();
        var script = ScriptedInput.Attach(host.Runtime);
        host.Frame();
        // Before a tilt is scripted, the reading is one unit along -Z.
        Assert.Equal(new Vector3(0, 0, -1), Tarn.Engine.Input.acceleration);
        script.Tilt(new Vector3(0.3f, 0, -0.95f));
        host.Frame();
        Assert.Equal(0.3f, Tarn.Engine.Input.acceleration.X);
    }
}
