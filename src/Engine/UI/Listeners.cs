namespace Tarn.Engine;

/// <summary>The copy-on-write removal the UI events share.</summary>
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
