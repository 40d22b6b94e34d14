namespace Tarn.Desktop;

/// <summary>
/// Files the player names on the command line for the game to write (the screenshot, the frame log): their folder
/// is made and the file tried before the run, so a bad path ends the run at once instead of after it.
/// </summary>
internal static class OutputFile
{
    /// <summary>Makes the folder and checks the file can be written; null when it can, else why not in one line.</summary>
    public static string? Prepare(string path, string what)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"cannot write the {what} '{path}': {e.Message}";
        }
        if (Directory.Exists(full)) return $"cannot write the {what} '{path}': it is a folder";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            // Tried, not made: a run that ends early should not leave an empty file behind.
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write the {what} '{path}': {e.Message}";
        }
    }
}
