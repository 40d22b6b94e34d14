using Tarn.Engine;

namespace Tarn.Desktop;

/// <summary>The settings-store keys of the desktop window. The spellings are those of stored settings.</summary>
internal static class DesktopSettings
{
    public static readonly IntSetting WindowWidth = new("window.width", 1280, GameWindow.MinWidth, GameWindow.MaxSide);

    public static readonly IntSetting WindowHeight = new("window.height", 720, GameWindow.MinHeight, GameWindow.MaxSide);

    public static readonly BoolSetting FullScreen = new("window.fullscreen", false);

    /// <summary>Yes (the default) pauses the game while the window is in the background.</summary>
    public static readonly BoolSetting PauseOnFocusLoss = new(GameWindow.PauseOnFocusLossKey, true);
}
