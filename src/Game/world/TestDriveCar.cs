using System.Numerics;
using Tarn.Engine;
using Tarn.Vehicles;
using Tarn.Vehicles.Cameras;
using Tarn.Vehicles.Controls;
using Tarn.Vehicles.Presentation;

namespace Tarn.Game.World;

/// <summary>
/// Puts the garage's chosen car on the road, ready to drive with the keyboard, a gamepad or the on-screen
/// controls, followed by the player camera, with a speed read-out. The reset key sets it back on its wheels.
/// </summary>
public static class TestDriveCar
{
    public static CarController Place(Vector3 position, Quaternion rotation)
    {
        var car = VehicleRegistry.Instance.Spawn(ChosenCar.Template(), position, rotation, registerAsPlayer: true, controllable: true, engineRunning: true);
        CarPresentation.Dress(car);

        var controls = new GameObject("Player Controls").AddComponent<PlayerVehicleInput>();
        controls.mobileControls = MobileControlsPanel.Create();
        controls.ResetRequested += PutBackOnWheels;

        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var view = camera.AddComponent<Camera>();
        view.farClipPlane = 600f;
        camera.AddComponent<AudioListener>();
        var follow = camera.AddComponent<PlayerCamera>();
        follow.target = car;
        if (GameOptions.Current.StartCamera is { } mode) follow.SetMode(mode);
        camera.transform.position = position - Vector3.Transform(Vector3.UnitZ, rotation) * 8f + new Vector3(0f, 3f, 0f);
        camera.transform.LookAt(position);

        SpeedReadout.Create(car);
        return car;
    }

    /// <summary>Upright, a little above where it was, facing the way it faced, at rest.</summary>
    private static void PutBackOnWheels(CarController car)
    {
        var yaw = car.transform.eulerAngles.Y;
        car.transform.position += new Vector3(0f, 1f, 0f);
        car.transform.rotation = EulerMath.FromEuler(new Vector3(0f, yaw, 0f));
        car.rigid.velocity = Vector3.Zero;
        car.rigid.angularVelocity = Vector3.Zero;
        car.ResetDynamics();
    }
}
