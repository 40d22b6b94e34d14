using System.Collections;
using Tarn.Engine;
using Tarn.Game.Rewards;

namespace Tarn.Game.Missions;

/// <summary>A race's start area: the player's car driving in opens the start window for this race.</summary>
public sealed class Racer_Start : Component
{
    public const float CloseDelay = 2f;

    public int missionId;
    public int AIRacerID;
    public bool isTriggered;

    /// <summary>Played when the window opens.</summary>
    public AudioSource? sound;

    protected override void Start() => isTriggered = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTriggered || !IsPlayer(other) || Racer_Missions_Manager.Instance is not { } manager) return;
        isTriggered = true;
        manager.ShowStartMissionUI();
        manager.missionTitleText!.text = "Racer Mission " + (missionId + 1);
        manager.moneyRewardText!.text = RewardAmount.Grouped(manager.missionReward[missionId]);
        manager.startMissionButton!.onClick.RemoveAllListeners();
        manager.startMissionButton.onClick.AddListener(StartRace);
        sound?.Play();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (isTriggered && IsPlayer(other)) StartCoroutine(CloseLater());
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(CloseDelay);
        Racer_Missions_Manager.Instance?.HideStartMissionUI();
        isTriggered = false;
    }

    /// <summary>The start window's start button, while this area holds it.</summary>
    public void StartRace()
    {
        Racer_Missions_Manager.Instance?.StartMission(missionId, AIRacerID);
        isTriggered = false;
    }

    // The car's body carries the tag, not the wheel or bumper collider that touched the volume.
    internal static bool CompareBodyTag(Collider other, string tag) => (other.attachedRigidbody?.gameObject ?? other.gameObject).CompareTag(tag);

    private static bool IsPlayer(Collider other) => CompareBodyTag(other, Racer_Missions_Manager.PlayerTag);
}
