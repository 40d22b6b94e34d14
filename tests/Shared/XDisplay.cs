using System.Runtime.InteropServices;

namespace Tarn.Testing;

/// <summary>Reads what an X server shows: a window's pixels and the size hints it gave the window manager.</summary>
internal sealed class XDisplay : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const int ZPixmap = 2;
    private const long MinSizeHint = 1 << 4;

    private readonly IntPtr display;

    public XDisplay(string name)
    {
        display = XOpenDisplay(name);
        if (display == IntPtr.Zero) throw new InvalidOperationException($"cannot open X display {name}");
    }

    public ulong RootWindow => XDefaultRootWindow(display);

    /// <summary>The smallest size the window asks the window manager to keep it at; null when it asks none.</summary>
    public (int Width, int Height)? MinimumSize(ulong window)
    {
        // XSizeHints: a long of flags, then ints x, y, width, height, min_width, min_height, … (80 bytes on 64 bits).
        var hints = Marshal.AllocHGlobal(128);
        try
        {
            if (XGetWMNormalHints(display, window, hints, out _) == 0) return null;
            if ((Marshal.ReadInt64(hints) & MinSizeHint) == 0) return null;
            return (Marshal.ReadInt32(hints, 24), Marshal.ReadInt32(hints, 28));
        }
        finally
        {
            Marshal.FreeHGlobal(hints);
        }
    }

    /// <summary>The window's pixels now, as 0xRRGGBB rows from the top-left corner.</summary>
    public uint[,] Capture(ulong window, int width, int height)
    {
        var image = XGetImage(display, window, 0, 0, (uint)width, (uint)height, ulong.MaxValue, ZPixmap);
        if (image == IntPtr.Zero) throw new InvalidOperationException($"cannot read window {window}");
        try
        {
            var pixels = new uint[height, width];
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                    pixels[y, x] = (uint)(XGetPixel(image, x, y) & 0xFFFFFF);
            return pixels;
        }
        finally
        {
            XDestroyImage(image);
        }
    }

    public void Dispose() => XCloseDisplay(display);

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XGetWMNormalHints(IntPtr display, ulong window, IntPtr hints, out long supplied);
    [DllImport(X11)] private static extern IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planes, int format);
    [DllImport(X11)] private static extern ulong XGetPixel(IntPtr image, int x, int y);
    [DllImport(X11)] private static extern int XDestroyImage(IntPtr image);
}
