using System.Collections;

namespace Tarn.Engine;

/// <summary>
/// A behaviour attached to a <see cref="GameObject"/>. Override the callbacks you need; the loop calls only
/// those a type overrides. Call order: Awake (when first active), OnEnable, Start (once, before the first Update),
/// then FixedUpdate / Update / LateUpdate, and OnDisable / OnDestroy on the way out.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    internal ComponentTypeInfo TypeInfo { get; private set; } = null!;
    internal bool Awoken;
    internal bool Started;
    internal bool Live;
    internal bool Listed;
    internal bool StartQueued;
    internal bool DestroyQueued;

    public GameObject gameObject { get; private set; } = null!;
    public Transform transform => gameObject.transform;
    public string name => gameObject.name;

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool IsDestroyed { get; private set; }

    /// <summary>An enabled component on an object active in the hierarchy gets its callbacks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            // Not yet on an object (set in an initialiser before AddComponent): adding it reads the flag.
            if (gameObject != null) gameObject.Runtime.RefreshLive(this);
        }
    }

    /// <summary>True when this component is enabled and its object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => Live;

    internal void Attach(GameObject owner)
    {
        gameObject = owner;
        TypeInfo = ComponentTypeInfo.For(GetType());
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Runs the routine at once up to its first yield, then once per frame as its waits allow.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => gameObject.Runtime.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) gameObject.Runtime.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => gameObject.Runtime.Routines.StopAll(this);

    /// <summary>Calls the parameterless method of that name after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => gameObject.Runtime.DelayedCalls.Schedule(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        gameObject.Runtime.DelayedCalls.Schedule(this, methodName, delay, repeatRate);

    public void CancelInvoke() => gameObject.Runtime.DelayedCalls.Cancel(this, null);

    public void CancelInvoke(string methodName) => gameObject.Runtime.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => gameObject.Runtime.DelayedCalls.IsPending(this, methodName);

    /// <summary>Destroys an object or a component at the end of the frame.</summary>
    public static void Destroy(GameObject? obj) => obj?.Runtime.QueueDestroy(obj);

    public static void Destroy(Component? component) => component?.gameObject.Runtime.QueueDestroy(component);

    /// <summary>Keeps a root object alive across scene changes.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.Runtime.Scenes.MakePersistent(obj);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Runtime.Current.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Runtime.Current.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => $"{gameObject?.name} ({GetType().Name})";
}
