namespace Tarn.Desktop.Rendering;

/// <summary>Which features a lit shader variant is compiled with.</summary>
internal readonly record struct LitVariant(int ShadowTaps, bool PointLights, bool Specular);
