using System.Numerics;
using Raylib_cs;
using Tarn.Engine;

namespace Tarn.Desktop.Rendering;

/// <summary>
/// Draws the engine's cameras: sun shadows, static region batches and per-object renderers through the lit shader
/// (nearest first, so hidden pixels are never shaded), the sky into what is left, transparent surfaces back to
/// front, then particles. The quality level picks the shadow map, the draw distance and the particle budget.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Metres a side of one static region.</summary>
    public const float RegionSize = 64f;

    private readonly Dictionary<LitVariant, LitShader> variants = new();
    private readonly SkyRenderer sky = new();
    private readonly ParticleRenderer particles = new();
    private readonly GpuMeshCache meshes = new();
    private readonly SceneTarget target = new();
    private readonly StaticBatcher batcher = new(RegionSize);
    private readonly Raylib_cs.Material depthMaterial;
    private readonly List<(float distance, StaticBatch batch)> visibleBatches = new();
    private readonly List<(float distance, MeshRenderer renderer)> opaque = new();
    private readonly List<(float distance, MeshRenderer renderer)> transparent = new();
    private readonly List<MeshRenderer> lastVisible = new();
    private readonly List<MeshRenderer> unbatched = new();
    private readonly List<MeshRenderer> movingCasters = new();
    private readonly List<Bounds> movingBounds = new();
    // Made once: a lambda handed to the shadow map each frame would be a new closure each frame.
    private readonly Action drawMovingCasters;
    private readonly Action drawStaticCasters;
    private RenderWorld? shadowWorld;
    private readonly Vector3[] pointPositions = new Vector3[4];
    private readonly Vector3[] pointColors = new Vector3[4];
    private readonly float[] pointRanges = new float[4];
    private int litCount;
    private int warmedDynamicVersion = -1;
    private int trianglesSinceFlush;
    // The sun's map as a view volume this camera pass, when shadows are on.
    private Frustum? shadowVolume;
    // This camera pass's variants: in the sun's map, and outside it.
    private LitShaderSet withShadows, unshadowed;
    // Set by Prepare for the Render that follows it.
    private bool prepared;
    private bool shadowsOn;
    private ShadowMap? shadow;

    public SceneRenderer(bool naive)
    {
        Naive = naive;
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        GpuMeshCache.WarmNativeCalls();
        drawMovingCasters = () =>
        {
            foreach (var r in movingCasters) DrawCaster(r);
        };
        drawStaticCasters = DrawStaticCasters;
    }

    /// <summary>The reference path: one draw per renderer, no merging and no culling.</summary>
    public bool Naive { get; }

    public RenderStats Stats { get; } = new();

    /// <summary>
    /// Brings the region batches and the sun's maps up to date for the frame about to be drawn. Called before the
    /// last frame is handed to the display, the rasterizer fills the maps while that frame is copied out, instead of
    /// the main pass waiting for them. <see cref="Render"/> does it itself when it was not called.
    /// </summary>
    public void Prepare(Runtime runtime)
    {
        prepared = true;
        var world = runtime.System<RenderWorld>();
        var profile = QualityProfile.For(runtime.System<AppServices>().QualityLevel);
        Stats.Reset();
        foreach (var r in lastVisible) r.isVisible = false;
        lastVisible.Clear();
        if (!Naive) batcher.Update(world);
        unbatched.Clear();
        // Lists are walked by index throughout: a foreach over an IReadOnlyList boxes its enumerator.
        var dynamic = world.DynamicRenderers;
        var loose = Naive ? world.StaticRenderers : batcher.Unbatchable;
        Reserve(unbatched, dynamic.Count + loose.Count);
        for (var i = 0; i < dynamic.Count; i++)
            if (dynamic[i].mesh != null) unbatched.Add(dynamic[i]);
        for (var i = 0; i < loose.Count; i++)
            if (loose[i].mesh != null) unbatched.Add(loose[i]);
        if (world.DynamicVersion != warmedDynamicVersion)
        {
            warmedDynamicVersion = world.DynamicVersion;
            meshes.Warm(unbatched);
        }
        // Grown when the world grows, not a little at a time as more of it comes into view.
        Reserve(visibleBatches, batcher.Batches.Count);
        Reserve(opaque, unbatched.Count);
        Reserve(transparent, unbatched.Count);
        Reserve(lastVisible, world.StaticRenderers.Count + unbatched.Count);
        Reserve(movingCasters, dynamic.Count);
        Reserve(movingBounds, dynamic.Count);
        var main = world.MainCamera;
        var sun = world.Sun;
        // Made only for a scene with a sun that casts: the maps cost memory and a moment to set up.
        if (main != null && sun is { shadows: true }) EnsureShadowMap(profile);
        shadowsOn = main != null && sun is { shadows: true } && shadow != null;
        if (shadowsOn) RenderShadows(world, main!, -sun!.transform.forward, MathF.Min(main!.farClipPlane, profile.DrawDistance));
    }

    /// <summary>
    /// Draws every camera into the window, or at no more than <paramref name="renderResolution"/> scaled up to it;
    /// a main camera whose shape the game fixed is letterboxed.
    /// </summary>
    public void Render(Runtime runtime, int width, int height, (int Width, int Height)? renderResolution = null)
    {
        if (!prepared) Prepare(runtime);
        prepared = false;
        var world = runtime.System<RenderWorld>();
        var profile = QualityProfile.For(runtime.System<AppServices>().QualityLevel);
        var cameras = world.Cameras;
        if (cameras.Count == 0) Raylib.ClearBackground(ToRaylib(world.Settings.horizonColor));
        var main = world.MainCamera;
        target.Begin(width, height, main is { hasFixedAspect: true } ? main.aspect : null, renderResolution);
        for (var i = 0; i < cameras.Count; i++) RenderCamera(world, cameras[i], profile, target.Width, target.Height, shadowsOn);
        target.End();
        // The rest of the world fills while the UI is prepared.
        if (!Naive) NativeGl.Flush();
        trianglesSinceFlush = 0;
        meshes.EndFrame(world);
    }

    /// <summary>At a scene's first frame: lets the meshes of the scene before go.</summary>
    public void ReleaseLeftBehind(Runtime runtime) => meshes.ReleaseUnheld(runtime.System<RenderWorld>());

    // Room beyond what the world holds now, so a many-part car switched on again (the patrol car near the player)
    // does not grow each list by half again mid-drive.
    private const int RendererHeadroom = 128;

    private static void Reserve<T>(List<T> list, int count)
    {
        if (list.Capacity < count) list.Capacity = count + RendererHeadroom;
    }

    private void EnsureShadowMap(QualityProfile profile)
    {
        if (shadow?.Size == profile.ShadowMapSize) return;
        shadow?.Dispose();
        shadow = profile.ShadowMapSize > 0 ? new ShadowMap(profile.ShadowMapSize, profile.ShadowMapSize >= 2048 ? 150f : 110f) : null;
    }

    private LitShader Variant(LitVariant v)
    {
        if (!variants.TryGetValue(v, out var shader)) variants[v] = shader = new LitShader(v);
        return shader;
    }

    private void RenderShadows(RenderWorld world, Camera main, Vector3 towardsSun, float far)
    {
        // Centre the map a little ahead of the camera, where most of what it sees is: the square reaches from a
        // fifth of its width behind the camera to four fifths ahead, and no further than the camera sees.
        var coverage = MathF.Min(shadow!.MaxCoverage, far / 0.8f);
        var flatForward = main.transform.forward with { Y = 0 };
        if (flatForward.LengthSquared() > 1e-6f) flatForward = Vector3.Normalize(flatForward);
        var focus = main.transform.position + flatForward * (coverage * 0.3f);
        focus.Y = 0;
        shadow.Aim(focus, towardsSun, coverage);
        movingCasters.Clear();
        movingBounds.Clear();
        var dynamic = world.DynamicRenderers;
        for (var i = 0; i < dynamic.Count; i++)
        {
            var r = dynamic[i];
            if (!r.castShadows || r.mesh == null || r.sharedMaterial is { IsTransparent: true }) continue;
            var bounds = r.bounds;
            if (!Naive && !bounds.Intersects(shadow.Area)) continue;
            movingCasters.Add(r);
            movingBounds.Add(bounds);
        }
        shadowWorld = world;
        shadow.Render(world.StaticVersion, drawStaticCasters, drawMovingCasters, movingBounds);
        shadowWorld = null;
    }

    private void DrawStaticCasters()
    {
        var area = shadow!.Area;
        if (Naive)
        {
            var all = shadowWorld!.StaticRenderers;
            for (var i = 0; i < all.Count; i++)
                if (all[i].castShadows) DrawCaster(all[i]);
            return;
        }
        var batches = batcher.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (!b.CastsShadows || !b.Bounds.Intersects(area)) continue;
            Raylib.DrawMesh(b.Mesh.Raw, depthMaterial, Matrix4x4.Identity);
            Stats.ShadowDraws++;
        }
        var loose = batcher.Unbatchable;
        for (var i = 0; i < loose.Count; i++)
            if (loose[i].castShadows && loose[i].bounds.Intersects(area)) DrawCaster(loose[i]);
    }

    private void DrawCaster(MeshRenderer r)
    {
        if (r.mesh == null || r.sharedMaterial is { IsTransparent: true }) return;
        var gpu = meshes.Get(r.mesh);
        if (gpu == null) return;
        Raylib.DrawMesh(gpu.Raw, depthMaterial, MatrixConvert.ToRaylib(r.transform.localToWorldMatrix));
        Stats.ShadowDraws++;
    }

    private void RenderCamera(RenderWorld world, Camera camera, QualityProfile profile, int width, int height, bool shadowsOn)
    {
        var settings = world.Settings;
        camera.FitWindowAspect(width / (float)Math.Max(1, height));
        var t = camera.transform;
        var position = t.position;
        var far = MathF.Min(camera.farClipPlane, profile.DrawDistance);
        var view = new Camera3D { Position = position, Target = position + t.forward, Up = t.up, FovY = camera.fieldOfView, Projection = CameraProjection.Perspective };

        if (camera.clearFlags == CameraClearFlags.SolidColor) Raylib.ClearBackground(ToRaylib(camera.backgroundColor));
        else if (camera.clearFlags == CameraClearFlags.Skybox) Raylib.ClearBackground(ToRaylib(settings.horizonColor));
        Rlgl.SetClipPlanes(camera.nearClipPlane, far);
        Raylib.BeginMode3D(view);
        var viewProjection = MatrixConvert.FromRaylib(Rlgl.GetMatrixModelview()) * MatrixConvert.FromRaylib(Rlgl.GetMatrixProjection());

        var sun = world.Sun;
        var towardsSun = sun != null ? -sun.transform.forward : Vector3.Normalize(new Vector3(0.3f, 0.8f, 0.2f));
        var sunLight = sun != null ? ToVector(sun.color) * sun.intensity : Vector3.Zero;
        var frustum = new Frustum(viewProjection);
        // Pixels that one metre covers one metre in front of the camera.
        var pixelsPerMetre = height / (2f * MathF.Tan(camera.fieldOfView * MathF.PI / 360f));
        Collect(world, frustum, position, far, pixelsPerMetre);
        // A pass with nothing lit in view (a menu's backdrop) compiles and sets up no lit shader.
        var lit = visibleBatches.Count > 0 || opaque.Count > 0 || transparent.Count > 0;
        var taps = lit && shadowsOn ? (profile.SoftShadows ? 2 : 1) : 0;
        if (lit)
        {
            var pointCount = CollectPointLights(world, position, far);
            withShadows = ShaderSet(taps, pointCount);
            // What lies wholly outside the sun's map is drawn without its lookups, which would read fully lit there.
            unshadowed = taps > 0 ? ShaderSet(0, pointCount) : withShadows;
            shadowVolume = taps > 0 ? new Frustum(shadow!.LightViewProjection) : null;
            var uniforms = new LitSceneUniforms(
                towardsSun, sunLight,
                ToVector(settings.ambientSkyColor) * settings.ambientIntensity, ToVector(settings.ambientGroundColor) * settings.ambientIntensity,
                ToVector(settings.fogColor), settings.fog ? FogScale(settings, far) : 0f, position,
                shadow != null ? 1f / shadow.Size : 0f, shadow != null ? shadow.TexelWorldSize * 1.5f : 0f,
                shadow?.LightViewProjection ?? Matrix4x4.Identity);
            SetScene(withShadows, uniforms, pointCount);
            if (taps > 0) SetScene(unshadowed, uniforms, pointCount);
            litCount = pointCount;
            if (taps > 0) BindShadowMap(shadow!.DepthTextureId);
            DrawBatches();
            DrawRenderers(opaque);
        }
        // Below the horizon the sky stands for ground beyond the draw distance, which fog would have swallowed.
        var belowHorizon = settings.fog ? ToVector(settings.fogColor) : ToVector(settings.ambientGroundColor) * 0.8f;
        if (camera.clearFlags == CameraClearFlags.Skybox)
            sky.Draw(viewProjection, ToVector(settings.skyColor), ToVector(settings.horizonColor), belowHorizon, towardsSun, sunLight);
        if (transparent.Count > 0)
        {
            transparent.Sort(static (a, b) => b.distance.CompareTo(a.distance));
            Rlgl.DisableDepthMask();
            DrawRenderers(transparent);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        particles.Draw(world.Emitters, position, t.right, t.up, far);
        Stats.Particles += particles.Drawn;
        Raylib.EndMode3D();
        // Not left bound: the next frame draws into this texture.
        if (taps > 0) BindShadowMap(0);
    }

    // Point lights cost every pixel they are compiled into, so only what a light reaches is drawn with them.
    private LitShaderSet ShaderSet(int taps, int pointCount) => new(
        Variant(new LitVariant(taps, false, false)), Variant(new LitVariant(taps, false, true)),
        pointCount > 0 ? Variant(new LitVariant(taps, true, false)) : null,
        pointCount > 0 ? Variant(new LitVariant(taps, true, true)) : null);

    private void SetScene(in LitShaderSet set, in LitSceneUniforms uniforms, int pointCount)
    {
        set.Plain.SetScene(uniforms);
        set.Glossy.SetScene(uniforms);
        foreach (var lit in (ReadOnlySpan<LitShader?>)[set.PlainLit, set.GlossyLit])
        {
            lit?.SetScene(uniforms);
            lit?.SetPointLights(pointPositions, pointColors, pointRanges, pointCount);
        }
    }

    /// <summary>The set to draw <paramref name="bounds"/> with: the shadowed one only where the sun's map reaches.</summary>
    private ref readonly LitShaderSet SetFor(in Bounds bounds)
    {
        if (shadowVolume is not { } volume || volume.Intersects(bounds)) return ref withShadows;
        return ref unshadowed;
    }

    private static void BindShadowMap(uint textureId)
    {
        Rlgl.ActiveTextureSlot(LitShader.ShadowTextureSlot);
        if (textureId != 0) Rlgl.EnableTexture(textureId);
        else Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>
    /// The fog's growth with squared distance: from the scene's density where set, else reaching the sky colour at
    /// the far clip.
    /// </summary>
    private static float FogScale(RenderSettingsData settings, float far) =>
        settings.fogDensity > 0 ? settings.fogDensity * settings.fogDensity : 1f / (far * far);

    /// <summary>
    /// Objects drawn one by one that would cover less than this many pixels across are left out: a far car's
    /// wheels and trim cost a draw each and show as nothing in the fog.
    /// </summary>
    private const float SmallestDrawnPixels = 1.5f;

    private void Collect(RenderWorld world, Frustum frustum, Vector3 position, float far, float pixelsPerMetre)
    {
        visibleBatches.Clear();
        opaque.Clear();
        transparent.Clear();
        if (!Naive)
        {
            var batches = batcher.Batches;
            for (var i = 0; i < batches.Count; i++)
            {
                var b = batches[i];
                var d = DistanceTo(b.Bounds, position);
                if (d > far || !frustum.Intersects(b.Bounds)) continue;
                // Large batches (ground, long roads) are mostly hidden behind everything else: last.
                visibleBatches.Add((b.Large ? float.MaxValue : d, b));
                foreach (var r in b.Renderers) MarkVisible(r);
            }
            visibleBatches.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        }
        foreach (var r in unbatched)
        {
            var bounds = r.bounds;
            var d = DistanceTo(bounds, position);
            if (!Naive && (d > far || bounds.extents.Length() * 2f * pixelsPerMetre < SmallestDrawnPixels * d || !frustum.Intersects(bounds))) continue;
            if (r.sharedMaterial is { IsTransparent: true }) transparent.Add((Vector3.DistanceSquared(bounds.center, position), r));
            else opaque.Add((d, r));
        }
        if (!Naive) opaque.Sort(static (a, b) => a.distance.CompareTo(b.distance));
    }

    private void DrawBatches()
    {
        foreach (var shader in (ReadOnlySpan<LitShader?>)[
            withShadows.Plain, withShadows.PlainLit, unshadowed.Plain, unshadowed.PlainLit])
        {
            shader?.SetDiffuse(Raylib_cs.Color.White);
            shader?.SetSurface(Vector3.Zero, 0f);
        }
        foreach (var (_, b) in visibleBatches)
        {
            ref readonly var shaders = ref SetFor(b.Bounds);
            var shader = Reached(b.Bounds) ? shaders.PlainLit! : shaders.Plain;
            Raylib.DrawMesh(b.Mesh.Raw, shader.Material, Matrix4x4.Identity);
            Stats.Draws++;
            Stats.Batches++;
            FlushEvery(b.Mesh.TriangleCount);
        }
    }

    private void DrawRenderers(List<(float distance, MeshRenderer renderer)> list)
    {
        foreach (var (_, r) in list)
        {
            var gpu = meshes.Get(r.mesh!);
            if (gpu == null) continue;
            var m = r.sharedMaterial;
            var bounds = r.bounds;
            ref readonly var shaders = ref SetFor(bounds);
            var reached = Reached(bounds);
            var shader = m is { smoothness: > 0 }
                ? (reached ? shaders.GlossyLit! : shaders.Glossy)
                : (reached ? shaders.PlainLit! : shaders.Plain);
            shader.SetDiffuse(m != null ? ToRaylib(m.color) : Raylib_cs.Color.White);
            shader.SetSurface(m is { IsEmissive: true } ? ToVector(m.EmittedLight) : Vector3.Zero, m?.smoothness ?? 0f);
            Raylib.DrawMesh(gpu.Raw, shader.Material, MatrixConvert.ToRaylib(r.transform.localToWorldMatrix));
            Stats.Draws++;
            MarkVisible(r);
            FlushEvery(gpu.TriangleCount);
        }
    }

    /// <summary>
    /// Hands the driver the draws so far once they add up to <see cref="FlushTriangles"/>. A software rasterizer
    /// starts filling pixels only at a flush, so without one its threads sit idle while the main thread prepares
    /// the whole scene, and the main thread then sits idle while they fill it. Each flush costs the threads a
    /// reload of the picture, so not every draw.
    /// </summary>
    private void FlushEvery(int triangles)
    {
        if (Naive) return;
        trianglesSinceFlush += triangles;
        if (trianglesSinceFlush < FlushTriangles) return;
        trianglesSinceFlush = 0;
        NativeGl.Flush();
    }

    private const int FlushTriangles = 4000;

    private void MarkVisible(MeshRenderer r)
    {
        if (r.isVisible) return;
        r.isVisible = true;
        lastVisible.Add(r);
    }

    /// <summary>Whether any of this frame's point lights reaches into <paramref name="bounds"/>.</summary>
    private bool Reached(in Bounds bounds)
    {
        for (var i = 0; i < litCount; i++)
            if (DistanceTo(bounds, pointPositions[i]) < pointRanges[i]) return true;
        return false;
    }

    private int CollectPointLights(RenderWorld world, Vector3 position, float far)
    {
        var n = 0;
        var lights = world.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type != LightType.Point || n == pointPositions.Length) continue;
            var p = l.transform.position;
            if (Vector3.Distance(p, position) > far + l.range) continue;
            pointPositions[n] = p;
            pointColors[n] = ToVector(l.color) * l.intensity;
            pointRanges[n] = MathF.Max(l.range, 0.01f);
            n++;
        }
        return n;
    }

    private static float DistanceTo(in Bounds b, Vector3 p) => Vector3.Max(Vector3.Abs(p - b.center) - b.extents, Vector3.Zero).Length();

    private static Vector3 ToVector(Tarn.Engine.Color c) => new(c.r, c.g, c.b);

    internal static Raylib_cs.Color ToRaylib(Tarn.Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public void Dispose()
    {
        shadow?.Dispose();
        target.Dispose();
        batcher.Dispose();
        meshes.Dispose();
        particles.Dispose();
        sky.Dispose();
        foreach (var v in variants.Values) v.Dispose();
        // Unloads its shader too.
        Raylib.UnloadMaterial(depthMaterial);
    }
}
