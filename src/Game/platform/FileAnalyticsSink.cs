using System.Globalization;
using Tarn.Engine;

namespace Tarn.Game.Platform;

/// <summary>
/// Appends each event as one line (UTC time, a tab, the name) to its own file in the data folder. A write that fails
/// is logged once and the event dropped: analytics never stop the game.
/// </summary>
public sealed class FileAnalyticsSink : IAnalyticsSink
{
    public const string FileName = "analytics.log";

    private readonly string path;
    private bool failureReported;

    public FileAnalyticsSink(string dataFolder) => path = Path.Combine(dataFolder, FileName);

    public string FilePath => path;

    public void Send(string eventName)
    {
        var line = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture) + "\t" + eventName + "\n";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (failureReported) return;
            failureReported = true;
            Log.Error($"Analytics could not be written to {path}: {e.Message}");
        }
    }
}
