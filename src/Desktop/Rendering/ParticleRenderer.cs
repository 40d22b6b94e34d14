/*
 * Each particle becomes one quad in raylib's immediate-mode batch, textured with a white dot that
 * the vertex colour tints. The constructor makes that texture on the GPU, so it needs a live
 * graphics context, and Draw runs once per camera inside its 3D mode, after the opaque and
 * transparent surfaces. Quads blend in emitter order, unsorted.
 */
using System.Numerics;
using Raylib_cs;
using Tarn.Engine;

namespace Tarn.Desktop.Rendering;

/// <summary>Draws every emitter's particles as soft camera-facing quads, blended over the scene without writing depth.</summary>
internal sealed class ParticleRenderer : IDisposable
{
    private readonly Texture2D softDot;

    public ParticleRenderer()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        softDot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(softDot, TextureFilter.Bilinear);
    }

    public int Drawn { get; private set; }

    public void Draw(IReadOnlyList<ParticleEmitter> emitters, Vector3 cameraPosition, Vector3 cameraRight, Vector3 cameraUp, float maxDistance)
    {
        // Reset before the early return, since the caller adds this to its totals after each
        // camera.
        Drawn = 0;
        if (emitters.Count == 0) return;
        // Batched vertices are drawn with the state current at the flush, so earlier geometry must
        // go out before depth writes and culling are turned off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(softDot.Id);
        Rlgl.Begin(DrawMode.Quads);
        var maxSq = maxDistance * maxDistance;
        for (var k = 0; k < emitters.Count; k++)
        {
            var e = emitters[k];
            var particles = e.Particles;
            for (var i = 0; i < e.ParticleCount; i++)
            {
                ref readonly var p = ref particles[i];
                if (Vector3.DistanceSquared(p.position, cameraPosition) > maxSq) continue;
                var (r, g, b, a) = p.color.ToBytes();
                if (a == 0) continue;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(r, g, b, a);
                // Size is the full edge length: 2 puts the corners 1 either side of the centre.
                var right = cameraRight * (p.size * 0.5f);
                var up = cameraUp * (p.size * 0.5f);
                Corner(p.position - right + up, 0, 0);
                Corner(p.position - right - up, 0, 1);
                Corner(p.position + right - up, 1, 1);
                Corner(p.position + right + up, 1, 0);
                Drawn++;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Flushes the quads while depth writes and culling are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(softDot);
}
