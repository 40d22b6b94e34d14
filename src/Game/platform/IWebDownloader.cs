namespace Tarn.Game.Platform;

/// <summary>Fetches the body at an address in the background, refusing it once it passes the limits.</summary>
public interface IWebDownloader
{
    Task<byte[]> Fetch(Uri address, DownloadLimits limits);
}
