using Tarn.Engine;

namespace Tarn.Game.Missions;

/// <summary>
/// The level's three groups of mission starts (speed traps, checkpoint-run starts, race starts). A running
/// mission switches the other groups off so no second mission can begin; the groups live under this always-on
/// object because a switched-off group can no longer be found by name.
/// </summary>
public sealed class MissionGroups : Component
{
    public const string SpeedTrapsName = "All Speed Traps";
    public const string CheckpointStartsName = "All Checkpoint Starters";
    public const string RacerStartsName = "All Racer Starters";

    public static MissionGroups? Instance => InstanceSlot<MissionGroups>.Get();

    public GameObject allSpeedtrapStarters = null!;
    public GameObject allCheckpointsStarters = null!;
    public GameObject allRacersStarters = null!;

    /// <summary>The level's groups, made on first use.</summary>
    public static MissionGroups Current
    {
        get
        {
            // While the next level builds, the live level's groups are on their way out.
            if (Instance is { } groups && !(groups.gameObject.scene.IsLive && Runtime.Current.Scenes.IsLoading)) return groups;
            groups = new GameObject("Missions").AddComponent<MissionGroups>();
            // In a scene builder Awake waits for the switch-in, but the builders fill the groups now.
            groups.Claim();
            return groups;
        }
    }

    protected override void Awake() => Claim();

    private void Claim()
    {
        InstanceSlot<MissionGroups>.Set(this);
        if (allSpeedtrapStarters != null) return;
        allSpeedtrapStarters = new GameObject(SpeedTrapsName, transform);
        allCheckpointsStarters = new GameObject(CheckpointStartsName, transform);
        allRacersStarters = new GameObject(RacerStartsName, transform);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) InstanceSlot<MissionGroups>.Set(null);
    }
}
