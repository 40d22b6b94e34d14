namespace Tarn.Engine;

/// <summary>A list of listeners that receive a value, as sliders and toggles carry them.</summary>
public sealed class UIEvent<T>
{
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action<T> listener) => listeners = Listeners.Without(listeners, listener);

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        var now = listeners;
        for (var i = 0; i < now.Length; i++) now[i](value);
    }
}

internal static class Listeners
{
    /// <summary>A copy without the last occurrence of <paramref name="listener"/>; the same array when it is absent.</summary>
    public static TDelegate[] Without<TDelegate>(TDelegate[] list, TDelegate listener) where TDelegate : Delegate
    {
        var at = Array.LastIndexOf(list, listener);
        if (at < 0) return list;
        var copy = new TDelegate[list.Length - 1];
        Array.Copy(list, copy, at);
        Array.Copy(list, at + 1, copy, at, list.Length - at - 1);
        return copy;
    }
}
