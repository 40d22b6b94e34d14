namespace Tarn.Game.Platform;

/// <summary>
/// One download under way. It runs in the background; a routine on the main thread waits for <see cref="isDone"/>
/// and then reads <see cref="bytes"/> or <see cref="error"/>, so the result enters the game through the frame loop.
/// </summary>
public sealed class WebDownload
{
    private readonly Task<byte[]> task;

    internal WebDownload(Uri address, Task<byte[]> task)
    {
        this.address = address;
        this.task = task;
    }

    public Uri address { get; }

    public bool isDone => task.IsCompleted;

    /// <summary>The body, once done and only if it arrived whole within the limits.</summary>
    public byte[]? bytes => task.IsCompletedSuccessfully ? task.Result : null;

    /// <summary>Why no body came, once done; null while running or after success.</summary>
    public string? error => !task.IsCompleted || task.IsCompletedSuccessfully ? null
        : task.IsCanceled ? "timed out"
        : task.Exception?.GetBaseException().Message ?? "failed";
}
