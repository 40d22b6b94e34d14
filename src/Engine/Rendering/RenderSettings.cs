/*
 * Passes each property through to the settings object held by the current runtime's RenderWorld
 * and stores nothing itself. That object is looked up again on each access, so after
 * Runtime.Current changes, the same property reads and writes the new runtime's values.
 */
namespace Tarn.Engine;

/// <summary>The running engine's sky, ambient light and fog, as component code reads and sets them.</summary>
public static class RenderSettings
{
    private static RenderSettingsData Data => Runtime.Current.System<RenderWorld>().Settings;

    public static bool fog { get => Data.fog; set => Data.fog = value; }
    public static Color fogColor { get => Data.fogColor; set => Data.fogColor = value; }
    public static float fogDensity { get => Data.fogDensity; set => Data.fogDensity = value; }
    public static Color skyColor { get => Data.skyColor; set => Data.skyColor = value; }
    public static Color horizonColor { get => Data.horizonColor; set => Data.horizonColor = value; }
    public static Color ambientSkyColor { get => Data.ambientSkyColor; set => Data.ambientSkyColor = value; }
    public static Color ambientGroundColor { get => Data.ambientGroundColor; set => Data.ambientGroundColor = value; }
    public static float ambientIntensity { get => Data.ambientIntensity; set => Data.ambientIntensity = value; }
    /// <summary>
    /// While this is null, or its light is not active and enabled, RenderWorld.Sun falls back to
    /// the first directional light.
    /// </summary>
    public static Light? sun { get => Data.sun; set => Data.sun = value; }
}
