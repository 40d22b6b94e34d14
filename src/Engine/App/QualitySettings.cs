/*
 * Passes quality calls to the current runtime's AppServices, keeping no state itself.
 */
namespace Tarn.Engine;

public static class QualitySettings
{
    private static AppServices App => Runtime.Current.System<AppServices>();

    public static int GetQualityLevel() => App.QualityLevel;

    /// <summary>
    /// Out-of-range levels are clamped: 9 becomes 5.
    /// </summary>
    public static void SetQualityLevel(int level) => App.QualityLevel = level;

    public static string[] names => AppServices.QualityNames;
}
