using System.Numerics;
using Tarn.Engine;
using Tarn.Vehicles.Cameras;
using Tarn.Vehicles.Presentation;

namespace Tarn.Vehicles.Tests.Presentation.Cameras;

public class HoodViewTests
{
    private const float NearClip = 0.3f;

    /// <summary>
    /// The share of the screen's height, from the bottom, that the car's own shell fills when seen from
    /// <paramref name="eye"/> looking straight ahead, and the nearest depth of any of it that is on screen.
    /// </summary>
    private static (float Share, float Nearest) ShellInView(CarMeshSet set, Vector3 eye, float fieldOfView)
    {
        var tanHalf = MathF.Tan(fieldOfView * 0.5f * EulerMath.Deg2Rad);
        var top = -1f;
        var nearest = float.PositiveInfinity;
        foreach (var mesh in set.ShellMeshes.Append(set.Neon))
            foreach (var v in mesh.vertices)
            {
                var depth = v.Z - eye.Z;
                if (depth <= 0f) continue;
                var screenY = (v.Y - eye.Y) / (depth * tanHalf);
                top = MathF.Max(top, screenY);
                if (screenY >= -1f) nearest = MathF.Min(nearest, depth);
            }
        // Wheels stand in front of the eye's station too; their tops must stay out of the view.
        var wheelTop = set.WheelCentres.Max(c => c.Z > eye.Z ? (c.Y + set.Wheel.bounds.extents.Y - eye.Y) / ((c.Z - eye.Z) * tanHalf) : -1f);
        top = MathF.Max(top, wheelTop);
        return ((top + 1f) / 2f, nearest);
    }

    [Theory]
    [MemberData(nameof(SampleCars.AllStyles), MemberType = typeof(SampleCars))]
    public void Hood_view_shows_a_slim_edge_of_the_hood_and_nothing_of_the_cabin(BodyStyle style)
    {
        var d = SampleCars.For(style);
        var set = CarMeshBuilder.Build(style, d);
        var eye = set.HoodEye;
        Assert.Equal(0f, eye.X);
        Assert.InRange(eye.Y, 0.5f, d.Height - 0.1f);
        Assert.InRange(eye.Z, 0f, d.Length / 2f - HoodViewPoint.BehindNose + 1e-4f);

        var rest = ShellInView(set, eye, PlayerCamera.DefaultFieldOfView(PlayerCameraMode.Hood));
        Assert.InRange(rest.Share, 0f, PlayerCamera.HoodShare + 0.005f);
        // Nothing on screen is so close that the near clip would cut a hole in it.
        Assert.True(rest.Nearest > NearClip, $"{style}: shell {rest.Nearest:F2} m ahead of the eye is on screen");
        // And the eye is no higher than it needs to be: a little lower, the hood grows or the near clip cuts it.
        var widest = PlayerCamera.DefaultFieldOfView(PlayerCameraMode.Hood) + PlayerCamera.HoodSpeedWidening;
        var lowered = eye - new Vector3(0f, 0.05f, 0f);
        var lower = ShellInView(set, lowered, PlayerCamera.DefaultFieldOfView(PlayerCameraMode.Hood));
        Assert.True(lower.Share > PlayerCamera.HoodShare + 0.005f || ShellInView(set, lowered, widest).Nearest <= NearClip, $"{style}: eye higher than needed");

        // At full speed the view widens and shows a little more hood, still no slab and nothing clipped.
        var flatOut = ShellInView(set, eye, widest);
        Assert.InRange(flatOut.Share, rest.Share, 0.11f);
        Assert.True(flatOut.Nearest > NearClip);
    }

    [Fact]
    public void Hood_camera_takes_the_eye_of_the_car_it_follows()
    {
        using var track = new ProvingGroundTrack();
        var small = track.Spawn(ProvingGroundTrack.Roster.Cars.First(c => c.name == "Pipit"), new Vector3(0, 0.5f, 0)).Car;
        var tall = track.Spawn(ProvingGroundTrack.Roster.Cars.First(c => c.name == "Tor Ranger"), new Vector3(10, 0.5f, 0)).Car;
        var camera = new GameObject("Player Camera").AddComponent<PlayerCamera>();
        camera.SetMode(PlayerCameraMode.Hood);
        foreach (var car in new[] { small, tall, small })
        {
            camera.target = car;
            track.Steps(1);
            var local = car.transform.InverseTransformPoint(camera.transform.position);
            Assert.Equal(CarMeshLibrary.Instance.For(car.Template).HoodEye, local, new Vector3Comparer(1e-3f));
        }
    }
}
