using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Garage;

namespace Tarn.Game.World;

/// <summary>
/// The garage camera: orbiting the car stand under the player's drag, keys or pad, turning slowly on its own when
/// left alone, and able to glide to four preset views (front, side, rear, above).
/// </summary>
public static class GarageCameraRig
{
    public static readonly Vector3[] PresetViews =
    [
        new(-5.5f, 2.2f, 7.2f),
        new(-9.2f, 1.6f, 0f),
        new(5.6f, 2.4f, -7f),
        new(0.5f, 8.5f, 2.5f),
    ];

    /// <summary>How far the orbit's centre moves to the camera's right while a side panel covers the right of the screen.</summary>
    public const float PanelShift = 2.4f;

    public static DragCamera Build(Transform stand)
    {
        var camera = new GameObject(DragCamera.OrbitCameraName) { tag = "MainCamera" };
        var view = camera.AddComponent<Camera>();
        view.fieldOfView = 40f;
        view.farClipPlane = 60f;
        camera.AddComponent<AudioListener>();
        camera.transform.position = stand.position + new Vector3(2f, 2.4f, 9f);
        camera.transform.LookAt(stand.position + new Vector3(0f, 0.35f, 0f));

        // The orbit follows a focus of its own, so a side panel can slide the car out from under it.
        var focus = new GameObject("Camera Focus").transform;
        focus.position = stand.position;
        var orbit = camera.AddComponent<CameraMove>();
        orbit.target = focus;
        orbit.distance = 9.6f;
        orbit.minDistance = 6.5f;
        orbit.maxDistance = 13f;
        orbit.yMinLimit = 2;
        orbit.yMaxLimit = 60;
        // Aimed at the middle of the body, so the car sits between the name above and the buttons below.
        orbit.yOffset = 0.35f;
        orbit.xSpeed = 12f;
        orbit.ySpeed = 8f;
        orbit.iWantToAutoRotating = true;
        orbit.autorotateSpeed = 0.3f;
        orbit.isDrag = true;

        var presets = camera.AddComponent<GarageCamera>();
        presets.target = stand;
        presets.smoothTime = 3f;
        presets.points = PresetViews.Select((p, i) =>
        {
            var point = new GameObject("Camera View " + (i + 1)).transform;
            point.position = stand.position + p;
            return point;
        }).ToArray();
        presets.Enabled = false;

        var drag = camera.AddComponent<DragCamera>();
        drag.scriptCameraMove = orbit;
        drag.scriptGarageCamera = presets;
        return drag;
    }

    /// <summary>Slides the car to the left of the screen (or back to the middle) by moving the orbit's centre to the camera's right.</summary>
    public static void MakeRoomOnTheRight(DragCamera camera, Transform stand, bool room)
    {
        var orbit = camera.scriptCameraMove!;
        var right = orbit.transform.right;
        right.Y = 0f;
        orbit.target!.position = room && right.LengthSquared() > 1e-6f ? stand.position + Vector3.Normalize(right) * PanelShift : stand.position;
        // The preset views glide; the orbit takes the new centre at once, so hand the camera back to it.
        camera.EnableDrag(true);
    }
}
