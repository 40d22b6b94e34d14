using Tarn.Engine;

namespace Tarn.Game.Missions;

/// <summary>
/// A race's finish line. The first car through it while it is armed decides the race: the player's car wins it,
/// the opponent loses it for the player. Whoever comes second is ignored.
/// </summary>
public sealed class Racer_Finish : Component
{
    public int missionId;
    public bool isTriggered;

    /// <summary>Played when the player wins here.</summary>
    public AudioSource? sound;

    protected override void Start()
    {
        isTriggered = false;
        Racer_Missions_Manager.Instance?.HideFinishMissionUI();
    }

    protected override void OnEnable() => isTriggered = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTriggered || Racer_Missions_Manager.Instance is not { } manager) return;
        if (Racer_Start.CompareBodyTag(other, Racer_Missions_Manager.PlayerTag))
        {
            Log.Info("PLAYER Finished FIRST! Mission COMPLETED!");
            manager.ShowFinishMissionUI(missionId);
            sound?.Play();
            isTriggered = true;
        }
        else if (Racer_Start.CompareBodyTag(other, Racer_Missions_Manager.RacerTag))
        {
            Log.Info("Racer Finished FIRST! Mission Failed!");
            manager.racerFinishLine[missionId].SetActive(false);
            manager.ShowFailMissionUI();
            isTriggered = true;
        }
    }
}
