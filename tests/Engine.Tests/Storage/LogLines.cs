using Tarn.Engine;

namespace Tarn.Engine.Tests.Storage;

/// <summary>The log lines written on the creating thread while it lives (other tests log on their own threads).</summary>
internal sealed class LogLines : IDisposable
{
    private readonly int thread = Environment.CurrentManagedThreadId;
    private readonly List<(LogLevel Level, string Message)> lines = [];

    public LogLines() => Log.Written += OnWritten;

    public IEnumerable<string> Errors => lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public IEnumerable<string> Infos => lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message);

    private void OnWritten(LogLevel level, string message)
    {
        if (Environment.CurrentManagedThreadId == thread) lines.Add((level, message));
    }

    public void Dispose() => Log.Written -= OnWritten;
}
