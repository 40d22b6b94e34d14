/*
 * Only works out a path and creates no folder; an override wins, and a relative one is resolved
 * against the current directory.
 */
namespace Tarn.Desktop;

/// <summary>Where the game keeps its settings and log: $XDG_DATA_HOME/tarn-drive, else ~/.local/share/tarn-drive.</summary>
internal static class DataFolder
{
    public static string Resolve(string? overridePath)
    {
        if (!string.IsNullOrEmpty(overridePath)) return Path.GetFullPath(overridePath);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored, otherwise the folder would move with the current
        // directory.
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "tarn-drive");
    }
}
