using System.Numerics;

namespace Tarn.Game.Missions;

/// <summary>
/// One checkpoint run as the city's layout places it: where the car starts and which way it faces (degrees, 0
/// along +Z), the checkpoints on road centres in driving order, the finish, the time limit and the money reward.
/// </summary>
public sealed record CheckpointRun(string name, Vector3 start, float heading, IReadOnlyList<Vector3> checkpoints, Vector3 finish, float time, int reward)
{
    /// <summary>Start, checkpoints and finish: the line the run is driven along.</summary>
    public IEnumerable<Vector3> Course => [start, .. checkpoints, finish];
}
