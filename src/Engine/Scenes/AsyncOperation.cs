namespace Tarn.Engine;

/// <summary>
/// A scene load in progress. <see cref="progress"/> rises from 0 to 0.9 with the builder's work,
/// is 1 while the scene is switched in, and <see cref="isDone"/> turns true once it is. A load whose builder
/// throws ends <see cref="failed"/>: it is done too, the old scene stays, and <see cref="error"/> says why.
/// </summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(string sceneName, int buildIndex)
    {
        SceneName = sceneName;
        BuildIndex = buildIndex;
    }

    public string SceneName { get; }
    public int BuildIndex { get; }
    public float progress { get; internal set; }

    /// <summary>The load is over: switched in, or <see cref="failed"/>.</summary>
    public bool isDone { get; internal set; }

    /// <summary>The builder threw; nothing of the scene it began is left.</summary>
    public bool failed { get; private set; }

    public Exception? error { get; private set; }

    /// <summary>When false, the load stops at 0.9 and waits; set it true to let the switch happen.</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Raised when the scene has been switched in (not when the load failed).</summary>
    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }

    internal void Fail(Exception e)
    {
        failed = true;
        error = e;
        isDone = true;
    }
}
