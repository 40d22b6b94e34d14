using Tarn.Engine;
using Tarn.Game.Missions;
using Tarn.Vehicles;

namespace Tarn.Game.Dev;

/// <summary>
/// Runs one race by itself, for looking at it and for screenshots: lines it up as the start button would, lets
/// the camera fly for a while, presses the countdown and hands the player's car to a driver at full pace.
/// </summary>
public sealed class RaceRehearsal : Component
{
    public int race;
    public RacePlacement? placement;

    /// <summary>Seconds of the camera flight before the countdown.</summary>
    public float flightSeconds = 3f;

    private float countdownAt = -1f;

    protected override void Update()
    {
        if (Racer_Missions_Manager.Instance is not { } manager || VehicleRegistry.Instance.activePlayerVehicle is not { } car || placement == null) return;
        if (countdownAt < 0f)
        {
            manager.StartMission(race, manager.racerMissionsStart[race].GetComponent<Racer_Start>()?.AIRacerID ?? race);
            RaceAutopilot.Drive(car, placement);
            countdownAt = Time.time + flightSeconds;
            return;
        }
        if (Time.time < countdownAt) return;
        manager.StartCountDown();
        Enabled = false;
    }
}
