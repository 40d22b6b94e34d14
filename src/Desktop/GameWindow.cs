using Raylib_cs;
using Tarn.Engine;

namespace Tarn.Desktop;

/// <summary>
/// The raylib window: opened at the remembered (or asked-for) size and mode, F11 toggles fullscreen, and size,
/// mode and focus are reported to the engine's application services. The game's resolution request sets the size
/// the world is rendered at, not the window's: the player's window keeps its size and mode.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    /// <summary>The smallest and largest window the game lays itself out in, from the command line or by dragging.</summary>
    public const int MinWidth = 320, MinHeight = 200, MaxSide = 16384;

    /// <summary>Settings key: 1 (the default) pauses the game while the window is in the background, 0 keeps it running.</summary>
    public const string PauseOnFocusLossKey = "pauseOnFocusLoss";
    private readonly SettingsStore store;
    private readonly AppServices app;
    private const double SizeSettleSeconds = 0.5;
    private (int w, int h)? requested;
    private (int w, int h) lastSize;
    private double sizeSince;

    private GameWindow(SettingsStore store, AppServices app)
    {
        this.store = store;
        this.app = app;
        app.ResolutionRequested += (w, h, _) => requested = (w, h);
    }

    /// <summary>The largest size the world is rendered at before scaling to the window; null: the window's own.</summary>
    public (int Width, int Height)? RenderResolution { get; private set; }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool IsFullScreen { get; private set; }
    public bool IsFocused { get; private set; } = true;
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Opens the window; null, and why, when no display could be opened.</summary>
    public static GameWindow? Open(CommandLine options, SettingsStore store, AppServices app, out string? problem)
    {
        using var probe = DisplayCheck.Open(out var displayProblem);
        if (probe == null)
        {
            problem = $"no window could be opened: {displayProblem}";
            return null;
        }
        var width = options.Size?.Width ?? DesktopSettings.WindowWidth.Get(store);
        var height = options.Size?.Height ?? DesktopSettings.WindowHeight.Get(store);
        var fullScreen = options.FullScreen || (options.Size == null && DesktopSettings.FullScreen.Get(store));
        var flags = ConfigFlags.ResizableWindow;
        // Timed runs (tests, benchmarks) measure the renderer, not the display's refresh.
        if (options.Frames == null && options.FrameLog == null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Tarn Drive");
        if (!Raylib.IsWindowReady())
        {
            problem = "no window could be opened (no display? set DISPLAY or run under Xvfb)";
            return null;
        }
        problem = null;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        var window = new GameWindow(store, app);
        if (fullScreen) window.ToggleFullScreen();
        window.Report();
        return window;
    }

    /// <summary>
    /// Once per frame, before the engine's frame: F11 (read by the caller from the engine's input, which keeps a tap
    /// shorter than a frame), the game's resolution requests, focus and size.
    /// </summary>
    public void Update(bool fullScreenKeyPressed)
    {
        if (fullScreenKeyPressed) ToggleFullScreen();
        if (requested is var (w, h))
        {
            requested = null;
            RenderResolution = (Math.Clamp(w, MinWidth, MaxSide), Math.Clamp(h, MinHeight, MaxSide));
        }
        IsFocused = Raylib.IsWindowFocused();
        RememberSize(settled: false);
        Report();
    }

    /// <summary>
    /// Stores the windowed size once it has held for a moment (or at close): the store writes its file on every
    /// change, and a drag or a fullscreen switch passes through sizes that are not the player's.
    /// </summary>
    private void RememberSize(bool settled)
    {
        var now = Raylib.GetTime();
        if (IsFullScreen || Raylib.IsWindowMinimized() || (Width, Height) != lastSize)
        {
            lastSize = (Width, Height);
            sizeSince = now;
            return;
        }
        if (!settled && now - sizeSince < SizeSettleSeconds) return;
        DesktopSettings.WindowWidth.SetIfChanged(store, Width);
        DesktopSettings.WindowHeight.SetIfChanged(store, Height);
    }

    private void ToggleFullScreen()
    {
        // Borderless fullscreen keeps the desktop's mode: no flicker, and alt-tab works.
        Raylib.ToggleBorderlessWindowed();
        IsFullScreen = !IsFullScreen;
        DesktopSettings.FullScreen.Set(store, IsFullScreen);
    }

    private void Report()
    {
        app.ScreenWidth = Width;
        app.ScreenHeight = Height;
        app.FullScreen = IsFullScreen;
        app.IsFocused = IsFocused;
    }

    public void Dispose()
    {
        RememberSize(settled: true);
        Raylib.CloseWindow();
    }
}
