using System.Runtime.InteropServices;

namespace Tarn.Desktop;

/// <summary>
/// Asks the X server whether a window can be opened before raylib tries: raylib's window set-up crashes the process
/// when there is no display, so without this check the player would see a segmentation fault instead of a reason.
/// The probe's connection stays open until the window is up: an X server whose last client leaves resets itself,
/// and a window opened during that reset would find no display.
/// </summary>
internal sealed class DisplayCheck : IDisposable
{
    private IntPtr display;

    private DisplayCheck(IntPtr display) => this.display = display;

    /// <summary>An open probe when a window can be opened (or the platform is not X11); null and why not otherwise.</summary>
    public static DisplayCheck? Open(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) return new DisplayCheck(IntPtr.Zero);
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "no display: DISPLAY is not set (run the game on a desktop, or under xvfb-run)";
            return null;
        }
        try
        {
            var handle = XOpenDisplay(name);
            if (handle != IntPtr.Zero) return new DisplayCheck(handle);
            problem = $"the display '{name}' cannot be opened";
            return null;
        }
        catch (DllNotFoundException)
        {
            problem = "libX11 is not installed (on Debian: apt-get install libx11-6)";
            return null;
        }
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
