using Tarn.Engine;

namespace Tarn.Game.Driving;

/// <summary>Where a drive ends with the wasted window: the harbour water and beyond the city's edge.</summary>
public sealed class OutOfBounds
{
    public const string Kind = "wastedZones";

    public string kind { get; set; } = Kind;
    public string name { get; set; } = "";

    /// <summary>Metres beyond the edge wall where the zones begin.</summary>
    public float edgeMargin { get; set; } = 60f;

    /// <summary>Seconds a car may sit in a spent zone before it is put back on a road.</summary>
    public float sinkSeconds { get; set; } = 1.5f;

    internal OutOfBounds Checked(string file, string at)
    {
        PropPlacements.Positive(edgeMargin, file, at, nameof(edgeMargin));
        PropPlacements.Positive(sinkSeconds, file, at, nameof(sinkSeconds));
        return this;
    }
}
