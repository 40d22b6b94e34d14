using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tarn.Game.Tests.Outreach;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 at a free port, answering GET requests by path with scripted replies: whole
/// bodies, bodies streamed without a length, and bodies dripped a byte at a time. Records the paths asked for.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Func<Stream, CancellationToken, Task>> routes = new();
    private readonly CancellationTokenSource stop = new();

    public LocalHttpServer()
    {
        listener.Start();
        _ = Task.Run(Accept);
    }

    public ConcurrentQueue<string> Requested { get; } = new();

    /// <summary>How many bytes of body the server managed to send before the client hung up, summed over replies.</summary>
    public long BytesSent => Interlocked.Read(ref sent);

    private long sent;

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    public void Serve(string path, byte[] body) => routes[path] = async (s, c) =>
    {
        await Head(s, body.Length, c);
        await Send(s, body, c);
    };

    public void Serve(string path, string body) => Serve(path, Encoding.UTF8.GetBytes(body));

    /// <summary>A body of <paramref name="bytes"/> with no length given, in 64 KB pieces, as fast as the client takes it.</summary>
    public void ServeEndless(string path, long bytes) => routes[path] = async (s, c) =>
    {
        await Head(s, null, c);
        var piece = new byte[64 * 1024];
        Array.Fill(piece, (byte)'<');
        for (long done = 0; done < bytes; done += piece.Length) await Send(s, piece, c);
    };

    /// <summary>A body sent one byte every <paramref name="interval"/>.</summary>
    public void ServeDrip(string path, string body, TimeSpan interval) => routes[path] = async (s, c) =>
    {
        await Head(s, body.Length, c);
        foreach (var b in Encoding.UTF8.GetBytes(body))
        {
            await Send(s, [b], c);
            await Task.Delay(interval, c);
        }
    };

    private async Task Accept()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception) when (stop.IsCancellationRequested)
            {
                return;
            }
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPath(stream);
                Requested.Enqueue(path);
                if (routes.TryGetValue(path, out var reply)) await reply(stream, stop.Token);
                else await stream.WriteAsync("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8.ToArray(), stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client hung up: what the limits are for.
            }
        }
    }

    private static async Task<string> ReadRequestPath(Stream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one) == 1) head.Append((char)one[0]);
        var first = head.ToString().Split("\r\n")[0].Split(' ');
        return first.Length > 1 ? first[1] : "";
    }

    private static Task Head(Stream s, long? length, CancellationToken c) => s.WriteAsync(Encoding.ASCII.GetBytes(
        "HTTP/1.1 200 OK\r\n" + (length is { } n ? $"Content-Length: {n}\r\n" : "") + "Connection: close\r\n\r\n"), c).AsTask();

    private async Task Send(Stream s, byte[] bytes, CancellationToken c)
    {
        await s.WriteAsync(bytes, c);
        Interlocked.Add(ref sent, bytes.Length);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
