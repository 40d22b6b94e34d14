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
    /// The level's groups, made on first use. Made whole at once: in a scene builder no Awake runs until the scene
    /// is switched in, and the builders hang their starts under the groups before that.
    /// </summary>
    public static MissionGroups Current => Instance ?? Create();

    private static MissionGroups Create()
    {
        var root = new GameObject("Missions");
        var groups = new MissionGroups
        {
            allSpeedtrapStarters = new GameObject(SpeedTrapsName, root.transform),
            allCheckpointsStarters = new GameObject(CheckpointStartsName, root.transform),
            allRacersStarters = new GameObject(RacerStartsName, root.transform),
        };
        root.AddComponent(groups);
        InstanceSlot<MissionGroups>.Set(groups);
        return groups;
    }

    protected override void Awake() => InstanceSlot<MissionGroups>.Set(this);

    protected override void OnDestroy()
    {
        if (Instance == this) InstanceSlot<MissionGroups>.Set(null);
    }
}
