namespace Tarn.Engine;

public enum ErrorPolicy { Log, Throw }

/// <summary>
/// One running engine: clock, scenes, routines, subsystems and the frame loop. Component code reaches it
/// through the ambient <see cref="Current"/> (per thread, so tests can run side by side).
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? current;

    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<Component> fixedUpdaters = new();
    private readonly List<Component> pendingStarts = new();
    private readonly List<Component> startsNow = new();
    private readonly List<object> destroyQueue = new();
    private readonly List<IEngineSystem> systems = new();
    private readonly Dictionary<Type, IEngineSystem> systemsByType = new();
    private double fixedAccumulator;
    private bool listsDirty;

    public Runtime(ErrorPolicy errors = ErrorPolicy.Log)
    {
        Errors = errors;
        Clock = new GameClock();
        Scenes = new SceneSystem(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        current = this;
    }

    /// <summary>The engine of this thread; set by the most recent constructor or <see cref="MakeCurrent"/>.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("No engine runtime is running on this thread");

    public static bool HasCurrent => current != null;

    public GameClock Clock { get; }
    public SceneSystem Scenes { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public ErrorPolicy Errors { get; set; }

    /// <summary>Called between LateUpdate and the end-of-frame routines; the desktop renderer draws here.</summary>
    public Action? Draw { get; set; }

    public void MakeCurrent() => current = this;

    /// <summary>The subsystem of that type, created and registered on first use.</summary>
    public T System<T>() where T : class, IEngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        systemsByType[typeof(T)] = created;
        systems.Add(created);
        return created;
    }

    public bool TryGetSystem<T>(out T system) where T : class, IEngineSystem
    {
        systemsByType.TryGetValue(typeof(T), out var s);
        system = (s as T)!;
        return s != null;
    }

    /// <summary>One frame, in the engine's fixed order.</summary>
    public void Frame(float realSeconds)
    {
        current = this;
        Clock.Advance(realSeconds);
        // The engine's own phases are guarded like component callbacks: under the log policy a fault in one is
        // logged and the frame goes on. Each is spelled out rather than passed as a delegate, so a frame allocates nothing.
        try
        {
            Scenes.Tick();
        }
        catch (Exception e)
        {
            Report(e, "scene loading");
        }
        RunPendingStarts();
        RunPhysics();
        for (var i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i].BeginFrame();
            }
            catch (Exception e)
            {
                Report(e, systems[i].GetType().Name);
            }
        }
        Call(updaters, static c => c.Update());
        try
        {
            Routines.Tick();
        }
        catch (Exception e)
        {
            Report(e, "timed routines");
        }
        try
        {
            DelayedCalls.Tick();
        }
        catch (Exception e)
        {
            Report(e, "delayed calls");
        }
        Call(lateUpdaters, static c => c.LateUpdate());
        Draw?.Invoke();
        try
        {
            Routines.TickEndOfFrame();
        }
        catch (Exception e)
        {
            Report(e, "end-of-frame routines");
        }
        FlushDestroys();
        for (var i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i].EndFrame();
            }
            catch (Exception e)
            {
                Report(e, systems[i].GetType().Name);
            }
        }
        if (listsDirty) CompactLists();
        Scenes.EndFrame();
    }

    private void RunPhysics()
    {
        fixedAccumulator += Clock.DeltaTime;
        var dt = Clock.FixedDeltaTime;
        while (fixedAccumulator >= dt - 1e-7)
        {
            fixedAccumulator -= dt;
            Clock.FixedTime += dt;
            Clock.InFixedStep = true;
            try
            {
                Call(fixedUpdaters, static c => c.FixedUpdate());
                for (var i = 0; i < systems.Count; i++)
                {
                    try
                    {
                        systems[i].FixedStep(dt);
                    }
                    catch (Exception e)
                    {
                        Report(e, systems[i].GetType().Name);
                    }
                }
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }
    }

    private void RunPendingStarts()
    {
        if (pendingStarts.Count == 0) return;
        // Starts may add components; those start next frame.
        startsNow.AddRange(pendingStarts);
        pendingStarts.Clear();
        foreach (var c in startsNow)
        {
            c.StartQueued = false;
            if (!c.Live || c.Started || c.IsDestroyed) continue;
            c.Started = true;
            Guard(c, static x => x.Start());
            if (c.Live) List(c);
        }
        startsNow.Clear();
    }

    private void Call(List<Component> list, Action<Component> call)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.Live && c.Started) Guard(c, call);
        }
    }

    private void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Report(e, c);
        }
    }

    internal void Report(Exception e, Component? where)
    {
        if (Errors == ErrorPolicy.Throw) throw new ComponentException(where, e);
        Log.Error($"{e.GetType().Name} in {where}: {e.Message}\n{e.StackTrace}");
    }

    /// <summary>A fault in one of the engine's own phases; rethrown as it is under the rethrow policy.</summary>
    internal void Report(Exception e, string where)
    {
        if (Errors == ErrorPolicy.Throw) global::System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        Log.Error($"{e.GetType().Name} in {where}: {e.Message}\n{e.StackTrace}");
    }

    // ---- life cycle ----

    internal void OnComponentAdded(Component c)
    {
        if (c.gameObject.activeInHierarchy) Wake(c);
    }

    private void Wake(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, static x => x.Awake());
        }
        RefreshLive(c);
    }

    internal void RefreshLive(Component c)
    {
        var live = c.Enabled && c.Awoken && !c.IsDestroyed && c.gameObject.activeInHierarchy;
        if (live == c.Live) return;
        c.Live = live;
        if (live)
        {
            Guard(c, static x => x.OnEnable());
            if (!c.Live) return;
            if (!c.Started)
            {
                if (!c.StartQueued)
                {
                    c.StartQueued = true;
                    pendingStarts.Add(c);
                }
            }
            else List(c);
        }
        else
        {
            listsDirty = true;
            Guard(c, static x => x.OnDisable());
        }
    }

    private void List(Component c)
    {
        if (c.Listed || !c.TypeInfo.RunsEveryFrame) return;
        c.Listed = true;
        if (c.TypeInfo.HasUpdate) updaters.Add(c);
        if (c.TypeInfo.HasLateUpdate) lateUpdaters.Add(c);
        if (c.TypeInfo.HasFixedUpdate) fixedUpdaters.Add(c);
    }

    private void CompactLists()
    {
        listsDirty = false;
        updaters.RemoveAll(Unlist);
        lateUpdaters.RemoveAll(Unlist);
        fixedUpdaters.RemoveAll(Unlist);
    }

    private static readonly Predicate<Component> Unlist = static c =>
    {
        if (c.Live) return false;
        c.Listed = false;
        return true;
    };

    internal void RefreshActive(GameObject root)
    {
        var now = root.ComputeActiveInHierarchy();
        if (now == root.ActiveInHierarchyCache) return;
        root.ActiveInHierarchyCache = now;
        var components = root.Components;
        // A body switched on again goes first, so that a collider before it on the object joins it at once
        // instead of becoming a static body for the moment between.
        if (now)
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { Awoken: true } rb) RefreshLive(rb);
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (now) Wake(c);
            else
            {
                RefreshLive(c);
                Routines.StopAll(c);
            }
        }
        var children = root.transform.children;
        for (var i = 0; i < children.Count; i++) RefreshActive(children[i].gameObject);
    }

    internal void OnParentChanged(GameObject obj)
    {
        var parent = obj.transform.parent;
        if (parent != null && parent.gameObject.scene != obj.scene)
        {
            foreach (var o in Descendants(obj))
            {
                o.scene.Remove(o);
                o.scene = parent.gameObject.scene;
                o.scene.Add(o);
            }
        }
        RefreshActive(obj);
    }

    internal void ActivateScene(Scene scene)
    {
        var roots = scene.GetRootGameObjects();
        foreach (var r in roots) RefreshActive(r);
    }

    internal void Unload(Scene scene)
    {
        // Emptied whole first: removing the objects one by one costs time in the square of their number.
        foreach (var o in scene.TakeObjects())
        {
            if (o.scene == scene && o.transform.parent == null) DestroyNow(o);
        }
    }

    // ---- destroy ----

    internal void QueueDestroy(GameObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        destroyQueue.Add(obj);
    }

    internal void QueueDestroy(Component c)
    {
        if (c.IsDestroyed || c.DestroyQueued) return;
        c.DestroyQueued = true;
        destroyQueue.Add(c);
    }

    /// <summary>Destroys at once, without waiting for the end of the frame.</summary>
    public void DestroyImmediate(GameObject obj) => DestroyNow(obj);

    private void FlushDestroys()
    {
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case GameObject o: DestroyNow(o); break;
                case Component c: DestroyNow(c); break;
            }
        }
        destroyQueue.Clear();
    }

    private void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        var all = Descendants(obj);
        obj.transform.SetParentSilently(null);
        // The whole tree is marked first: a callback below that destroys a part of it at once finds it gone
        // instead of running its OnDestroy a second time.
        foreach (var o in all)
        {
            o.MarkDestroyed();
            o.ActiveInHierarchyCache = false;
        }
        foreach (var o in all)
        {
            // By index: a callback may add a component to its dying object.
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (!components[i].IsDestroyed) Retire(components[i]);
            o.scene.Remove(o);
        }
    }

    private void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        Retire(c);
        c.gameObject.RemoveComponent(c);
    }

    /// <summary>Marks the component destroyed, disables it, ends its routines and delayed calls, then runs OnDestroy.</summary>
    private void Retire(Component c)
    {
        c.MarkDestroyed();
        RefreshLive(c);
        Routines.StopAll(c);
        DelayedCalls.Cancel(c, null);
        listsDirty = true;
        if (c.Awoken) Guard(c, static x => x.OnDestroy());
    }

    /// <summary>The object and everything below it, parents before their children.</summary>
    internal static List<GameObject> Descendants(GameObject root)
    {
        var list = new List<GameObject>();
        Collect(root.transform, list);
        return list;

        static void Collect(Transform t, List<GameObject> into)
        {
            into.Add(t.gameObject);
            for (var i = 0; i < t.childCount; i++) Collect(t.GetChild(i), into);
        }
    }

    // ---- finding ----
    // Walked by index: a foreach over the scenes' IReadOnlyLists boxes an enumerator for every object, which for a
    // whole city was some 200 KB of garbage in the frame a pickup looked up the money display.

    private Scene LiveScene(int i) => i == 0 ? Scenes.ActiveScene : Scenes.Persistent;

    private const int LiveSceneCount = 2;

    internal GameObject? FindObject(string name)
    {
        if (name.Contains('/'))
        {
            var slash = name.IndexOf('/');
            var rootName = name[..slash];
            for (var s = 0; s < LiveSceneCount; s++)
            {
                var objects = LiveScene(s).Objects;
                for (var i = 0; i < objects.Count; i++)
                {
                    var o = objects[i];
                    if (o.transform.parent != null || o.name != rootName || !o.activeInHierarchy) continue;
                    var t = o.transform.Find(name[(slash + 1)..]);
                    if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
            }
            return null;
        }
        for (var s = 0; s < LiveSceneCount; s++)
        {
            var objects = LiveScene(s).Objects;
            for (var i = 0; i < objects.Count; i++)
                if (objects[i].activeInHierarchy && objects[i].name == name) return objects[i];
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        for (var s = 0; s < LiveSceneCount; s++)
        {
            var objects = LiveScene(s).Objects;
            for (var i = 0; i < objects.Count; i++)
                if (objects[i].activeInHierarchy && objects[i].CompareTag(tag)) return objects[i];
        }
        return null;
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        for (var s = 0; s < LiveSceneCount; s++)
        {
            var objects = LiveScene(s).Objects;
            for (var i = 0; i < objects.Count; i++)
                if (objects[i].activeInHierarchy && objects[i].CompareTag(tag)) list.Add(objects[i]);
        }
        return list.ToArray();
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        for (var s = 0; s < LiveSceneCount; s++)
        {
            var objects = LiveScene(s).Objects;
            for (var i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (!includeInactive && !o.activeInHierarchy) continue;
                var components = o.Components;
                for (var j = 0; j < components.Count; j++)
                    if (components[j] is T t && !components[j].IsDestroyed && (includeInactive || components[j].Enabled)) return t;
            }
        }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        for (var s = 0; s < LiveSceneCount; s++)
        {
            var objects = LiveScene(s).Objects;
            for (var i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (!includeInactive && !o.activeInHierarchy) continue;
                var components = o.Components;
                for (var j = 0; j < components.Count; j++)
                    if (components[j] is T t && !components[j].IsDestroyed && (includeInactive || components[j].Enabled)) list.Add(t);
            }
        }
        return list;
    }

    public void Dispose()
    {
        foreach (var s in systems)
            if (s is IDisposable d) d.Dispose();
        if (current == this) current = null;
    }
}
