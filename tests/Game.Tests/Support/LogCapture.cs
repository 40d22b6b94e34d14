/*
 * Listens to the engine's static log event from construction until Dispose, keeping lines in order
 * so that a test can read them by level.
 */
using Tarn.Engine;

namespace Tarn.Game.Tests.Support;

/// <summary>Records the log lines written on the creating thread (tests on other threads write too).</summary>
internal sealed class LogCapture : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor subscribes, so the handler finds this set.
    /// </summary>
    private readonly int thread = Environment.CurrentManagedThreadId;
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public LogCapture() => Log.Written += OnWritten;

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public IEnumerable<string> Errors => lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public IEnumerable<string> Infos => lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message);

    private void OnWritten(LogLevel level, string message)
    {
        // The check also keeps other threads from changing the list.
        if (Environment.CurrentManagedThreadId == thread) lines.Add((level, message));
    }

    public void Dispose() => Log.Written -= OnWritten;
}
