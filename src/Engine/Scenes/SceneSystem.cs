using System.Diagnostics;

namespace Tarn.Engine;

/// <summary>The build's scenes, the active one, the scene of survivors, and the load in progress.</summary>
public sealed class SceneSystem
{
    private readonly Runtime runtime;
    private readonly List<(string Name, SceneBuilder Builder)> build = new();
    private readonly Queue<AsyncOperation> queued = new();
    private AsyncOperation? loading;
    private Scene? loadingScene;
    private IEnumerator<float>? builder;
    private bool built;
    private bool building;

    internal SceneSystem(Runtime runtime)
    {
        this.runtime = runtime;
        Persistent = new Scene("DontDestroyOnLoad", -1) { IsLive = true };
        ActiveScene = new Scene("Untitled", -1) { IsLive = true };
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Where objects marked to survive scene changes live.</summary>
    public Scene Persistent { get; }

    public int BuildCount => build.Count;

    /// <summary>Time a builder may take in one frame before the loader hands the frame back.</summary>
    public TimeSpan BuildBudgetPerFrame { get; set; } = TimeSpan.FromMilliseconds(12);

    /// <summary>
    /// When above 0, a builder runs exactly this many chunks a frame and <see cref="BuildBudgetPerFrame"/> is not
    /// looked at: runs that must give the same frames on an idle and on a busy machine count chunks, not time.
    /// </summary>
    public int BuildChunksPerFrame { get; set; }

    /// <summary>
    /// When set, a switch compacts the whole managed heap and gives the emptied room back to the system twice: as the
    /// new scene comes in, when the builder's scratch and the scene left behind have just become garbage, and after
    /// the new scene's first frame, which starts it and prepares its drawing. A drive allocates too little ever to
    /// collect that room otherwise, so it would stay resident all the way (about 35 MB of a city's peak).
    /// </summary>
    public bool CompactAfterSwitch { get; set; }

    private bool compactAfterFirstFrame;

    /// <summary>Where a new object goes: the scene being built while its builder runs, else the active scene.</summary>
    public Scene CreationScene => building ? loadingScene! : ActiveScene;

    /// <summary>Adds a scene to the build; its build index is its position in the order of registration.</summary>
    public int Register(string name, SceneBuilder sceneBuilder)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"scene '{name}' is registered already", nameof(name));
        build.Add((name, sceneBuilder));
        return build.Count - 1;
    }

    public int IndexOf(string name)
    {
        for (var i = 0; i < build.Count; i++)
            if (build[i].Name == name) return i;
        return -1;
    }

    public string? NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < build.Count ? build[buildIndex].Name : null;

    public bool IsLoading => loading != null || queued.Count > 0;

    public AsyncOperation? LoadAsync(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build");
            return null;
        }
        return Enqueue(index);
    }

    public AsyncOperation? LoadAsync(int buildIndex)
    {
        if (NameOf(buildIndex) == null)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not in the build");
            return null;
        }
        return Enqueue(buildIndex);
    }

    private AsyncOperation Enqueue(int index)
    {
        var op = new AsyncOperation(build[index].Name, index);
        queued.Enqueue(op);
        return op;
    }

    /// <summary>Runs the whole builder of a queued load now (synchronous loads and tests).</summary>
    internal void BuildNow(AsyncOperation op)
    {
        while (!op.isDone)
        {
            if (loading == null && !Begin()) return;
            while (loading != null && !built) Step(TimeSpan.MaxValue, 0);
            // A load that failed is over; the next queued one (or this one, done) is up.
            if (loading == null) continue;
            if (loading == op) return;
            SwitchIn();
        }
    }

    /// <summary>The frame's first phase: switch a finished load in, else give the builder its share of the frame.</summary>
    internal void Tick()
    {
        if (loading == null && !Begin()) return;
        if (built)
        {
            if (loading!.allowSceneActivation) SwitchIn();
            return;
        }
        Step(BuildBudgetPerFrame, BuildChunksPerFrame);
    }

    private bool Begin()
    {
        if (queued.Count == 0) return false;
        var op = queued.Dequeue();
        loadingScene = new Scene(op.SceneName, op.BuildIndex);
        built = false;
        loading = op;
        // A builder that is not an iterator does its work here, and that work belongs to the new scene too.
        building = true;
        try
        {
            builder = build[op.BuildIndex].Builder().GetEnumerator();
        }
        catch (Exception e)
        {
            Fail(e);
        }
        finally
        {
            building = false;
        }
        return true;
    }

    /// <summary>Runs the builder for the time budget, or for exactly <paramref name="chunks"/> chunks when above 0.</summary>
    private void Step(TimeSpan budget, int chunks)
    {
        if (loading == null) return;
        var started = Stopwatch.GetTimestamp();
        var ran = 0;
        building = true;
        try
        {
            do
            {
                if (!builder!.MoveNext())
                {
                    built = true;
                    loading!.progress = 0.9f;
                    return;
                }
                loading!.progress = 0.9f * Math.Clamp(builder.Current, 0f, 1f);
                ran++;
            } while (chunks > 0 ? ran < chunks : Stopwatch.GetElapsedTime(started) < budget);
        }
        catch (Exception e)
        {
            Fail(e);
        }
        finally
        {
            building = false;
        }
    }

    /// <summary>
    /// A builder threw: what it made so far is destroyed (a half-built scene is never switched in), the load ends
    /// failed, and the error goes where component errors go. The active scene carries on.
    /// </summary>
    private void Fail(Exception e)
    {
        var op = loading!;
        var half = loadingScene!;
        loading = null;
        loadingScene = null;
        built = false;
        try
        {
            builder?.Dispose();
        }
        catch (Exception)
        {
            // Its finally blocks failing too adds nothing to the first error.
        }
        builder = null;
        building = false;
        runtime.Unload(half);
        op.Fail(e);
        runtime.Report(e, $"the builder of scene '{op.SceneName}'");
    }

    private void SwitchIn()
    {
        var op = loading!;
        var next = loadingScene!;
        builder!.Dispose();
        loading = null;
        loadingScene = null;
        builder = null;
        built = false;

        op.progress = 1f;
        var old = ActiveScene;
        old.IsLive = false;
        runtime.Unload(old);
        ActiveScene = next;
        next.IsLive = true;
        runtime.ActivateScene(next);
        if (CompactAfterSwitch)
        {
            Compact();
            compactAfterFirstFrame = true;
        }
        op.Complete();
    }

    /// <summary>The frame's last phase.</summary>
    internal void EndFrame()
    {
        if (!compactAfterFirstFrame) return;
        compactAfterFirstFrame = false;
        Compact();
    }

    private static void Compact() =>
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    internal void MakePersistent(GameObject obj)
    {
        if (obj.transform.parent != null)
        {
            Log.Error($"Only root objects can survive scene changes: '{obj.name}' has a parent");
            return;
        }
        if (obj.scene == Persistent) return;
        foreach (var o in Runtime.Descendants(obj))
        {
            o.scene.Remove(o);
            o.scene = Persistent;
            Persistent.Add(o);
        }
        // From a scene still being built, the object comes alive now: the switch-in activates only that scene's roots.
        runtime.RefreshActive(obj);
    }
}
