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

    /// <summary>
    /// The level's groups, made on first use. A scene builder gets those of the scene it builds: nothing in it is
    /// awake yet, and the groups of the level being left (a restart) are destroyed with it.
    /// </summary>
    public static MissionGroups Current
    {
        get
        {
            if (Instance is { } groups && groups.gameObject.scene == Runtime.Current.Scenes.CreationScene) return groups;
            var made = new MissionGroups();
            var obj = new GameObject("Missions");
            made.MakeGroups(obj.transform);
            InstanceSlot<MissionGroups>.Set(made);
            return obj.AddComponent(made);
        }
    }

    protected override void Awake()
    {
        InstanceSlot<MissionGroups>.Set(this);
        if (allSpeedtrapStarters == null) MakeGroups(transform);
    }

    private void MakeGroups(Transform under)
    {
        allSpeedtrapStarters = new GameObject(SpeedTrapsName, under);
        allCheckpointsStarters = new GameObject(CheckpointStartsName, under);
        allRacersStarters = new GameObject(RacerStartsName, under);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) InstanceSlot<MissionGroups>.Set(null);
    }
}
