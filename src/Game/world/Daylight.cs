using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.World;

/// <summary>A clear day: blue sky fading to a pale horizon, warm sun, ambient light from sky and ground.</summary>
public static class Daylight
{
    public static Light Set(Vector3 sunEulerAngles)
    {
        RenderSettings.skyColor = new Color(0.26f, 0.47f, 0.8f);
        RenderSettings.horizonColor = new Color(0.74f, 0.82f, 0.9f);
        RenderSettings.fogColor = RenderSettings.horizonColor;
        RenderSettings.ambientSkyColor = new Color(0.42f, 0.5f, 0.62f);
        RenderSettings.ambientGroundColor = new Color(0.3f, 0.27f, 0.22f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.eulerAngles = sunEulerAngles;
        sun.color = new Color(1f, 0.95f, 0.84f);
        sun.intensity = 1.05f;
        RenderSettings.sun = sun;
        return sun;
    }
}
