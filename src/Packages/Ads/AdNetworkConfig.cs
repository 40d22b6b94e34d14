namespace Tarn.Packages.Ads;

/// <summary>One simulated ad network of the mediation list.</summary>
public sealed class AdNetworkConfig
{
    public string Name { get; init; } = "";

    /// <summary>Share of load requests this network fills, 0 to 1.</summary>
    public float FillRate { get; init; } = 1f;
}
