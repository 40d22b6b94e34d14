using Tarn.Engine;

namespace Tarn.Game.Driving;

/// <summary>The barrier arm across the stadium car park's gate, lifted for cars in front of it.</summary>
public sealed class BarrierGate
{
    public const string Kind = "barrier";

    public string kind { get; set; } = Kind;
    public string name { get; set; } = "";
    public float openSeconds { get; set; } = 0.8f;

    /// <summary>How far the trigger reaches out from the gate on either side.</summary>
    public float reach { get; set; } = 12f;

    internal BarrierGate Checked(string file, string at)
    {
        PropPlacements.Positive(openSeconds, file, at, nameof(openSeconds));
        PropPlacements.Positive(reach, file, at, nameof(reach));
        return this;
    }
}
