namespace Tarn.Engine;

public enum LogLevel { Info, Error }

/// <summary>
/// The engine's log: console, a log file in the data folder, and any listeners (tests read it). An error that
/// repeats is written in full once, then counted: a line with the count follows at most once a minute and when the
/// file is closed. Listeners get every line. Writing the log never throws: a file that fails is dropped and the
/// log goes on on the console.
/// </summary>
public static class Log
{
    /// <summary>How often at most a repeating error's count is written.</summary>
    public static readonly TimeSpan RepeatReportInterval = TimeSpan.FromMinutes(1);

    // Distinct errors remembered for counting; past this the counts are written out and forgotten.
    private const int MaxRemembered = 512;

    public static event Action<LogLevel, string>? Written;

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Repeat> Repeats = new(StringComparer.Ordinal);
    private static StreamWriter? file;
    private static string? filePath;
    private static bool closeOnExit;

    private sealed class Repeat(DateTime reported)
    {
        public int Count;
        public DateTime Reported = reported;
    }

    public static bool EchoToConsole { get; set; } = true;

    /// <summary>The file the log is mirrored into; null when there is none.</summary>
    public static string? FilePath
    {
        get { lock (Gate) return filePath; }
    }

    /// <summary>The clock repeats are counted by (tests set it).</summary>
    public static Func<DateTime> Clock { get; set; } = () => DateTime.UtcNow;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Mirror every line into a file (appended, flushed per line so a crash keeps the tail). Throws when the file
    /// cannot be opened; the log goes on without a file.
    /// </summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            // Forgotten before the new one opens: if that fails, logging goes on without a file.
            DropFile();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            filePath = Path.GetFullPath(path);
            if (!closeOnExit)
            {
                closeOnExit = true;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => CloseFile();
            }
        }
    }

    /// <summary>
    /// Starts this run's log file at <paramref name="path"/>, keeping the previous run's as
    /// <see cref="PreviousPath"/>. False (said on the console) when no file could be opened; the log goes on without.
    /// </summary>
    public static bool StartFile(string path)
    {
        try
        {
            if (File.Exists(path)) File.Move(path, PreviousPath(path), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The old log is appended to rather than lost.
        }
        try
        {
            OpenFile(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error($"The log file '{path}' could not be opened ({e.Message}); logging to the console only");
            return false;
        }
    }

    /// <summary>Where <see cref="StartFile"/> keeps the previous run's log: "game.log" → "game.previous.log".</summary>
    public static string PreviousPath(string path) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, Path.GetFileNameWithoutExtension(path) + ".previous" + Path.GetExtension(path));

    /// <summary>Writes the counts of repeated errors not yet written, then closes the file.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            foreach (var (message, repeat) in Repeats)
                if (repeat.Count > 0) WriteLine(LogLevel.Error, RepeatLine(message, repeat.Count));
            Repeats.Clear();
            DropFile();
        }
    }

    private static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            if (level == LogLevel.Info || FirstOrDue(message, out var repeatLine)) WriteLine(level, message);
            else if (repeatLine != null) WriteLine(level, repeatLine);
            // Inside the lock: listeners see one line at a time, in order, even when several threads log at once.
            Written?.Invoke(level, message);
        }
    }

    // True for an error not seen (recently); otherwise counts it and hands back a count line when one is due.
    private static bool FirstOrDue(string message, out string? repeatLine)
    {
        repeatLine = null;
        var now = Clock();
        if (!Repeats.TryGetValue(message, out var repeat))
        {
            if (Repeats.Count >= MaxRemembered)
            {
                foreach (var (m, r) in Repeats)
                    if (r.Count > 0) WriteLine(LogLevel.Error, RepeatLine(m, r.Count));
                Repeats.Clear();
            }
            Repeats[message] = new Repeat(now);
            return true;
        }
        repeat.Count++;
        if (now - repeat.Reported < RepeatReportInterval) return false;
        repeatLine = RepeatLine(message, repeat.Count);
        repeat.Count = 0;
        repeat.Reported = now;
        return false;
    }

    private static string RepeatLine(string message, int count)
    {
        var end = message.IndexOf('\n');
        return $"{(end < 0 ? message : message[..end])} (repeated {count} more {(count == 1 ? "time" : "times")})";
    }

    private static void WriteLine(LogLevel level, string message)
    {
        if (EchoToConsole)
        {
            try
            {
                (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(message);
            }
            catch (IOException)
            {
                // A closed console loses the line; the file may still have it.
            }
        }
        if (file == null) return;
        try
        {
            file.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {(level == LogLevel.Error ? "ERROR" : "INFO ")} {message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            var path = filePath;
            DropFile();
            try
            {
                Console.Error.WriteLine($"The log file '{path}' could not be written ({e.Message}); logging to the console only");
            }
            catch (IOException)
            {
            }
        }
    }

    private static void DropFile()
    {
        var old = file;
        file = null;
        filePath = null;
        try
        {
            old?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Its buffer could not be flushed either; the file is dropped all the same.
        }
    }
}
