/*
 * Reads and requests screen settings through the current runtime's AppServices.
 */
namespace Tarn.Engine;

public static class Screen
{
    private static AppServices App => Runtime.Current.System<AppServices>();

    public static int width => App.ScreenWidth;
    public static int height => App.ScreenHeight;
    public static bool fullScreen => App.FullScreen;

    /// <summary>
    /// Only raises ResolutionRequested; the call itself leaves width, height and fullScreen
    /// unchanged.
    /// </summary>
    public static void SetResolution(int width, int height, bool fullScreen) => App.RequestResolution(width, height, fullScreen);
}
