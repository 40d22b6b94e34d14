/*
 * Runs the garage's orbit camera and its preset views at a fixed fifty frames a second with
 * scripted touches, scrolling and keys. The constructor puts a camera behind and above a stand at
 * the origin and gives the orbit that stand as its target. Most tests run one frame first so the
 * orbit has settled, then feed input, run more frames and compare yaw, pitch, distance or
 * position. The last test adds the preset script and the switch that passes control between the
 * two. With the fixed step, expected angles follow from speed times time.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Garage;

namespace Tarn.Game.Tests.Garage;

public class GarageCameraTests : IDisposable
{
    private readonly HeadlessHost host = new(1f / 50f);
    private readonly ScriptedInput input;
    private readonly CameraMove orbit;
    private readonly Transform target;

    public GarageCameraTests()
    {
        input = ScriptedInput.Attach(host.Runtime);
        host.Runtime.MakeCurrent();
        target = new GameObject("Stand").transform;
        var camera = new GameObject("Camera");
        camera.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 1.5f, -4.5f);
        camera.transform.LookAt(Vector3.Zero);
        orbit = camera.AddComponent<CameraMove>();
        orbit.target = target;
    }

    /// <summary>An angle folded into (-180, 180].</summary>
    private static float Turn(float degrees) => degrees - 360f * MathF.Round(degrees / 360f);

    /// <summary>
    /// The angle around the vertical axis, taken from the position alone, so it shows real movement
    /// whatever the yaw field says. It jumps between 180 and -180 on the side where the camera
    /// starts.
    /// </summary>
    private float Bearing => MathF.Atan2(orbit.transform.position.X, orbit.transform.position.Z) * 180f / MathF.PI;

    /// <summary>
    /// One full turn is added or taken off before clamping: -370 becomes -10 and then 0, while 400
    /// becomes 40 and stays.
    /// </summary>
    [Theory]
    [InlineData(-370f, 0f)]
    [InlineData(400f, 40f)]
    [InlineData(45f, 45f)]
    [InlineData(-10f, 0f)]
    [InlineData(120f, 90f)]
    public void PitchFoldsBackByATurnThenClampsToItsLimits(float pitch, float expected) =>
        Assert.Equal(expected, CameraMove.ClampAngle(pitch, 0, 90));

    /// <summary>
    /// Each notch is a tenth of the starting distance of 4.5: one gives 4.95, two would give 5.4
    /// and stop at 5, and minus three would give 3.15 and stop at 3.8.
    /// </summary>
    [Theory]
    [InlineData(1f, 4.95f)]
    [InlineData(2f, 5f)]
    [InlineData(-3f, 3.8f)]
    public void ScrollZoomsByAShareOfTheDistanceWithinTheLimits(float notches, float expected)
    {
        orbit.isDrag = true;
        host.Frame();
        input.Scroll(notches);
        host.Frame();
        Assert.Equal(expected, orbit.distance, 3);
    }

    [Fact]
    public void LeftAloneTheCameraTurnsTwoDegreesASecondAroundTheStand()
    {
        orbit.iWantToAutoRotating = true;
        host.Frame();
        var before = Bearing;
        host.RunFor(1f);
        // The difference is not folded, so both readings must lie on the same side of the jump at
        // 180 degrees.
        Assert.Equal(2f, MathF.Abs(Bearing - before), 1);
    }

    [Fact]
    public void WithDragOffTouchesAndScrollingChangeNothing()
    {
        host.Frame();
        var at = orbit.transform.position;
        input.BeginTouch(0, new Vector2(400f, 300f));
        host.Frame();
        input.MoveTouch(0, new Vector2(480f, 260f));
        input.Scroll(2f);
        host.Frames(2);
        Assert.Equal(at, orbit.transform.position);
        Assert.Equal(4.5f, orbit.distance);
    }

    [Fact]
    public void DraggingOrbitsAndHoldsTheAutoRotationBackForItsPause()
    {
        orbit.iWantToAutoRotating = true;
        orbit.isDrag = true;
        host.Frame();
        var yaw = orbit.yaw;
        input.BeginTouch(0, new Vector2(400f, 300f));
        host.Frame();
        input.MoveTouch(0, new Vector2(450f, 300f));
        host.Frame();
        input.EndTouch(0);
        host.Frame();
        // A drag of 50 pixels turns the yaw by 50 times the speed times 0.02, compared to the
        // nearest degree.
        Assert.Equal(yaw + 50f * orbit.xSpeed * 0.02f, orbit.yaw, 0);
        var still = Bearing;
        host.RunFor(orbit.autorotatePauseTime - 0.5f);
        Assert.Equal(still, Bearing, 2);
        // Together the two runs end one second past the pause, time enough for about two degrees
        // of turning.
        host.RunFor(1.5f);
        Assert.NotEqual(still, Bearing, 1);
    }

    [Fact]
    public void SpreadingTwoFingersZoomsOutAndPinchingZoomsIn()
    {
        orbit.isDrag = true;
        // Wider limits keep the clamp from hiding the effect of the fingers, whose gap goes from
        // 100 to 200 and then to 60 pixels.
        orbit.maxDistance = 20f;
        orbit.minDistance = 1f;
        host.Frame();
        input.BeginTouch(0, new Vector2(500f, 300f));
        input.BeginTouch(1, new Vector2(600f, 300f));
        host.Frame();
        input.MoveTouch(0, new Vector2(450f, 300f));
        input.MoveTouch(1, new Vector2(650f, 300f));
        host.Frame();
        var spread = orbit.distance;
        Assert.True(spread > 4.5f, $"{spread}");
        input.MoveTouch(0, new Vector2(520f, 300f));
        input.MoveTouch(1, new Vector2(580f, 300f));
        host.Frame();
        Assert.True(orbit.distance < spread, $"{orbit.distance} after {spread}");
    }

    [Theory]
    [InlineData("D", 1f, 0f)]
    [InlineData("A", -1f, 0f)]
    [InlineData("W", 0f, 1f)]
    public void TheKeysOrbitToo(string key, float turn, float tilt)
    {
        orbit.isDrag = true;
        // The raised limit leaves W room to tilt for the whole half second, which is 25 frames of
        // 1/50.
        orbit.yMaxLimit = 89;
        host.Frame();
        var (yaw, pitch) = (orbit.yaw, orbit.pitch);
        input.Hold(Enum.Parse<KeyCode>(key), 25);
        host.Frames(25);
        // Yaw may pass a full turn on the way, so the error is folded before it is compared with
        // zero.
        Assert.Equal(0f, Turn(orbit.yaw - yaw - turn * orbit.keyOrbitSpeed * 0.5f), 0);
        Assert.Equal(pitch + tilt * orbit.keyOrbitSpeed * 0.5f, orbit.pitch, 0);
    }

    [Fact]
    public void ThePresetViewsGlideToTheChosenPointAndTheSwitchHandsBackToTheOrbit()
    {
        var presets = orbit.gameObject.AddComponent<GarageCamera>();
        presets.target = target;
        presets.points = [new GameObject("Side").transform, new GameObject("Top").transform];
        presets.points[0].position = new Vector3(-6f, 1f, 0f);
        presets.points[1].position = new Vector3(0f, 8f, 0.1f);
        var drag = orbit.gameObject.AddComponent<DragCamera>();
        drag.scriptCameraMove = orbit;
        drag.scriptGarageCamera = presets;
        host.Frame();
        Assert.Same(presets.points[0], presets.currentTarget);
        presets.SwitchTarget(1);
        host.RunFor(20f);
        Assert.True(Vector3.Distance(presets.points[1].position, orbit.transform.position) < 0.5f);

        drag.EnableDrag(true);
        Assert.False(presets.Enabled);
        Assert.True(orbit.isDrag);
        // Turning the drag off only stops the orbit from taking input; the orbit stays enabled,
        // and the presets return through the separate call below.
        drag.EnableDrag(false);
        Assert.False(orbit.isDrag);
        Assert.True(orbit.Enabled);
        drag.ActivateCameraPositionScript();
        Assert.True(presets.Enabled);
    }

    public void Dispose() => host.Dispose();
}
