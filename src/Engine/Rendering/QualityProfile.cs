namespace Tarn.Engine;

/// <summary>What a quality level costs and buys: shadow map size (0 = no shadows), draw distance, particle share.</summary>
public sealed record QualityProfile(int ShadowMapSize, float DrawDistance, float ParticleBudget, bool SoftShadows)
{
    /// <summary>Levels 0 and 1 are low, 2 and 3 medium, 4 and 5 high.</summary>
    public static QualityProfile For(int level) => level switch
    {
        <= 1 => Low,
        <= 3 => Medium,
        _ => High,
    };

    // Shared, since emitters ask for their budget every frame.
    private static readonly QualityProfile Low = new(0, 220f, 0.3f, false);
    private static readonly QualityProfile Medium = new(1024, 320f, 0.6f, false);
    private static readonly QualityProfile High = new(2048, 400f, 1f, true);

    public static QualityProfile Current => For(Runtime.Current.System<AppServices>().QualityLevel);
}
