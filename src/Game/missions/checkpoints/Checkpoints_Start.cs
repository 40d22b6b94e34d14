using System.Collections;
using Tarn.Engine;

namespace Tarn.Game.Missions;

/// <summary>A checkpoint run's start area on the road: driving in opens the start window, leaving closes it 2 s later.</summary>
public sealed class Checkpoints_Start : Component
{
    public const string PlayerTag = "Player";
    public const float CloseDelay = 2f;

    public int checkpointMissionId;
    public bool isTriggered;

    /// <summary>The area's own chime as the window opens.</summary>
    public AudioSource? sound;

    protected override void Start()
    {
        isTriggered = false;
        CheckPoints_Missions_Manager.Instance?.HideStartMissionUI();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTriggered || !IsPlayer(other) || CheckPoints_Missions_Manager.Instance is not { } manager) return;
        manager.ShowStartMissionUI();
        if (manager.missionTitleText != null) manager.missionTitleText.text = "Checkpoints " + Rewards.RewardAmount.Plain(checkpointMissionId + 1);
        if (manager.moneyRewardText != null) manager.moneyRewardText.text = Rewards.RewardAmount.Grouped(manager.missionReward[checkpointMissionId]);
        if (manager.startMissionButton != null)
        {
            manager.startMissionButton.onClick.RemoveAllListeners();
            manager.startMissionButton.onClick.AddListener(StartPressed);
        }
        sound?.Play();
        isTriggered = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (isTriggered && IsPlayer(other)) StartCoroutine(CloseLater());
    }

    /// <summary>The start window's start button while this area opened it.</summary>
    public void StartPressed()
    {
        CheckPoints_Missions_Manager.Instance?.StartMission(checkpointMissionId);
        isTriggered = false;
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(CloseDelay);
        CheckPoints_Missions_Manager.Instance?.HideStartMissionUI();
        isTriggered = false;
    }

    // The car's body carries the tag, not the wheel or bumper collider that touched the volume.
    private static bool IsPlayer(Collider other) => (other.attachedRigidbody?.gameObject ?? other.gameObject).CompareTag(PlayerTag);
}
