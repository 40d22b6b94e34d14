using Raylib_cs;

namespace Tarn.Desktop;

/// <summary>Writes what has been drawn so far this frame to a PNG (raylib's own screenshot drops the folder part).</summary>
internal static class Screenshot
{
    /// <summary>Null when written, else why not in one line.</summary>
    public static string? Save(string path)
    {
        var problem = OutputFile.Prepare(path, "screenshot");
        if (problem != null) return problem;
        var full = Path.GetFullPath(path);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full) ? null : $"cannot write the screenshot '{path}'";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
