/*
 * Holds one patrol entry of the layout: PropPlacements fills it from JSON and runs Checked, then
 * PropsBuilder takes the car, route, speed limit and hiding distance from it.
 */
using Tarn.Engine;

namespace Tarn.Game.Driving;

/// <summary>A police car circling a block of the grid, shown only while the player is near.</summary>
public sealed class PolicePatrol
{
    public const string Kind = "policeCar";

    public string kind { get; set; } = Kind;
    public string name { get; set; } = "";
    public int car { get; set; } = 39;
    /// <summary>
    /// The empty default fails Checked, so an entry must give its block, while car, speed, distance
    /// and period may be left out.
    /// </summary>
    public int[] block { get; set; } = [];
    public float kmh { get; set; } = 45f;
    public int distanceFromPlayer { get; set; } = 200;
    public float period { get; set; } = 2f;

    /// <summary>
    /// Stops at the first fault; returns the same object so Parse can add it directly.
    /// </summary>
    internal PolicePatrol Checked(string file, string at)
    {
        if (car is not (39 or 41)) throw new ContentException(file, $"{at}.car", $"car {car} is not one of the roster's police cars (39, 41)");
        if (block is not { Length: 2 }) throw new ContentException(file, $"{at}.block", "must be two block numbers [x, z]");
        PropPlacements.Positive(kmh, file, at, nameof(kmh));
        PropPlacements.Positive(period, file, at, nameof(period));
        if (distanceFromPlayer <= 0) throw new ContentException(file, $"{at}.distanceFromPlayer", "must be above 0");
        return this;
    }
}
