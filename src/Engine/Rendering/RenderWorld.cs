namespace Tarn.Engine;

/// <summary>
/// What there is to draw: the enabled cameras, renderers, lights and particle emitters of the running engine,
/// kept as they enable and disable so the back end never searches the scene.
/// </summary>
public sealed class RenderWorld : IEngineSystem
{
    private readonly List<Camera> cameras = new();
    private readonly List<MeshRenderer> staticRenderers = new();
    private readonly List<MeshRenderer> dynamicRenderers = new();
    private readonly List<Light> lights = new();
    private readonly List<ParticleEmitter> emitters = new();
    private bool camerasSorted = true;

    public RenderSettingsData Settings { get; } = new();

    /// <summary>Enabled cameras, lowest <see cref="Camera.depth"/> first (drawn first).</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            if (!camerasSorted)
            {
                // Stable: equal depths keep their enable order.
                var sorted = cameras.OrderBy(c => c.depth).ToList();
                cameras.Clear();
                cameras.AddRange(sorted);
                camerasSorted = true;
            }
            return cameras;
        }
    }

    /// <summary>Enabled renderers marked static (merged by the back end), in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> StaticRenderers => staticRenderers;

    /// <summary>Enabled renderers that may move, drawn one by one, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> DynamicRenderers => dynamicRenderers;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<ParticleEmitter> Emitters => emitters;

    /// <summary>Bumped whenever a static renderer comes or goes, so static batches know to rebuild.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>Bumped whenever a renderer that may move comes or goes.</summary>
    public int DynamicVersion { get; private set; }

    internal static RenderWorld Of(GameObject obj) => obj.Runtime.System<RenderWorld>();

    internal void Add(Camera c)
    {
        cameras.Add(c);
        camerasSorted = false;
    }

    internal void Remove(Camera c) => cameras.Remove(c);

    internal void CameraDepthChanged() => camerasSorted = false;

    internal void Add(MeshRenderer r)
    {
        if (r.isStatic)
        {
            staticRenderers.Add(r);
            StaticVersion++;
        }
        else
        {
            dynamicRenderers.Add(r);
            DynamicVersion++;
        }
    }

    internal void Remove(MeshRenderer r)
    {
        if (r.isStatic)
        {
            if (SwapRemove(staticRenderers, r)) StaticVersion++;
        }
        else if (SwapRemove(dynamicRenderers, r)) DynamicVersion++;
    }

    /// <summary>An enabled renderer changed its static flag: move it to the other list.</summary>
    internal void StaticFlagChanged(MeshRenderer r, bool wasStatic)
    {
        if (SwapRemove(wasStatic ? staticRenderers : dynamicRenderers, r)) Add(r);
        if (wasStatic) StaticVersion++;
        else DynamicVersion++;
    }

    // The order of renderers carries no meaning and cities have thousands: remove by swapping in the last one.
    private static bool SwapRemove(List<MeshRenderer> list, MeshRenderer r)
    {
        var i = list.LastIndexOfSame(r);
        if (i < 0) return false;
        list[i] = list[^1];
        list.RemoveAt(list.Count - 1);
        return true;
    }

    internal void Add(Light l) => lights.Add(l);
    internal void Remove(Light l) => lights.RemoveSame(l);
    internal void Add(ParticleEmitter e) => emitters.Add(e);
    internal void Remove(ParticleEmitter e) => emitters.RemoveSame(e);

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            var all = Cameras;
            for (var i = 0; i < all.Count; i++)
                if (all[i].gameObject.CompareTag("MainCamera")) return all[i];
            return all.Count > 0 ? all[0] : null;
        }
    }

    /// <summary>The sun: the one set in the render settings, else the first directional light.</summary>
    public Light? Sun
    {
        get
        {
            if (Settings.sun is { isActiveAndEnabled: true } s) return s;
            foreach (var l in lights)
                if (l.type == LightType.Directional) return l;
            return null;
        }
    }
}
