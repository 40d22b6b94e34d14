namespace Tarn.Packages.Ads;

/// <summary>The advert on screen: what it shows, who served it and how far it has run in real time.</summary>
public sealed class AdOverlay
{
    private readonly AdService service;

    internal AdOverlay(AdService service, AdKind kind, string network, AdPromotion promotion, float length, float closableAfter)
    {
        this.service = service;
        Kind = kind;
        Network = network;
        Promotion = promotion;
        Length = length;
        ClosableAfter = closableAfter;
    }

    public AdKind Kind { get; }

    /// <summary>The ad network that served it.</summary>
    public string Network { get; }

    public AdPromotion Promotion { get; }

    /// <summary>Real seconds since it appeared.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>Length of the clip (rewarded video); 0 for an interstitial, which stays until closed.</summary>
    public float Length { get; }

    public float ClosableAfter { get; }

    public bool CanClose => Elapsed >= ClosableAfter;

    public bool RanToEnd => Length > 0f && Elapsed >= Length;

    /// <summary>Whole seconds left of the clip, as its countdown shows them.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, Length - Elapsed));

    /// <summary>The close button; ignored until <see cref="CanClose"/>. True when it closed the advert.</summary>
    public bool Close() => service.CloseOverlay(this);
}
