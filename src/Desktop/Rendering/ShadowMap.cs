using System.Numerics;
using Raylib_cs;

namespace Tarn.Desktop.Rendering;

/// <summary>
/// The sun's depth over a square around the camera's focus. Static casters are drawn into a map of their own only
/// when the square moves, which it does in steps of an eighth of its width (whole texels, so edges never crawl); the
/// map the lit shader reads is that depth with this frame's moving casters drawn over it. Each frame only the texels
/// last frame's casters covered are copied back from the static map before the casters are drawn again, so the
/// copy costs what the cars cover, not the whole map, and every lit pixel makes one lookup instead of one in each.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const float LightDistance = 400f;
    private const float DepthStep = 64f;
    private readonly RenderTexture2D staticTarget;
    private readonly RenderTexture2D sunTarget;
    private Vector3 staticFocus = new(float.NaN);
    private Vector3 staticSun;
    private int staticVersion = -1;
    private Vector3 focusThisFrame;
    private Vector3 sunThisFrame;
    private readonly CasterTexels casterTexels = new();
    // Texels round each caster's rectangle, for the rounding of the projection and a caster drawn a little wider.
    private const int RectMargin = 3;

    /// <summary>
    /// Metres per texel at the most: a small map covers less ground rather than spreading its texels so wide that
    /// every shadow edge shows stair steps.
    /// </summary>
    public const float CoarsestTexel = 0.075f;

    public ShadowMap(int size, float maxCoverage)
    {
        Size = size;
        MaxCoverage = MathF.Min(maxCoverage, size * CoarsestTexel);
        Coverage = MaxCoverage;
        staticTarget = CreateTarget(size);
        sunTarget = CreateTarget(size);
    }

    public int Size { get; }

    /// <summary>The widest square the map is spread over, in metres.</summary>
    public float MaxCoverage { get; }

    /// <summary>Width of the shadowed square in metres this frame.</summary>
    public float Coverage { get; private set; }

    /// <summary>The depth the lit shader reads: static and this frame's moving casters.</summary>
    public uint DepthTextureId => sunTarget.Depth.Id;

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
    /// sun turned or the static scene changed; moving casters (whose world boxes are <paramref name="movingBounds"/>)
    /// every frame they exist.
    /// </summary>
    public void Render(int sceneStaticVersion, Action drawStatic, Action drawMoving, IReadOnlyList<Tarn.Engine.Bounds> movingBounds)
    {
        var camera = LightCamera(focusThisFrame, sunThisFrame);
        if (focusThisFrame != staticFocus || sunThisFrame != staticSun || sceneStaticVersion != staticVersion)
        {
            staticFocus = focusThisFrame;
            staticSun = sunThisFrame;
            staticVersion = sceneStaticVersion;
            Begin(staticTarget, camera);
            Rlgl.ClearScreenBuffers();
            DrawCasters(drawStatic);
            casterTexels.MarkWholeMap();
        }
        casterTexels.Begin();
        for (var i = 0; i < movingBounds.Count; i++)
            if (TexelRectOf(movingBounds[i]) is { } rect) casterTexels.Add(rect);
        if (casterTexels.Settled) return;
        CopyStaticDepth();
        Begin(sunTarget, camera);
        if (movingBounds.Count > 0) DrawCasters(drawMoving);
        else End();
        casterTexels.Drawn();
    }

    // Where last frame's casters were drawn (or everywhere), the read map gets the static depth back.
    private void CopyStaticDepth()
    {
        Rlgl.DrawRenderBatchActive();
        NativeGl.BindFramebuffers(staticTarget.Id, sunTarget.Id);
        if (casterTexels.CopyWholeMap) NativeGl.BlitDepth(0, 0, Size, Size);
        else
        {
            var rects = casterTexels.ToCopy;
            for (var i = 0; i < rects.Count; i++) NativeGl.BlitDepth(rects[i].X, rects[i].Y, rects[i].Width, rects[i].Height);
        }
        NativeGl.BindFramebuffers(0, 0);
    }

    private TexelRect? TexelRectOf(in Tarn.Engine.Bounds box) => TexelRectOf(box, LightViewProjection, Size);

    /// <summary>
    /// The texels of a <paramref name="size"/>-texel map <paramref name="box"/> covers under
    /// <paramref name="lightViewProjection"/>, with a margin; null when off the map.
    /// </summary>
    internal static TexelRect? TexelRectOf(in Tarn.Engine.Bounds box, in Matrix4x4 lightViewProjection, int size)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var corner = 0; corner < 8; corner++)
        {
            var p = box.center + box.extents * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
            // Orthographic: clip space is normalised already.
            var clip = Vector4.Transform(new Vector4(p, 1f), lightViewProjection);
            x0 = MathF.Min(x0, clip.X);
            x1 = MathF.Max(x1, clip.X);
            y0 = MathF.Min(y0, clip.Y);
            y1 = MathF.Max(y1, clip.Y);
        }
        var left = Math.Max(0, (int)MathF.Floor((x0 * 0.5f + 0.5f) * size) - RectMargin);
        var bottom = Math.Max(0, (int)MathF.Floor((y0 * 0.5f + 0.5f) * size) - RectMargin);
        var right = Math.Min(size, (int)MathF.Ceiling((x1 * 0.5f + 0.5f) * size) + RectMargin);
        var top = Math.Min(size, (int)MathF.Ceiling((y1 * 0.5f + 0.5f) * size) + RectMargin);
        return right > left && top > bottom ? new TexelRect(left, bottom, right - left, top - bottom) : null;
    }

    /// <summary>Into <paramref name="target"/> as the sun sees it; sets <see cref="LightViewProjection"/>.</summary>
    private void Begin(RenderTexture2D target, Camera3D camera)
    {
        Raylib.BeginTextureMode(target);
        Rlgl.SetClipPlanes(1.0, LightDistance * 2);
        Raylib.BeginMode3D(camera);
        LightViewProjection = MatrixConvert.FromRaylib(Rlgl.GetMatrixModelview()) * MatrixConvert.FromRaylib(Rlgl.GetMatrixProjection());
    }

    private static void DrawCasters(Action casters)
    {
        // Back faces only: the lit side of a closed shape sits a whole thickness in front of its stored depth.
        Rlgl.SetCullFace(0);
        casters();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        End();
    }

    private static void End()
    {
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    /// <summary>Texels of a map, from its bottom-left corner, as the scissor test takes them.</summary>
    internal readonly record struct TexelRect(int X, int Y, int Width, int Height)
    {
        public bool Overlaps(TexelRect o) => X < o.X + o.Width && o.X < X + Width && Y < o.Y + o.Height && o.Y < Y + Height;

        public TexelRect Union(TexelRect o)
        {
            var x = Math.Min(X, o.X);
            var y = Math.Min(Y, o.Y);
            return new TexelRect(x, y, Math.Max(X + Width, o.X + o.Width) - x, Math.Max(Y + Height, o.Y + o.Height) - y);
        }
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
        Rlgl.EnableTexture(target.Depth.Id);
        // Depth in the light's orthographic range (1 km) moves 1.5 cm a step at 16 bits, far below the shadow bias.
        NativeGl.StoreBoundTextureAsDepth16(size);
        NativeGl.MakeBoundTextureShadowSampler();
        Rlgl.DisableTexture();
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(target.Id)) throw new InvalidOperationException("the shadow map framebuffer is incomplete");
        return target;
    }

    public void Dispose()
    {
        foreach (var t in new[] { staticTarget, sunTarget })
        {
            Rlgl.UnloadFramebuffer(t.Id);
            Rlgl.UnloadTexture(t.Depth.Id);
        }
    }
}
