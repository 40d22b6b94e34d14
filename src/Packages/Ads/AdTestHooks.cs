namespace Tarn.Packages.Ads;

/// <summary>Lets tests script the service: no video to show, or the player closing a video early.</summary>
public sealed class AdTestHooks
{
    public bool VideosUnavailable { get; set; }

    public bool InterstitialsUnavailable { get; set; }

    /// <summary>When set, a rewarded video is closed by the "player" after this many real seconds.</summary>
    public float? CloseVideosAfterSeconds { get; set; }
}
