namespace Tarn.Testing;

/// <summary>Where the build put the game's executable, found from the repository root above the caller.</summary>
internal static class DesktopExecutable
{
    public static string Find(string configuration)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "tarn-drive.slnx"))) dir = dir.Parent;
        if (dir == null) throw new InvalidOperationException("cannot find the repository root");
        var exe = Path.Combine(dir.FullName, "src", "Desktop", "bin", configuration, "net10.0", OperatingSystem.IsWindows() ? "tarn-drive.exe" : "tarn-drive");
        if (!File.Exists(exe)) throw new FileNotFoundException($"the desktop executable was not built in {configuration}", exe);
        return exe;
    }
}
