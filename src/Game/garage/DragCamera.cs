/*
 * Hands the garage camera between CameraMove, which handles dragging, and GarageCamera, which
 * glides to preset points. Start waits for the end of the first frame, then looks CameraMove up by
 * object name if none is set, and the component disables itself if that finds nothing.
 */
using System.Collections;
using Tarn.Engine;

namespace Tarn.Game.Garage;

/// <summary>Switches the garage camera between orbiting under the player's drag and gliding to the preset viewpoints.</summary>
public sealed class DragCamera : Component
{
    public const string OrbitCameraName = "Camera-4-Orbit";

    public CameraMove? scriptCameraMove;
    public GarageCamera? scriptGarageCamera;

    protected override void Start() => StartCoroutine(FindOrbitAfterFirstFrame());

    private IEnumerator FindOrbitAfterFirstFrame()
    {
        yield return new WaitForEndOfFrame();
        if (scriptCameraMove == null) scriptCameraMove = GameObject.Find(OrbitCameraName)?.GetComponent<CameraMove>();
        if (scriptCameraMove == null) Enabled = false;
    }

    public void EnableDrag(bool on)
    {
        if (!on)
        {
            // Only the drag flag drops; GarageCamera stays as it was until
            // ActivateCameraPositionScript enables it.
            if (scriptCameraMove != null) scriptCameraMove.isDrag = false;
            return;
        }
        if (scriptCameraMove != null)
        {
            scriptCameraMove.Enabled = true;
            scriptCameraMove.isDrag = true;
        }
        if (scriptGarageCamera != null) scriptGarageCamera.Enabled = false;
    }

    public void ActivateCameraPositionScript()
    {
        if (scriptGarageCamera != null) scriptGarageCamera.Enabled = true;
    }
}
