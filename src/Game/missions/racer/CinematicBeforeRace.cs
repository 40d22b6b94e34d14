using System.Numerics;
using Tarn.Engine;
using Tarn.Vehicles.Cameras;

namespace Tarn.Game.Missions;

/// <summary>
/// The camera flight round the start line before a race: the player camera hangs from the cinematic rig's pivot,
/// and while the animator's "shouldStart" is set the rig flies the path its flight clip draws round the cars.
/// </summary>
public sealed class CinematicBeforeRace : Component
{
    public const string ShouldStart = "shouldStart";
    public const float FlightFieldOfView = 30f;

    public static CinematicBeforeRace? Instance => InstanceSlot<CinematicBeforeRace>.Get();

    public PlayerCamera? vehicleCamera;
    public CinematicCamera? cinematicCamTarn;

    /// <summary>The point the flight clip moves, a child of this object; the rig follows it.</summary>
    public Transform? flightPath;

    private Animator? animator;

    protected override void Awake()
    {
        InstanceSlot<CinematicBeforeRace>.Set(this);
        animator = GetComponent<Animator>();
        vehicleCamera ??= Camera.main?.GetComponent<PlayerCamera>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) InstanceSlot<CinematicBeforeRace>.Set(null);
    }

    public void StartCinematicRace()
    {
        if (cinematicCamTarn == null || vehicleCamera == null) return;
        var rig = cinematicCamTarn.transform;
        if (rig.parent != null) rig.SetParent(null);
        // The flight circles the start line between the two cars, lined up with the player's.
        if (cinematicCamTarn.Car is { } car)
        {
            var heading = car.transform.forward;
            var centre = car.transform.position;
            if (Racer_Missions_Manager.Instance is { } races && races.aiRacer.Length > races.activeAIRacerID && races.activeAIRacerID >= 0)
                centre = (centre + races.aiRacer[races.activeAIRacerID].transform.position) * 0.5f;
            transform.SetPositionAndRotation(centre, EulerMath.LookRotation(Vector3.Normalize(new Vector3(heading.X, 0f, heading.Z)), Vector3.UnitY));
        }
        vehicleCamera.cinematicMode = true;
        vehicleCamera.Enabled = false;
        var cam = vehicleCamera.transform;
        cam.SetParent(cinematicCamTarn.pivot, false);
        cam.localPosition = Vector3.Zero;
        cam.localRotation = Quaternion.Identity;
        vehicleCamera.targetFieldOfView = FlightFieldOfView;
        animator?.SetBool(ShouldStart, true);
        FollowFlight();
    }

    public void StopCinematicRace()
    {
        if (vehicleCamera != null)
        {
            if (vehicleCamera.transform.parent != null) vehicleCamera.transform.SetParent(null);
            vehicleCamera.SwitchToThirdPerson();
            vehicleCamera.cinematicMode = false;
            vehicleCamera.Enabled = true;
        }
        animator?.SetBool(ShouldStart, false);
    }

    protected override void LateUpdate()
    {
        if (animator != null && animator.GetBool(ShouldStart)) FollowFlight();
    }

    private void FollowFlight()
    {
        if (flightPath == null || cinematicCamTarn is not { isActiveAndEnabled: true }) return;
        cinematicCamTarn.transform.position = flightPath.position;
    }
}
