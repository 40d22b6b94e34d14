namespace Tarn.Engine;

/// <summary>
/// A list of parameterless listeners, as buttons carry them. Invoking while a listener adds or removes others is
/// safe: the call goes to the listeners present when it started.
/// </summary>
public sealed class UIEvent
{
    private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener) => listeners = [.. listeners, listener];

    /// <summary>Removes the last-added occurrence of that listener (equal delegates, e.g. the same method of the same object).</summary>
    public void RemoveListener(Action listener) => listeners = Listeners.Without(listeners, listener);

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        var now = listeners;
        for (var i = 0; i < now.Length; i++) now[i]();
    }
}
