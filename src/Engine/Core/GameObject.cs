/*
 * Holds a scene object's identity and components, and passes changes of its active state to the
 * runtime that was current when it was built. Construction makes a transform, joins a scene and
 * takes the first active state from that scene. After that, SetActive and AddComponent call into
 * the runtime, which runs the component callbacks and keeps the cached hierarchy state up to date.
 * The component searches read the component list and walk the transform tree up or down, while the
 * static finders ask the current thread's runtime.
 */
namespace Tarn.Engine;

/// <summary>A scene object: a name, a tag, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new(4);
    private bool selfActive = true;

    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Transform transform { get; }
    public Scene scene { get; internal set; }
    public bool IsDestroyed { get; private set; }
    internal Runtime Runtime { get; }
    /// <summary>
    /// Set when the object enters the runtime's destroy queue, so a second request before the flush
    /// is ignored.
    /// </summary>
    internal bool DestroyQueued;
    /// <summary>
    /// RefreshActive compares this with a fresh computation and returns early when they match, so
    /// setting it elsewhere would skip the enable and disable callbacks.
    /// </summary>
    internal bool ActiveInHierarchyCache;

    /// <summary>Creates an object in the scene being built, or else in the active scene.</summary>
    public GameObject(string name = "GameObject")
    {
        this.name = name;
        // Throws if this thread has no runtime.
        Runtime = Runtime.Current;
        transform = new Transform(this);
        scene = Runtime.Scenes.CreationScene;
        scene.Add(this);
        // A new object is an active root without components, so the scene's state alone decides
        // and no callbacks are due.
        ActiveInHierarchyCache = scene.IsLive;
    }

    public GameObject(string name, Transform? parent) : this(name)
    {
        // With false the local pose is kept, so the object starts at the parent's origin,
        // unrotated relative to it.
        if (parent != null) transform.SetParent(parent, false);
    }

    public bool activeSelf => selfActive;

    /// <summary>Active itself, every parent active, and its scene switched in.</summary>
    public bool activeInHierarchy => ActiveInHierarchyCache;

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (selfActive == value) return;
        selfActive = value;
        // Under an inactive parent the effective state stays false, so this runs no callbacks.
        Runtime.RefreshActive(this);
    }

    /// <summary>
    /// Whether this and every parent are active, read afresh: while a parent is being switched off, the children's
    /// <see cref="activeInHierarchy"/> still says what they were.
    /// </summary>
    internal bool ActiveUpToRoot()
    {
        for (var t = transform; t != null; t = t.parent)
            if (t.gameObject.IsDestroyed || !t.gameObject.selfActive) return false;
        return scene.IsLive;
    }

    /// <summary>
    /// Reads the parent's cached flag instead of walking to the root, so parents must be refreshed
    /// before their children, as RefreshActive does.
    /// </summary>
    internal bool ComputeActiveInHierarchy() =>
        !IsDestroyed && selfActive && scene.IsLive && (transform.parent == null || transform.parent.gameObject.ActiveInHierarchyCache);

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        // Attached and listed before the runtime is told: on an active object Awake and OnEnable
        // run inside the next call and can already find the component here. Start waits for the
        // runtime's next pass over pending starts.
        components.Add(component);
        Runtime.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // A component being destroyed stays listed while its OnDestroy runs, hence the IsDestroyed
        // test.
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends without clearing the list, which CollectInChildren relies on to gather a whole tree.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) into.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>This object first, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (var i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(into);
        for (var i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object and ignores active state.
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public bool CompareTag(string value) => string.Equals(tag, value, StringComparison.Ordinal);

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>The first active object of that name in the loaded scenes; a path "a/b" searches below a root.</summary>
    public static GameObject? Find(string name) => Runtime.Current.FindObject(name);

    public static GameObject? FindWithTag(string tag) => Runtime.Current.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Current.FindAllWithTag(tag);

    public static void Destroy(GameObject? obj) => Component.Destroy(obj);

    public static void DontDestroyOnLoad(GameObject obj) => Component.DontDestroyOnLoad(obj);

    public override string ToString() => name;
}
