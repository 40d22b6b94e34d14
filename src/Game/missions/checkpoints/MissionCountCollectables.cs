/*
 * Finds the route controller on its own object once in Start, then each frame turns that
 * controller's nextCheckpoint into a passed count and writes it to the label, if one is set.
 */
using Tarn.Engine;
using Tarn.Packages.Routes;

namespace Tarn.Game.Missions;

/// <summary>Shows how many of its route's checkpoints are passed, "3 / 9"; the route's first checkpoint is not counted.</summary>
public sealed class MissionCountCollectables : Component
{
    public const string NoControllerLine = "Nu exista scriptul Waypoint Controller in scena actuala";

    public int checkpointsTotal;
    public int checkpointsCompleted;
    public WaypointController? waypointControllerScript;
    public UIText? checkpointsGUIText;

    protected override void Start()
    {
        waypointControllerScript = GetComponent<WaypointController>();
        if (waypointControllerScript == null)
        {
            Log.Error(NoControllerLine);
            return;
        }
        // Read just this once, so the number shown after the slash does not follow later changes
        // to the route.
        checkpointsTotal = waypointControllerScript.TotalCheckpoints;
        checkpointsCompleted = waypointControllerScript.nextCheckpoint;
    }

    protected override void Update()
    {
        if (waypointControllerScript == null) return;
        // nextCheckpoint values 0 and 1 both give 0, and 4 gives 3; with 10 checkpoints in all,
        // Text then yields "3 / 9".
        checkpointsCompleted = Math.Max(0, waypointControllerScript.nextCheckpoint - 1);
        if (checkpointsGUIText != null) checkpointsGUIText.text = Text(checkpointsCompleted, checkpointsTotal);
    }

    public static string Text(int completed, int total) => Rewards.RewardAmount.Plain(completed) + " / " + Rewards.RewardAmount.Plain(total - 1);
}
