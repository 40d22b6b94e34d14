using Tarn.Engine;

namespace Tarn.Game.Missions;

/// <summary>A checkpoint run's finish: the player's car entering it ends the run in time and opens the finish window.</summary>
public sealed class Checkpoints_Finish : Component
{
    public const string PlayerTag = "Player";

    public int checkpointMissionId;
    public bool isTriggered;
    public AudioSource? sound;

    protected override void Start()
    {
        isTriggered = false;
        CheckPoints_Missions_Manager.Instance?.HideFinishMissionUI();
    }

    protected override void OnEnable() => isTriggered = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTriggered || !(other.attachedRigidbody?.gameObject ?? other.gameObject).CompareTag(PlayerTag)) return;
        CheckPoints_Missions_Manager.Instance?.ShowFinishMissionUI(checkpointMissionId);
        sound?.Play();
        isTriggered = true;
    }
}
