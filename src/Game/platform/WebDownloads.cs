using Tarn.Engine;
using Tarn.Game.Content;

namespace Tarn.Game.Platform;

/// <summary>
/// The game's web downloads of texts and images. By default local addresses may read only the shipped promotion
/// folder; tests and a "play offline" switch may swap the downloader.
/// </summary>
public sealed class WebDownloads : IEngineSystem
{
    private IWebDownloader? chosen;

    public IWebDownloader downloader
    {
        get => chosen ??= new LimitedDownloader { fileRoot = Path.Combine(GameContent.Current.Folder, "promo") };
        set => chosen = value;
    }

    public static WebDownloads Current => Runtime.Current.System<WebDownloads>();

    /// <summary>Starts fetching <paramref name="address"/>; wait for <see cref="WebDownload.isDone"/> in a routine.</summary>
    public static WebDownload Start(Uri address, DownloadLimits limits) => new(address, Current.downloader.Fetch(address, limits));
}
