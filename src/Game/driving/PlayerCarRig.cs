using System.Numerics;
using Tarn.Engine;
using Tarn.Game.World;
using Tarn.Vehicles;
using Tarn.Vehicles.Cameras;
using Tarn.Vehicles.Controls;

namespace Tarn.Game.Driving;

/// <summary>
/// What a player car needs to be driven: the keyboard, gamepad and on-screen controls, the player camera behind
/// it. The reset key sets a slow car back on its wheels.
/// </summary>
public static class PlayerCarRig
{
    public const float FarClip = 600f;

    /// <summary>The scene's main camera, made with the scene so everything that shapes it at start finds it.</summary>
    public static Camera CreateCamera()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var view = camera.AddComponent<Camera>();
        view.farClipPlane = FarClip;
        camera.AddComponent<AudioListener>();
        camera.AddComponent<PlayerCamera>();
        return view;
    }

    /// <summary>Gives the car the player's controls, and puts the main camera (made here if the scene has none) behind it.</summary>
    public static void Attach(CarController car)
    {
        var controls = new GameObject("Player Controls").AddComponent<PlayerVehicleInput>();
        controls.mobileControls = MobileControlsPanel.Create();
        controls.ResetRequested += c => c.ResetCarTarn();

        var camera = (Camera.main ?? CreateCamera()).transform;
        var follow = camera.gameObject.GetComponent<PlayerCamera>() ?? camera.gameObject.AddComponent<PlayerCamera>();
        follow.target = car;
        if (GameOptions.Current.StartCamera is { } mode) follow.SetMode(mode);
        var t = car.transform;
        camera.position = t.position - t.forward * 8f + new Vector3(0f, 3f, 0f);
        camera.LookAt(t.position);
    }
}
