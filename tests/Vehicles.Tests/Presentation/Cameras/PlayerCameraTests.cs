/*
 * Drives the player camera through a real simulated track and checks which view it takes, where it
 * sits and how wide its lens is. Rig builds the shared scene, and the tests then change the mode,
 * the driver's input or the camera's parent, step the track and read the result. Camera and lens
 * follow only as steps run, so the checks on placement and lens in the scene come after stepping,
 * while the checks on mode order and on the speed formula read their values at once.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Vehicles.Cameras;

namespace Tarn.Vehicles.Tests.Presentation.Cameras;

public class PlayerCameraTests
{
    /// <summary>
    /// The caller owns the returned track and must dispose it, which the tests do through a using
    /// variable. The car is registered as the player's vehicle before the camera exists, and no
    /// test here sets a target by hand.
    /// </summary>
    private static (ProvingGroundTrack track, CarController car, ScriptedDriver driver, PlayerCamera camera) Rig()
    {
        var track = new ProvingGroundTrack();
        var (car, driver) = track.Spawn(ProvingGroundTrack.Roster[0], new Vector3(0, 0.5f, 20));
        VehicleRegistry.Instance.RegisterPlayerVehicle(car);
        var go = new GameObject("Player Camera");
        go.AddComponent<Camera>();
        var camera = go.AddComponent<PlayerCamera>();
        track.Steps(2);
        return (track, car, driver, camera);
    }

    [Fact]
    public void Views_cycle_in_order_and_each_brings_its_own_field_of_view()
    {
        var (track, _, _, camera) = Rig();
        using var _track = track;
        // 30 differs from the 60 that NearChase brings, so a view change that left the old value
        // in place would fail.
        camera.targetFieldOfView = 30f;
        var seen = new List<PlayerCameraMode>();
        // Five changes over four views: the first gives FarChase, so the camera starts in
        // NearChase, and the fifth proves that the cycle wraps round.
        for (var i = 0; i < 5; i++)
        {
            camera.ChangeCamera();
            seen.Add(camera.mode);
            Assert.Equal(PlayerCamera.DefaultFieldOfView(camera.mode), camera.targetFieldOfView);
        }
        Assert.Equal([PlayerCameraMode.FarChase, PlayerCameraMode.Hood, PlayerCameraMode.TopView, PlayerCameraMode.NearChase, PlayerCameraMode.FarChase], seen);
        camera.targetFieldOfView = 30f;
        camera.SwitchToThirdPerson();
        Assert.Equal(PlayerCameraMode.NearChase, camera.mode);
        Assert.Equal(60f, camera.targetFieldOfView);
    }

    /// <summary>
    /// The rows fit 0.09 degrees per km/h on top of 60: 100 km/h adds 9 and 200 adds 18. At 320 the
    /// result is still 78, so the widening stops at 18.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(100f, 69f)]
    [InlineData(200f, 78f)]
    [InlineData(320f, 78f)]
    public void Field_of_view_widens_with_speed_up_to_a_limit(float kmh, float fov)
    {
        using var host = new HeadlessHost(0.01f);
        var camera = new GameObject("c").AddComponent<PlayerCamera>();
        Assert.Equal(fov, camera.FieldOfViewAt(kmh), 3);
    }

    [Fact]
    public void Chase_view_sits_behind_and_above_and_widens_as_the_car_speeds_up()
    {
        var (track, car, driver, camera) = Rig();
        using var _track = track;
        var view = camera.GetComponent<Camera>()!;
        driver.State = new VehicleInputState { throttle = 1f };
        track.StepUntil(() => car.speed > 100f, 20f);
        // The lens lags behind its goal, so it gets more steps under full throttle. The formula
        // gives 69 at 100 km/h, and the check below asks for just over 66 to leave room for that
        // lag.
        track.Steps(100);
        // In the car's own space +Z is ahead and +Y is up, so a negative Z means behind it
        // whichever way it has driven.
        var local = car.transform.InverseTransformPoint(camera.transform.position);
        Assert.True(local.Z < -3f && local.Y > 1f, $"camera at {local}");
        Assert.True(Vector3.Dot(camera.transform.forward, car.transform.forward) > 0.9f);
        Assert.True(view.fieldOfView > 66f, $"fov {view.fieldOfView}");
    }

    [Fact]
    public void Hood_view_rides_on_the_car_and_cinematic_mode_leaves_the_camera_alone()
    {
        var (track, car, _, camera) = Rig();
        using var _track = track;
        camera.SetMode(PlayerCameraMode.Hood);
        track.Steps(1);
        Assert.Equal(car.transform.forward, camera.transform.forward, new Vector3Comparer(1e-3f));

        camera.cinematicMode = true;
        // A spot far from the car: had the camera still followed, even one step would pull it away
        // from here.
        camera.transform.position = new Vector3(500, 50, 500);
        track.Steps(5);
        Assert.Equal(new Vector3(500, 50, 500), camera.transform.position);
    }

    [Fact]
    public void A_camera_hung_from_the_cinematic_pivot_films_the_car_at_its_target_field_of_view()
    {
        var (track, car, _, camera) = Rig();
        using var _track = track;
        var rig = new GameObject("Cinematic").AddComponent<CinematicCamera>();
        camera.cinematicMode = true;
        // With the component disabled its own update can't move the lens, yet the lens must still
        // reach targetFieldOfView while the camera hangs from the pivot.
        camera.Enabled = false;
        camera.transform.SetParent(rig.pivot, false);
        camera.transform.localPosition = Vector3.Zero;
        camera.transform.localRotation = Quaternion.Identity;
        camera.targetFieldOfView = 30f;
        var start = rig.transform.position;
        track.Steps(200);

        // The rig should aim at the middle of the body, half the car's height above its origin. A
        // dot product over 0.99 allows about 8 degrees of error.
        var toCar = Vector3.Normalize(car.transform.position + Vector3.UnitY * (car.Template.height * 0.5f) - camera.transform.position);
        Assert.True(Vector3.Dot(camera.transform.forward, toCar) > 0.99f);
        Assert.NotEqual(start, rig.transform.position);
        Assert.InRange(camera.GetComponent<Camera>()!.fieldOfView, 29f, 31f);
    }

    [Fact]
    public void A_running_player_camera_hung_from_the_pivot_keeps_its_own_speed_widening()
    {
        var (track, car, _, camera) = Rig();
        using var _track = track;
        var rig = new GameObject("Cinematic").AddComponent<CinematicCamera>();
        camera.cinematicMode = true;
        camera.transform.SetParent(rig.pivot, false);
        camera.targetFieldOfView = 30f;
        // Forces don't act on a kinematic body, so the speed is not worn down while the lens
        // settles. 30 m/s is 108 km/h, fast enough for a clear widening.
        car.rigid.isKinematic = true;
        car.SetVelocity(car.transform.forward * 30f);
        track.Steps(300);
        // Only the player camera eases it: towards its target widened for the car's speed.
        Assert.InRange(camera.GetComponent<Camera>()!.fieldOfView, camera.FieldOfViewAt(car.speed) - 0.5f, camera.FieldOfViewAt(car.speed) + 0.5f);
    }
}
