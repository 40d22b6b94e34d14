namespace Tarn.Engine;

/// <summary>Application services as component code calls them.</summary>
public static class Application
{
    private static AppServices App => Runtime.Current.System<AppServices>();

    public static void Quit() => App.Quit();

    /// <summary>Opens an http or https address in the browser; anything else is refused and logged.</summary>
    public static void OpenURL(string url) => App.OpenUrl(url);

    public static int targetFrameRate
    {
        get => App.TargetFrameRate;
        set => App.TargetFrameRate = value;
    }

    public static NetworkReachability internetReachability => App.Reachability;

    public static string persistentDataPath => App.DataPath;

    public static bool isFocused => App.IsFocused;
}
