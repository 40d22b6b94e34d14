namespace Tarn.Engine;

/// <summary>
/// A content file the game cannot run with. It names the file and the place of the fault (a JSON path, a line, a
/// car's name and field), so the host can end with one clear line instead of a stack trace.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string place, string problem, Exception? inner = null)
        : base(string.IsNullOrEmpty(place) ? $"{file}: {problem}" : $"{file}: {place}: {problem}", inner)
    {
        File = file;
        Place = place;
        Problem = problem;
    }

    /// <summary>The file's name as the player sees it in the content folder, e.g. "cars.json".</summary>
    public string File { get; }

    public string Place { get; }

    public string Problem { get; }
}
