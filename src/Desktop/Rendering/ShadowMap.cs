using System.Numerics;
using Raylib_cs;

namespace Tarn.Desktop.Rendering;

/// <summary>
/// The sun's depth map over a square around the camera's focus. The square moves in whole texels, so static shadow
/// edges do not crawl as the camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const float LightDistance = 400f;
    private RenderTexture2D target;

    public ShadowMap(int size, float coverage)
    {
        Size = size;
        Coverage = coverage;
        target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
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
    }

    public int Size { get; }

    /// <summary>Width of the shadowed square in metres.</summary>
    public float Coverage { get; }

    public uint DepthTextureId => target.Depth.Id;

    /// <summary>World to the map's clip space (row-vector form).</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>Metres per texel: the normal offset the lit shader uses.</summary>
    public float TexelWorldSize => Coverage / Size;

    /// <summary>The square the map covers this frame, for choosing which casters to draw.</summary>
    public Tarn.Engine.Bounds Area { get; private set; }

    /// <summary>Draws the casters from the sun towards <paramref name="focus"/>.</summary>
    public void Render(Vector3 focus, Vector3 towardsSun, Action drawCasters)
    {
        var snapped = Snap(focus, towardsSun);
        var camera = new Camera3D
        {
            Position = snapped + towardsSun * LightDistance,
            Target = snapped,
            Up = MathF.Abs(towardsSun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY,
            FovY = Coverage,
            Projection = CameraProjection.Orthographic,
        };
        Area = new Tarn.Engine.Bounds(snapped, new Vector3(Coverage * 1.5f, 400f, Coverage * 1.5f));
        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(1.0, LightDistance * 2);
        Raylib.BeginMode3D(camera);
        var view = MatrixConvert.FromRaylib(Rlgl.GetMatrixModelview());
        var projection = MatrixConvert.FromRaylib(Rlgl.GetMatrixProjection());
        LightViewProjection = view * projection;
        // Back faces only: the lit side of a closed shape sits a whole thickness in front of its stored depth.
        Rlgl.SetCullFace(0);
        drawCasters();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    /// <summary>Moves the focus to the nearest texel centre of the light's view plane.</summary>
    private Vector3 Snap(Vector3 focus, Vector3 towardsSun)
    {
        var up = MathF.Abs(towardsSun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, towardsSun));
        var viewUp = Vector3.Cross(towardsSun, right);
        var texel = TexelWorldSize;
        var x = MathF.Round(Vector3.Dot(focus, right) / texel) * texel;
        var y = MathF.Round(Vector3.Dot(focus, viewUp) / texel) * texel;
        var z = Vector3.Dot(focus, towardsSun);
        return right * x + viewUp * y + towardsSun * z;
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Depth.Id);
    }
}
