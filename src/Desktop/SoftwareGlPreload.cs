using System.Runtime.InteropServices;

namespace Tarn.Desktop;

/// <summary>
/// On a machine without a GPU the window's OpenGL is Mesa's software driver, whose loading (and that of the
/// compiler it links) is a good part of opening the window. Loading it on a worker thread while the content is
/// read lets the window find it already in memory. With a GPU (a render node present) nothing is loaded: that
/// driver would not be the one used.
/// </summary>
internal static class SoftwareGlPreload
{
    private static readonly string[] DriverFolders =
    [
        $"/usr/lib/{RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant() switch { "x64" => "x86_64", "arm64" => "aarch64", var a => a }}-linux-gnu/dri",
        "/usr/lib64/dri",
        "/usr/lib/dri",
    ];

    public static void Start()
    {
        if (!OperatingSystem.IsLinux() || HasRenderNode()) return;
        var thread = new Thread(Load) { IsBackground = true, Name = "GL preload" };
        thread.Start();
    }

    private static bool HasRenderNode()
    {
        try
        {
            return Directory.Exists("/dev/dri") && Directory.EnumerateFiles("/dev/dri", "renderD*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static void Load()
    {
        NativeLibrary.TryLoad("libGLX_mesa.so.0", out _);
        foreach (var folder in DriverFolders)
            if (NativeLibrary.TryLoad(Path.Combine(folder, "swrast_dri.so"), out _)) return;
    }
}
