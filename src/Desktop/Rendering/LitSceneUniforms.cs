using System.Numerics;

namespace Tarn.Desktop.Rendering;

/// <summary>The lit shader's values that hold for one camera's whole pass.</summary>
internal readonly record struct LitSceneUniforms(
    Vector3 SunDirection, Vector3 SunColor, Vector3 AmbientSky, Vector3 AmbientGround,
    Vector3 FogColor, float FogScale, Vector3 CameraPosition,
    float ShadowTexel, float ShadowNormalOffset, Matrix4x4 LightViewProjection);
