using System.Numerics;
using Raylib_cs;

namespace Tarn.Desktop.Rendering;

/// <summary>
/// One variant of the lit surface shader (see <see cref="Shaders.LitFragment"/>) with its uniform locations, and the
/// raylib material that draws through it.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The texture unit the shadow map is bound to for the pass: above the material maps DrawMesh binds and
    /// unbinds, so it stays put from draw to draw.
    /// </summary>
    public const int ShadowTextureSlot = 15;

    private readonly Shader shader;
    private readonly int emission, smoothness, sunDirection, sunColor, ambientSky, ambientGround, fogColor, fogScale;
    private readonly int cameraPosition, shadowTexel, lightVP, shadowNormalOffset;
    private readonly int pointCount, pointPosition, pointColor, pointRange;
    private Vector3 lastEmission = new(-1);
    private float lastSmoothness = -1;

    public LitShader(LitVariant variant)
    {
        Variant = variant;
        var defines = "#version 330\n";
        // The soft variant takes four filtered lookups: two on a diagonal left teeth along shadow edges.
        if (variant.ShadowTaps > 0) defines += $"#define SHADOW_TAPS {(variant.ShadowTaps > 1 ? 4 : 1)}\n";
        if (variant.PointLights) defines += "#define POINT_LIGHTS\n";
        if (variant.Specular) defines += "#define SPECULAR\n";
        if (variant.PointLights || variant.Specular) defines += "#define PER_PIXEL\n";
        shader = Raylib.LoadShaderFromMemory(defines + Shaders.LitVertex, defines + Shaders.LitFragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException($"the lit shader {variant} did not compile");
        emission = Loc("emission");
        smoothness = Loc("smoothness");
        sunDirection = Loc("sunDirection");
        sunColor = Loc("sunColor");
        ambientSky = Loc("ambientSky");
        ambientGround = Loc("ambientGround");
        fogColor = Loc("fogColor");
        fogScale = Loc("fogScale");
        cameraPosition = Loc("cameraPosition");
        shadowTexel = Loc("shadowTexel");
        lightVP = Loc("lightVP");
        shadowNormalOffset = Loc("shadowNormalOffset");
        pointCount = Loc("pointCount");
        pointPosition = Loc("pointPosition");
        pointColor = Loc("pointColor");
        pointRange = Loc("pointRange");
        if (variant.ShadowTaps > 0) Raylib.SetShaderValue(shader, Loc("shadowMap"), ShadowTextureSlot, ShaderUniformDataType.Int);
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
    }

    public LitVariant Variant { get; }

    public Raylib_cs.Material Material;

    /// <summary>The colour DrawMesh hands the shader as colDiffuse.</summary>
    public unsafe void SetDiffuse(Raylib_cs.Color color) => Material.Maps[0].Color = color;

    public void SetScene(in LitSceneUniforms u)
    {
        Vec3(sunDirection, u.SunDirection);
        Vec3(sunColor, u.SunColor);
        Vec3(ambientSky, u.AmbientSky);
        Vec3(ambientGround, u.AmbientGround);
        Vec3(fogColor, u.FogColor);
        Raylib.SetShaderValue(shader, fogScale, u.FogScale, ShaderUniformDataType.Float);
        Vec3(cameraPosition, u.CameraPosition);
        if (Variant.ShadowTaps > 0)
        {
            Raylib.SetShaderValue(shader, shadowTexel, u.ShadowTexel, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, shadowNormalOffset, u.ShadowNormalOffset, ShaderUniformDataType.Float);
            Raylib.SetShaderValueMatrix(shader, lightVP, MatrixConvert.ToRaylib(u.LightViewProjection));
        }
        lastEmission = new Vector3(-1);
        lastSmoothness = -1;
    }

    public void SetPointLights(Vector3[] positions, Vector3[] colors, float[] ranges, int count)
    {
        if (!Variant.PointLights) return;
        Raylib.SetShaderValue(shader, pointCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        Raylib.SetShaderValueV(shader, pointPosition, positions, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(shader, pointColor, colors, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(shader, pointRange, ranges, ShaderUniformDataType.Float, count);
    }

    /// <summary>Per-draw surface values; unchanged values are not sent again.</summary>
    public void SetSurface(Vector3 emitted, float gloss)
    {
        if (emitted != lastEmission)
        {
            Vec3(emission, emitted);
            lastEmission = emitted;
        }
        if (Variant.Specular && gloss != lastSmoothness)
        {
            Raylib.SetShaderValue(shader, smoothness, gloss, ShaderUniformDataType.Float);
            lastSmoothness = gloss;
        }
    }

    private int Loc(string name) => Raylib.GetShaderLocation(shader, name);

    private void Vec3(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);

    // Unloads the shader too, and frees the maps LoadMaterialDefault allocated.
    public void Dispose() => Raylib.UnloadMaterial(Material);
}
