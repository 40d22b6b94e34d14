namespace Tarn.Engine;

/// <summary>A loaded (or loading) scene and the objects created in it.</summary>
public sealed class Scene
{
    private List<GameObject> objects = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    /// <summary>Position in the build; −1 for the scene of objects that survive scene changes.</summary>
    public int buildIndex { get; }

    /// <summary>Switched in: its objects can be active, updated and found.</summary>
    public bool IsLive { get; internal set; }

    public bool isLoaded => IsLive;

    /// <summary>Every object of the scene in creation order, roots and children alike.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    public List<GameObject> GetRootGameObjects()
    {
        var roots = new List<GameObject>();
        foreach (var o in objects)
            if (o.transform.parent == null) roots.Add(o);
        return roots;
    }

    internal void Add(GameObject obj) => objects.Add(obj);

    internal void Remove(GameObject obj) => objects.Remove(obj);

    /// <summary>Empties the scene at once, handing back what it held (unloading).</summary>
    internal List<GameObject> TakeObjects()
    {
        var taken = objects;
        objects = new List<GameObject>();
        return taken;
    }

    public override string ToString() => $"{name} ({buildIndex})";
}
