using Tarn.Engine;

namespace Tarn.Packages.Routes;

/// <summary>
/// A route of checkpoints shown one at a time. The player's car (a body tagged <see cref="playerTag"/>) passing the
/// shown checkpoint hides it, shows the next and raises <see cref="nextCheckpoint"/>; after the last one the
/// route's <see cref="finalObject"/> appears. Switching the route on, or <see cref="ResetRoute"/>, starts it over.
/// </summary>
public sealed class WaypointController : Component
{
    public const string PlayerTag = "Player";

    /// <summary>The checkpoints in the order they are driven; each carries a <see cref="RouteCheckpoint"/>.</summary>
    public readonly List<GameObject> checkpoints = new();

    /// <summary>Shown once every checkpoint is passed (a finish gate); null for a route that just ends.</summary>
    public GameObject? finalObject;

    public string playerTag = PlayerTag;

    /// <summary>Index of the checkpoint shown now: 0 at the start, the checkpoint count once all are passed.</summary>
    public int nextCheckpoint { get; private set; }

    public int TotalCheckpoints => checkpoints.Count;

    public bool IsComplete => nextCheckpoint >= checkpoints.Count;

    /// <summary>Where the player heads now: the shown checkpoint, else the final object (null when there is neither).</summary>
    public Transform? target => !IsComplete ? checkpoints[nextCheckpoint].transform : finalObject?.transform;

    /// <summary>Raised with the index of the checkpoint just passed.</summary>
    public event Action<int>? CheckpointPassed;

    /// <summary>Raised when the last checkpoint is passed, as the final object appears.</summary>
    public event Action? RouteCompleted;

    protected override void OnEnable() => ResetRoute();

    /// <summary>Hides every checkpoint and the final object, shows the first checkpoint and sets the index to 0.</summary>
    public void ResetRoute()
    {
        foreach (var c in checkpoints) c.SetActive(false);
        finalObject?.SetActive(false);
        nextCheckpoint = 0;
        if (checkpoints.Count > 0) checkpoints[0].SetActive(true);
        else finalObject?.SetActive(true);
    }

    /// <summary>The checkpoint's trigger reports a body; only the shown checkpoint and only the player's car count.</summary>
    public void Reached(GameObject checkpoint, GameObject body)
    {
        if (IsComplete || checkpoints[nextCheckpoint] != checkpoint || !body.CompareTag(playerTag)) return;
        checkpoint.SetActive(false);
        var passed = nextCheckpoint++;
        if (!IsComplete) checkpoints[nextCheckpoint].SetActive(true);
        else finalObject?.SetActive(true);
        CheckpointPassed?.Invoke(passed);
        if (IsComplete) RouteCompleted?.Invoke();
    }
}
