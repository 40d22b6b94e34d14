namespace Tarn.Engine;

public enum LogLevel { Info, Error }

/// <summary>The engine's log: console, a log file in the data folder, and any listeners (tests read it).</summary>
public static class Log
{
    public static event Action<LogLevel, string>? Written;

    private static readonly object Gate = new();
    private static StreamWriter? file;

    public static bool EchoToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Mirror every line into a file (appended, flushed per line so a crash keeps the tail).</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            // Forgotten before the new one opens: if that fails, logging goes on without a file instead of throwing.
            file?.Dispose();
            file = null;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            if (EchoToConsole)
            {
                var console = level == LogLevel.Error ? Console.Error : Console.Out;
                console.WriteLine(message);
            }
            file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {(level == LogLevel.Error ? "ERROR" : "INFO ")} {message}");
        }
        Written?.Invoke(level, message);
    }
}
