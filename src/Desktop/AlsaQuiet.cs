using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tarn.Desktop;

/// <summary>
/// On a machine without a sound card, ALSA prints a screenful of errors while the audio device fails to open.
/// The game reports that in one line of its own, so ALSA's messages are routed to a handler that drops them.
/// </summary>
internal static unsafe class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler)(&Ignore);
    }

    // The real signature ends in "...": only the fixed arguments are declared, and none are read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
