using System.Numerics;
using Raylib_cs;

namespace Tarn.Desktop.Rendering;

/// <summary>Paints the sky behind the scene: a gradient from the horizon up, and the sun's disc and glow.</summary>
internal sealed class SkyRenderer : IDisposable
{
    private readonly Shader shader;
    private readonly int inverseViewProjection, skyColor, horizonColor, groundColor, sunDirection, sunColor;

    public SkyRenderer()
    {
        shader = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        inverseViewProjection = Raylib.GetShaderLocation(shader, "inverseViewProjection");
        skyColor = Raylib.GetShaderLocation(shader, "skyColor");
        horizonColor = Raylib.GetShaderLocation(shader, "horizonColor");
        groundColor = Raylib.GetShaderLocation(shader, "groundColor");
        sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
    }

    /// <summary>
    /// Fills every pixel the scene left empty; call inside the 3D pass after the opaque geometry, with the camera's
    /// view-projection (row-vector form).
    /// </summary>
    public void Draw(Matrix4x4 viewProjection, Vector3 sky, Vector3 horizon, Vector3 ground, Vector3 towardsSun, Vector3 sun)
    {
        Matrix4x4.Invert(viewProjection, out var inverse);
        Raylib.SetShaderValueMatrix(shader, inverseViewProjection, MatrixConvert.ToRaylib(inverse));
        Raylib.SetShaderValue(shader, skyColor, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, horizonColor, horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, groundColor, ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunDirection, towardsSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColor, sun, ShaderUniformDataType.Vec3);
        Raylib.BeginShaderMode(shader);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Vertex3f(-1, -1, 0);
        Rlgl.Vertex3f(1, -1, 0);
        Rlgl.Vertex3f(1, 1, 0);
        Rlgl.Vertex3f(-1, 1, 0);
        Rlgl.End();
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
