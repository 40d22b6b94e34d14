using System.Runtime.InteropServices;

namespace Tarn.Desktop;

/// <summary>
/// Asks the X server whether a window can be opened before raylib tries: raylib's window set-up crashes the process
/// when there is no display, so without this check the player would see a segmentation fault instead of a reason.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Null when a window can be opened (or the platform is not X11), else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "no display: DISPLAY is not set (run the game on a desktop, or under xvfb-run)";
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero) return $"the display '{name}' cannot be opened";
            XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "libX11 is not installed (on Debian: apt-get install libx11-6)";
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
