namespace Tarn.Engine;

/// <summary>The scene-wide look of one runtime: sky, ambient light and fog. Read and set through <see cref="RenderSettings"/>.</summary>
public sealed class RenderSettingsData
{
    public bool fog { get; set; } = true;
    public Color fogColor { get; set; } = new(0.72f, 0.8f, 0.9f);

    /// <summary>Density of exp² fog; 0 lets the host fade to the sky exactly at the camera's far clip.</summary>
    public float fogDensity { get; set; }

    /// <summary>Sky colour overhead and at the horizon (the host draws a gradient between them).</summary>
    public Color skyColor { get; set; } = new(0.3f, 0.52f, 0.85f);
    public Color horizonColor { get; set; } = new(0.72f, 0.8f, 0.9f);

    /// <summary>Light from the sky onto upward faces and from the ground onto downward ones.</summary>
    public Color ambientSkyColor { get; set; } = new(0.5f, 0.58f, 0.7f);
    public Color ambientGroundColor { get; set; } = new(0.3f, 0.27f, 0.22f);
    public float ambientIntensity { get; set; } = 1f;

    /// <summary>The light that is the sun; when null the first directional light is.</summary>
    public Light? sun { get; set; }
}
