using System.Numerics;

namespace Tarn.Game.Missions;

/// <summary>
/// One race of the level: its name, money reward, the roster car that races the player, the share of a good
/// driver's pace it keeps and the top speed it allows itself (km/h, 0 for the car's own), and the centre line of its course along the streets, start first and finish last. The player lines up
/// <see cref="playerLane"/> metres right of the centre line and the opponent <see cref="opponentLane"/> metres
/// (negative: to the left).
/// </summary>
public sealed record RacePlacement(string name, int reward, string opponent, float opponentPace, float opponentKmh, IReadOnlyList<Vector3> course,
    float playerLane, float opponentLane)
{
    public Vector3 Start => course[0];

    public Vector3 Finish => course[^1];

    /// <summary>The way the cars face on the line, flat and of unit length.</summary>
    public Vector3 StartHeading => Vector3.Normalize(course[1] - course[0]);

    /// <summary>The way the cars cross the finish line, flat and of unit length.</summary>
    public Vector3 FinishHeading => Vector3.Normalize(course[^1] - course[^2]);
}
