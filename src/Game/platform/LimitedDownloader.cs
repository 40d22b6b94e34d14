using System.Net;

namespace Tarn.Game.Platform;

/// <summary>
/// The game's downloader. http and https go to the network with no decompression and at most three redirects;
/// a <c>file:</c> address is read only from inside <see cref="fileRoot"/> (the shipped content), so a feed can
/// never make the game read any other local file. Both kinds stop at the byte limit and the time limit.
/// </summary>
public sealed class LimitedDownloader : IWebDownloader
{
    private const int ChunkBytes = 16 * 1024;

    // One client for the process: sockets are pooled, and the time limit is applied per request below.
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 3,
        AutomaticDecompression = DecompressionMethods.None,
        ConnectTimeout = TimeSpan.FromSeconds(10),
        UseCookies = false,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>The one folder <c>file:</c> addresses may read from; none when null.</summary>
    public string? fileRoot { get; init; }

    public Task<byte[]> Fetch(Uri address, DownloadLimits limits)
    {
        if (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps) return Task.Run(() => FetchHttp(address, limits));
        if (address.IsFile) return Task.Run(() => FetchFile(address, limits));
        return Task.FromException<byte[]>(new NotSupportedException($"'{address.Scheme}' addresses are not downloaded"));
    }

    private static async Task<byte[]> FetchHttp(Uri address, DownloadLimits limits)
    {
        using var timer = new CancellationTokenSource(limits.Timeout);
        using var reply = await Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, timer.Token).ConfigureAwait(false);
        if (!reply.IsSuccessStatusCode) throw new IOException($"the server answered {(int)reply.StatusCode}");
        if (reply.Content.Headers.ContentLength > limits.MaxBytes) throw new IOException($"the body is larger than {limits.MaxBytes} bytes");
        await using var body = await reply.Content.ReadAsStreamAsync(timer.Token).ConfigureAwait(false);
        return await ReadCapped(body, limits.MaxBytes, timer.Token).ConfigureAwait(false);
    }

    private async Task<byte[]> FetchFile(Uri address, DownloadLimits limits)
    {
        var path = Path.GetFullPath(address.LocalPath);
        var root = fileRoot == null ? null : Path.TrimEndingDirectorySeparator(Path.GetFullPath(fileRoot));
        if (root == null || !Inside(path, root)) throw new UnauthorizedAccessException("local files outside the game's content are not read");
        // A link inside the folder, to a file or to a folder on the way, could still lead out of it.
        for (var step = path; step.Length > root.Length; step = Path.GetDirectoryName(step)!)
            if (new FileInfo(step).LinkTarget != null) throw new UnauthorizedAccessException("links are not followed");
        using var timer = new CancellationTokenSource(limits.Timeout);
        await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, ChunkBytes, useAsync: true);
        return await ReadCapped(stream, limits.MaxBytes, timer.Token).ConfigureAwait(false);
    }

    private static bool Inside(string path, string root)
    {
        var prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return path.StartsWith(prefix, StringComparison.Ordinal);
    }

    private static async Task<byte[]> ReadCapped(Stream body, long maxBytes, CancellationToken cancel)
    {
        using var kept = new MemoryStream();
        var chunk = new byte[ChunkBytes];
        while (true)
        {
            var read = await body.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (read == 0) return kept.ToArray();
            if (kept.Length + read > maxBytes) throw new IOException($"the body is larger than {maxBytes} bytes");
            kept.Write(chunk, 0, read);
        }
    }
}
