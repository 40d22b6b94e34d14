/*
 * Covers the two ways into the free camera and the ways back out. From the pause screen it is
 * flown with keys, gamepad sticks and mouse wheel, and leaving returns to that screen; from the
 * road a debug key starts it, and the same key resumes the drive. The game stays paused during the
 * flight, so expected distances are worked out from the host's frame step and not from scaled game
 * time.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Driving;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;
using Tarn.Game.World.City;
using Tarn.Vehicles;
using Tarn.Vehicles.Cameras;

namespace Tarn.Game.Tests.Driving.Props;

/// <summary>The fly camera, from the pause screen and from the debug key.</summary>
public sealed class FlyCameraTests : PropsLevel
{
    [Theory]
    [InlineData("Esc")]
    [InlineData("pad B")]
    [InlineData("back button")]
    public void TheFlyCameraFromThePauseScreenMovesWithKeysPadAndWheelAndReturnsToIt(string way)
    {
        using var level = Level();
        var camera = Camera.main!;
        level.Pause.PauseGame();
        level.Game.Click("Fly Camera");
        var fly = camera.GetComponent<FlyCamera>()!;
        Assert.True(fly.Enabled);
        Assert.False(camera.GetComponent<PlayerCamera>()!.Enabled);
        Assert.False(level.Pause.pauseScreen!.activeSelf);
        Assert.True(level.Pause.isPaused);
        // Remembered to show later that the keys and sticks which fly the camera do not move the
        // car.
        var carAt = level.Car.transform.position;

        var start = camera.transform.position;
        var forward = camera.transform.forward;
        level.Game.Input.Hold(KeyCode.W, 30);
        // One frame more than the key is held, so the hold has ended before the distance is read.
        // The expected distance counts the 30 held frames.
        level.Game.Host.Frames(31);
        var moved = camera.transform.position - start;
        Assert.Equal(fly.moveSpeed * 30 * level.Game.Host.FrameStep, moved.Length(), 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), forward) > 0.99f, "W did not fly along the view");

        start = camera.transform.position;
        level.Game.Input.Hold(KeyCode.E, 10);
        level.Game.Host.Frames(11);
        Assert.True(camera.transform.position.Y - start.Y > 1f, "E did not rise");

        var yaw = fly.rotationX;
        // An axis keeps its value until it is set again, so both are put back to 0 below;
        // otherwise the camera would still be moving when the wheel is measured.
        level.Game.Input.SetAxis(GamepadAxis.RightStickX, 1f);
        level.Game.Input.SetAxis(GamepadAxis.LeftStickY, 1f);
        start = camera.transform.position;
        level.Game.Host.Frames(15);
        level.Game.Input.SetAxis(GamepadAxis.RightStickX, 0f);
        level.Game.Input.SetAxis(GamepadAxis.LeftStickY, 0f);
        level.Game.Host.Frame();
        // Pushing the right stick to positive X lowers rotationX, hence the check for a smaller
        // angle.
        Assert.True(fly.rotationX < yaw - 20f, $"the right stick turned the view from {yaw} to {fly.rotationX}");
        Assert.True(Vector3.Distance(start, camera.transform.position) > 2f, "the left stick did not fly");
        Assert.Equal(carAt, level.Car.transform.position);

        start = camera.transform.position;
        // The stick has turned the view, so the forward direction must be read again before the
        // wheel's step is measured along it.
        forward = camera.transform.forward;
        level.Game.Input.Scroll(2f);
        level.Game.Host.Frame();
        Assert.Equal(2f * fly.scrollStep, Vector3.Dot(camera.transform.position - start, forward), 1);

        switch (way)
        {
            case "Esc": level.Tap(KeyCode.Escape); break;
            case "pad B": level.Tap(KeyCode.JoystickButtonB); break;
            default: level.Game.Click("Land"); break;
        }
        level.Game.Host.Frame();
        Assert.False(fly.Enabled);
        Assert.True(camera.GetComponent<PlayerCamera>()!.Enabled);
        Assert.True(level.Pause.pauseScreen.activeSelf);
        Assert.True(level.Pause.isPaused);
    }

    [Fact]
    public void TheDebugKeyFliesFromTheRoadAndLandsBackOnIt()
    {
        // The key is tested with debug keys switched on through the level's options.
        using var level = Level(debugKeys: true);
        level.Seconds(0.5f);
        level.Tap(FlyCameraSwitch.DebugKey);
        Assert.True(FlyCameraSwitch.Instance!.isFlying);
        Assert.True(level.Pause.isPaused);
        Assert.False(level.Pause.pauseScreen!.activeSelf);
        level.Tap(FlyCameraSwitch.DebugKey);
        Assert.False(FlyCameraSwitch.Instance.isFlying);
        // Landing resumes here because the flight began on the road; a flight begun on the pause
        // screen leaves the game paused.
        Assert.False(level.Pause.isPaused);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Camera.main!.GetComponent<PlayerCamera>()!.Enabled);
    }
}
