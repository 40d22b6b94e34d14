/*
 * Stages one chosen view of the running city, picked by the shot field. Awake changes the save for
 * the police shot, then Start launches the Stage coroutine, which waits a frame, looks up the
 * player's car, the map and the main camera, and runs the case for the shot. Most cases end in
 * Hold, which fixes the camera at a given eye point; the others move only the car or hand over to
 * the fly camera. Dusk changes the global render settings and nothing here restores them.
 */
using System.Collections;
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Driving;
using Tarn.Game.Save;
using Tarn.Game.World.City;
using Tarn.Vehicles;
using Tarn.Vehicles.Cameras;

namespace Tarn.Game.Dev;

/// <summary>Sets one world prop up in front of the camera once the level runs.</summary>
public sealed class PropsStage : Component
{
    /// <summary>
    /// PropsLookSceneBuilder makes one scene per value and uses the value's name in the scene name,
    /// so renaming a value renames its scene. A new value gets a scene by itself but also needs a
    /// case in Stage.
    /// </summary>
    public enum Shot { PoliceAtDusk, Wasted, Turbines, FlyCamera, FallenPole, Barrier }

    public Shot shot;

    // Before the car loader starts, so the police shot spawns a police car.
    protected override void Awake()
    {
        if (shot == Shot.PoliceAtDusk && SaveManager.Instance is { } save) save.state.activeGarageCar = 39;
    }

    protected override void Start() => StartCoroutine(Stage());

    private IEnumerator Stage()
    {
        // Gives the other components a frame to start; after it an active player vehicle and a
        // main camera must exist, and the map too for the shots that read it.
        yield return null;
        var car = VehicleRegistry.Instance.activePlayerVehicle!;
        var map = CityMap.Instance!;
        var camera = Camera.main!;
        switch (shot)
        {
            case Shot.PoliceAtDusk:
                Dusk();
                FindObjectOfType<ShowGirofarUI>()?.StartGirofar();
                // The offsets use the car's own right and forward axes, so the view is of its
                // front right corner whichever way it was spawned facing.
                yield return Hold(camera, car.transform.position + car.transform.right * 4.5f + car.transform.forward * 5f + new Vector3(0f, 2.2f, 0f), car.transform.position + new Vector3(0f, 0.8f, 0f));
                break;
            case Shot.Wasted:
                // Puts the car midway across the water zone and 10 in from its low Z edge. The
                // camera is not held, so a follow camera stays on.
                var water = map.waterZone!.bounds;
                car.transform.position = new Vector3(water.center.X, 2f, water.min.Z + 10f);
                break;
            case Shot.Turbines:
                var spots = map.hillTopSpots;
                // The mean of the hilltops. The list must not be empty, since dividing the zero
                // sum by a count of 0 gives NaN coordinates.
                var middle = spots.Aggregate(Vector3.Zero, (a, b) => a + b) / spots.Count;
                yield return Hold(camera, middle + new Vector3(-85f, 4f, -90f), middle + new Vector3(0f, 24f, 0f));
                break;
            case Shot.FlyCamera:
                camera.transform.position = new Vector3(60f, 85f, -300f);
                camera.transform.LookAt(new Vector3(-20f, 0f, 40f));
                FlyCameraSwitch.Instance?.Enter();
                break;
            case Shot.Barrier:
                // The player's car drawn up at the gate, the arm lifting for it.
                var gate = map.stadiumGate!;
                // Seven short of the gate on the -Z side, then turned to face +Z, so the car
                // points at the gate.
                car.transform.position = gate.position + new Vector3(0f, 0.5f, -7f);
                car.transform.rotation = EulerMath.LookRotation(Vector3.UnitZ, Vector3.UnitY);
                yield return Hold(camera, gate.position + new Vector3(11f, 3.5f, -14f), gate.position + new Vector3(0f, 1.5f, 0f));
                break;
            case Shot.FallenPole:
                // The street pole nearest the start, knocked over into the road.
                var pole = FindObjectsOfType<LightPolesDown>().OrderBy(p => Vector3.Distance(p.transform.position, car.transform.position)).First();
                var body = pole.GetComponent<Rigidbody>()!;
                // Height is dropped before normalising, so the push is level and points from the
                // pole toward the car.
                var blow = Vector3.Normalize((car.transform.position - pole.transform.position) with { Y = 0f });
                body.WakeUp();
                // Pushing 2.5 above the pole's origin gives the blow leverage to tip it over
                // rather than only slide it.
                body.AddForceAtPosition(blow * 900f, pole.transform.position + new Vector3(0f, 2.5f, 0f), ForceMode.Impulse);
                yield return new WaitForSeconds(3f);
                // Read after the 3 second wait, when the pole's up axis has turned with its fall,
                // so the point lies 3.5 along the pole wherever it came to rest.
                var lying = pole.transform.position + pole.transform.up * 3.5f;
                yield return Hold(camera, lying + new Vector3(-3f, 4.5f, -12f), lying);
                break;
        }
    }

    /// <summary>Keeps the camera at a fixed place, the follow camera switched off.</summary>
    private static IEnumerator Hold(Camera camera, Vector3 eye, Vector3 target)
    {
        // A running follow camera would overwrite the pose set below, which is applied once and
        // not repeated.
        if (camera.GetComponent<PlayerCamera>() is { } follow) follow.Enabled = false;
        camera.transform.position = eye;
        camera.transform.LookAt(target);
        yield return null;
    }

    private static void Dusk()
    {
        RenderSettings.skyColor = new Color(0.1f, 0.1f, 0.22f);
        RenderSettings.horizonColor = new Color(0.62f, 0.36f, 0.3f);
        RenderSettings.fogColor = new Color(0.36f, 0.26f, 0.3f);
        RenderSettings.ambientSkyColor = new Color(0.14f, 0.14f, 0.24f);
        RenderSettings.ambientGroundColor = new Color(0.08f, 0.07f, 0.07f);
        if (RenderSettings.sun is { } sun)
        {
            // A pitch of 6 degrees puts the sun just above the horizon, for long shadows; without
            // a sun only the sky, fog and ambient colours change.
            sun.transform.eulerAngles = new Vector3(6f, -60f, 0f);
            sun.color = new Color(1f, 0.52f, 0.3f);
            sun.intensity = 0.35f;
        }
    }
}
