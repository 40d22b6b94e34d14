/*
 * Walks up from the running program's base directory to the folder holding tarn-drive.slnx, then
 * checks for the executable in the build output below it, so a caller gets the path of an existing
 * file or an exception.
 */
namespace Tarn.Testing;

/// <summary>Where the build put the game's executable, found from the repository root above the caller.</summary>
internal static class DesktopExecutable
{
    public static string FileName => OperatingSystem.IsWindows() ? "tarn-drive.exe" : "tarn-drive";

    public static string Find(string configuration)
    {
        var exe = Path.Combine(RepositoryRoot(), "src", "Desktop", "bin", configuration, "net10.0", FileName);
        if (!File.Exists(exe)) throw new FileNotFoundException($"the desktop executable was not built in {configuration}", exe);
        return exe;
    }

    public static string RepositoryRoot()
    {
        // The parent of a file system's root is null, which ends the walk and leads to the throw.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "tarn-drive.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("cannot find the repository root");
    }
}
