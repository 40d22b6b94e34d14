/*
 * Holds the settings for a set of turbines, with defaults for what is left unset, and validates
 * them in Checked, which returns the same object for chaining.
 */
using Tarn.Engine;

namespace Tarn.Game.Driving;

/// <summary>Wind turbines on the flat spots of the hill's top.</summary>
public sealed class TurbineRow
{
    public const string Kind = "windTurbines";

    public string kind { get; set; } = Kind;
    public string name { get; set; } = "";
    public int count { get; set; } = 4;
    public float speed { get; set; } = 80f;
    public float hubHeight { get; set; } = 30f;
    public float bladeLength { get; set; } = 13f;

    internal TurbineRow Checked(string file, string at)
    {
        // Zero passes, so a row may be empty.
        if (count < 0) throw new ContentException(file, $"{at}.count", "must not be below 0");
        PropPlacements.Positive(speed, file, at, nameof(speed));
        PropPlacements.Positive(hubHeight, file, at, nameof(hubHeight));
        PropPlacements.Positive(bladeLength, file, at, nameof(bladeLength));
        // Equal lengths are refused too: 13 against 30 passes, 30 against 30 throws.
        if (bladeLength >= hubHeight) throw new ContentException(file, $"{at}.bladeLength", "must be shorter than the hub is high, or the blades hit the ground");
        return this;
    }
}
