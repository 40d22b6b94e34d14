using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarn.Engine;

namespace Tarn.Desktop;

/// <summary>
/// Puts the back end's own key, mouse-button and cursor callbacks on raylib's GLFW window, so every event reaches an
/// <see cref="InputEventQueue"/> in the order it happened. raylib polls its button state once a frame, which misses a
/// press and release that both fall between two polls (a quick click, a touchpad tap); its key queue keeps key
/// presses, but nothing keeps mouse buttons. raylib's shared library links GLFW in without exporting it, yet ships
/// with its full symbol table: the setters are found there, and the offsets are trusted only when two exported
/// functions of the loaded library sit exactly where the same table puts them. raylib's own callbacks (returned by
/// the setters) are called first from ours, so raylib's state keeps working. Where any of this fails (another
/// platform, a stripped library) <see cref="Install"/> says so and the back end polls instead.
/// </summary>
internal static unsafe class GlfwInputHook
{
    private const int GlfwRelease = 0;
    private const int GlfwPress = 1;
    private const string SetMouseButton = "glfwSetMouseButtonCallback";
    private const string SetCursorPos = "glfwSetCursorPosCallback";
    private const string SetKey = "glfwSetKeyCallback";
    private static readonly string[] Anchors = ["GetWindowHandle", "PollInputEvents"];

    // The callbacks are static [UnmanagedCallersOnly] methods, whose native entry points live as long as the process:
    // there is no delegate for the garbage collector to take away while GLFW still holds the pointer.
    private static InputEventQueue? queue;
    private static KeyCode[] keys = [];
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previousMouseButton;
    private static delegate* unmanaged[Cdecl]<IntPtr, double, double, void> previousCursorPos;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> previousKey;

    /// <summary>
    /// Routes the window's events into <paramref name="target"/>; <paramref name="keyMap"/> maps GLFW key codes to the
    /// engine's (None for keys the game does not read). False, with the reason logged, when the callbacks cannot be set.
    /// </summary>
    public static bool Install(InputEventQueue target, KeyCode[] keyMap)
    {
        var (setters, reason) = (lookup ?? Task.Run(FindSetters)).GetAwaiter().GetResult();
        if (setters == null)
        {
            Log.Info($"Input: polling once a frame ({reason}); a click shorter than a frame may be missed");
            return false;
        }
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero)
        {
            Log.Info("Input: polling once a frame (no window)");
            return false;
        }
        queue = target;
        keys = keyMap;
        var setMouseButton = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setters[SetMouseButton];
        var setCursorPos = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setters[SetCursorPos];
        var setKey = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setters[SetKey];
        previousMouseButton = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setMouseButton(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnMouseButton);
        previousCursorPos = (delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)setCursorPos(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)&OnCursorPos);
        previousKey = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)setKey(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)&OnKey);
        Log.Info("Input: window events queued as they arrive");
        return true;
    }

    private static Task<(Dictionary<string, IntPtr>? Setters, string Reason)>? lookup;

    /// <summary>
    /// Starts looking the setters up in raylib's file on a worker, which takes a read of the whole library: started
    /// before the window opens, <see cref="Install"/> finds the answer waiting instead of adding it to the start-up.
    /// </summary>
    public static void LookUpSoon() => lookup ??= Task.Run(FindSetters);

    private static (Dictionary<string, IntPtr>? Setters, string Reason) FindSetters() =>
        TryFindSetters(out var setters, out var reason) ? (setters, reason) : (null, reason);

    private static bool TryFindSetters(out Dictionary<string, IntPtr> setters, out string reason)
    {
        setters = new Dictionary<string, IntPtr>(StringComparer.Ordinal);
        if (!OperatingSystem.IsLinux())
        {
            reason = "the window library's internals are looked up on Linux only";
            return false;
        }
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, Anchors[0], out var anchor) || !NativeLibrary.TryGetExport(library, Anchors[1], out var check))
        {
            reason = "raylib's library was not found";
            return false;
        }
        var path = MappedFile(anchor);
        if (path == null)
        {
            reason = "raylib's library file is not in the process map";
            return false;
        }
        Dictionary<string, ulong> symbols;
        try
        {
            symbols = ElfSymbols.Functions(File.ReadAllBytes(path), [.. Anchors, SetMouseButton, SetCursorPos, SetKey]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"{path} cannot be read: {e.Message}";
            return false;
        }
        if (symbols.Count != Anchors.Length + 3)
        {
            reason = $"{path} has no symbol table naming its window callbacks";
            return false;
        }
        var loadAddress = (ulong)anchor - symbols[Anchors[0]];
        if (loadAddress + symbols[Anchors[1]] != (ulong)check)
        {
            reason = $"{path} on disk does not match the loaded library";
            return false;
        }
        foreach (var name in new[] { SetMouseButton, SetCursorPos, SetKey }) setters[name] = (IntPtr)(long)(loadAddress + symbols[name]);
        reason = "";
        return true;
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process, from /proc/self/maps.</summary>
    private static string? MappedFile(IntPtr address)
    {
        var at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6) continue;
            var range = fields[0].Split('-');
            if (range.Length != 2
                || !ulong.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                || !ulong.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end))
                continue;
            if (at >= start && at < end) return fields[5].Trim();
        }
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        if (previousMouseButton != null) previousMouseButton(window, button, action, mods);
        var key = button switch { 0 => KeyCode.Mouse0, 1 => KeyCode.Mouse1, 2 => KeyCode.Mouse2, _ => KeyCode.None };
        if (key != KeyCode.None && action is GlfwPress or GlfwRelease) queue?.Key(key, action == GlfwPress);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCursorPos(IntPtr window, double x, double y)
    {
        if (previousCursorPos != null) previousCursorPos(window, x, y);
        queue?.Move(new Vector2((float)x, (float)y));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        if (previousKey != null) previousKey(window, key, scancode, action, mods);
        // Held keys also report repeats (action 2): the engine reads holds from the level, so they are left out.
        if ((uint)key < (uint)keys.Length && keys[key] != KeyCode.None && action is GlfwPress or GlfwRelease)
            queue?.Key(keys[key], action == GlfwPress);
    }
}
