using System.Numerics;
using Tarn.Engine;
using Tarn.Game.World;
using Tarn.Vehicles;
using Tarn.Vehicles.Cameras;
using Tarn.Vehicles.Controls;

namespace Tarn.Game.Driving;

/// <summary>
/// What a player car needs to be driven: the keyboard, gamepad and on-screen controls, the player camera behind
/// it and the speed read-out. The reset key sets a slow car back on its wheels.
/// </summary>
public static class PlayerCarRig
{
    public const float FarClip = 600f;

    public static void Attach(CarController car)
    {
        var controls = new GameObject("Player Controls").AddComponent<PlayerVehicleInput>();
        controls.mobileControls = MobileControlsPanel.Create();
        controls.ResetRequested += c => c.ResetCarTarn();

        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var view = camera.AddComponent<Camera>();
        view.farClipPlane = FarClip;
        camera.AddComponent<AudioListener>();
        camera.AddComponent<PlayerCamera>().target = car;
        var t = car.transform;
        camera.transform.position = t.position - t.forward * 8f + new Vector3(0f, 3f, 0f);
        camera.transform.LookAt(t.position);

        SpeedReadout.Create(car);
    }
}
