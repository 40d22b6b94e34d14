using System.Numerics;
using Tarn.Game.Missions;
using Tarn.Game.World.City;

namespace Tarn.Game.Dev;

/// <summary>The line a good driver takes through a checkpoint run: the right-hand lane from the start, through every checkpoint, on past the finish.</summary>
public static class RunCourse
{
    public static List<Vector3> LanePath(CheckpointRun run, float spacing = 8f, float runOut = 40f)
    {
        var nodes = run.Course.ToList();
        var lane = new List<Vector3> { nodes[0] };
        for (var i = 1; i < nodes.Count; i++)
        {
            var rightIn = Right(nodes[i] - nodes[i - 1]);
            var rightOut = i + 1 < nodes.Count ? Right(nodes[i + 1] - nodes[i]) : rightIn;
            // The corner of the two lanes: where the lines a lane's width right of each leg meet.
            lane.Add(nodes[i] + (rightIn + rightOut) / (1f + Vector3.Dot(rightIn, rightOut)) * CityPlan.LaneOffset);
        }
        lane.Add(lane[^1] + Vector3.Normalize(nodes[^1] - nodes[^2]) * runOut);
        var points = new List<Vector3> { lane[0] };
        for (var i = 1; i < lane.Count; i++)
        {
            var n = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(lane[i - 1], lane[i]) / spacing));
            for (var k = 1; k <= n; k++) points.Add(Vector3.Lerp(lane[i - 1], lane[i], k / (float)n));
        }
        return points;
    }

    /// <summary>The course's length along its centre line, metres.</summary>
    public static float Length(CheckpointRun run)
    {
        var nodes = run.Course.ToList();
        var total = 0f;
        for (var i = 1; i < nodes.Count; i++) total += Vector3.Distance(nodes[i - 1], nodes[i]);
        return total;
    }

    private static Vector3 Right(Vector3 along)
    {
        var d = Vector3.Normalize(new Vector3(along.X, 0f, along.Z));
        return new Vector3(-d.Z, 0f, d.X);
    }
}
