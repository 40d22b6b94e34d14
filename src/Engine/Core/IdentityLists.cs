namespace Tarn.Engine;

/// <summary>
/// Finding and removing list items by reference. A list's own search makes the item type's default comparer on its
/// first use, which for a type first removed mid-drive (a light going out, the patrol car switched off) is garbage
/// in the middle of a frame.
/// </summary>
internal static class IdentityLists
{
    public static bool RemoveSame<T>(this List<T> list, T item) where T : class
    {
        var i = list.LastIndexOfSame(item);
        if (i >= 0) list.RemoveAt(i);
        return i >= 0;
    }

    public static int LastIndexOfSame<T>(this List<T> list, T item) where T : class
    {
        for (var i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }
}
