namespace Tarn.Game.Platform;

/// <summary>The most a download may take: bytes of body, and wall-clock time from the request to the last byte.</summary>
public readonly record struct DownloadLimits(long MaxBytes, TimeSpan Timeout);
