using System.Numerics;
using Raylib_cs;

namespace Tarn.Desktop.Rendering;

/// <summary>
/// The sun's depth over a square around the camera's focus, in two maps the lit shader both reads: static casters
/// are drawn into one only when the square moves, which it does in steps of an eighth of its width (whole texels,
/// so edges never crawl); moving casters are drawn each frame into the other, cleared first. Copying the static
/// map under the moving casters instead cost a full pass over its texels every frame.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const float LightDistance = 400f;
    private const float DepthStep = 64f;
    private readonly RenderTexture2D staticTarget;
    private readonly RenderTexture2D movingTarget;
    private Vector3 staticFocus = new(float.NaN);
    private Vector3 staticSun;
    private int staticVersion = -1;
    private Vector3 focusThisFrame;
    private Vector3 sunThisFrame;
    // The moving map holds nothing since its last clear: no need to clear it again.
    private bool movingEmpty;

    /// <summary>
    /// Metres per texel at the most: a small map covers less ground rather than spreading its texels so wide that
    /// every shadow edge shows stair steps. (A larger map instead costs more to clear for the moving casters each frame.)
    /// </summary>
    public const float CoarsestTexel = 0.075f;

    public ShadowMap(int size, float maxCoverage)
    {
        Size = size;
        MaxCoverage = MathF.Min(maxCoverage, size * CoarsestTexel);
        Coverage = MaxCoverage;
        staticTarget = CreateTarget(size);
        movingTarget = CreateTarget(size);
    }

    public int Size { get; }

    /// <summary>The widest square the map is spread over, in metres.</summary>
    public float MaxCoverage { get; }

    /// <summary>Width of the shadowed square in metres this frame.</summary>
    public float Coverage { get; private set; }

    /// <summary>Depth of the static casters.</summary>
    public uint StaticDepthTextureId => staticTarget.Depth.Id;

    /// <summary>Depth of this frame's moving casters, in the same projection.</summary>
    public uint MovingDepthTextureId => movingTarget.Depth.Id;

    /// <summary>World to the map's clip space (row-vector form).</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>Metres per texel: the normal offset the lit shader uses.</summary>
    public float TexelWorldSize => Coverage / Size;

    /// <summary>The square the map covers this frame, for choosing which casters to draw.</summary>
    public Tarn.Engine.Bounds Area { get; private set; }

    /// <summary>
    /// Centres a square <paramref name="coverage"/> wide (at most <see cref="MaxCoverage"/>) on
    /// <paramref name="focus"/> (snapped) for this frame and sets <see cref="Area"/>, so the casters to draw can be
    /// chosen before <see cref="Render"/>. A narrower square spends the same texels on less ground: sharper edges.
    /// </summary>
    public void Aim(Vector3 focus, Vector3 towardsSun, float coverage)
    {
        coverage = Math.Clamp(coverage, 1f, MaxCoverage);
        if (coverage != Coverage)
        {
            Coverage = coverage;
            staticFocus = new Vector3(float.NaN);
        }
        focusThisFrame = Snap(focus, towardsSun);
        sunThisFrame = towardsSun;
        Area = new Tarn.Engine.Bounds(focusThisFrame, new Vector3(Coverage * 1.5f, 800f, Coverage * 1.5f));
    }

    /// <summary>
    /// Brings the map up to date where <see cref="Aim"/> put it: static casters only when the square moved, the
    /// sun turned or the static scene changed; moving casters every frame they exist.
    /// </summary>
    public void Render(int sceneStaticVersion, Action drawStatic, Action? drawMoving)
    {
        var camera = LightCamera(focusThisFrame, sunThisFrame);
        if (focusThisFrame != staticFocus || sunThisFrame != staticSun || sceneStaticVersion != staticVersion)
        {
            staticFocus = focusThisFrame;
            staticSun = sunThisFrame;
            staticVersion = sceneStaticVersion;
            Draw(staticTarget, camera, drawStatic);
        }
        if (drawMoving == null && movingEmpty) return;
        Draw(movingTarget, camera, drawMoving ?? NoCasters);
        movingEmpty = drawMoving == null;
    }

    private static readonly Action NoCasters = () => { };

    private void Draw(RenderTexture2D target, Camera3D camera, Action casters)
    {
        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(1.0, LightDistance * 2);
        Raylib.BeginMode3D(camera);
        LightViewProjection = MatrixConvert.FromRaylib(Rlgl.GetMatrixModelview()) * MatrixConvert.FromRaylib(Rlgl.GetMatrixProjection());
        // Back faces only: the lit side of a closed shape sits a whole thickness in front of its stored depth.
        Rlgl.SetCullFace(0);
        casters();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    private Camera3D LightCamera(Vector3 focus, Vector3 towardsSun) => new()
    {
        Position = focus + towardsSun * LightDistance,
        Target = focus,
        Up = UpFor(towardsSun),
        FovY = Coverage,
        Projection = CameraProjection.Orthographic,
    };

    private static Vector3 UpFor(Vector3 towardsSun) => MathF.Abs(towardsSun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;

    /// <summary>
    /// Moves the focus onto a grid: across the light in steps of an eighth of the map (whole texels), along it in
    /// steps of <see cref="DepthStep"/>.
    /// </summary>
    private Vector3 Snap(Vector3 focus, Vector3 towardsSun)
    {
        var right = Vector3.Normalize(Vector3.Cross(UpFor(towardsSun), towardsSun));
        var viewUp = Vector3.Cross(towardsSun, right);
        var step = MathF.Round(Size / 8f) * TexelWorldSize;
        var x = MathF.Round(Vector3.Dot(focus, right) / step) * step;
        var y = MathF.Round(Vector3.Dot(focus, viewUp) / step) * step;
        // Along the light the map only needs to keep its depth range, so that moves in coarse steps.
        var z = MathF.Round(Vector3.Dot(focus, towardsSun) / DepthStep) * DepthStep;
        return right * x + viewUp * y + towardsSun * z;
    }

    private static RenderTexture2D CreateTarget(int size)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture.Width = size;
        target.Texture.Height = size;
        target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        target.Depth.Width = size;
        target.Depth.Height = size;
        target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(target.Id)) throw new InvalidOperationException("the shadow map framebuffer is incomplete");
        Rlgl.EnableTexture(target.Depth.Id);
        NativeGl.MakeBoundTextureShadowSampler();
        Rlgl.DisableTexture();
        return target;
    }

    public void Dispose()
    {
        foreach (var t in new[] { staticTarget, movingTarget })
        {
            Rlgl.UnloadFramebuffer(t.Id);
            Rlgl.UnloadTexture(t.Depth.Id);
        }
    }
}
