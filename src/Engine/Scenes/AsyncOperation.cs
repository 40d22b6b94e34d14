namespace Tarn.Engine;

/// <summary>
/// A scene load in progress. <see cref="progress"/> rises from 0 to 0.9 with the builder's work,
/// is 1 while the scene is switched in, and <see cref="isDone"/> turns true once it is.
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
    public bool isDone { get; internal set; }

    /// <summary>When false, the load stops at 0.9 and waits; set it true to let the switch happen.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
