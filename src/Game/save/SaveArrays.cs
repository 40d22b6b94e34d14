namespace Tarn.Game.Save;

/// <summary>Length changes of the record's arrays by their owners, so stored progress keeps its index.</summary>
public static class SaveArrays
{
    /// <summary>
    /// Makes the array at least <paramref name="length"/> long (allocating it when absent), keeping every entry
    /// at its index and zero for the new ones. Never shrinks: a list that got shorter keeps its stored entries.
    /// True when the array was allocated or grown, so the owner knows to save.
    /// </summary>
    public static bool Grow<T>(ref T[]? array, int length) where T : struct
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (array != null && array.Length >= length) return false;
        Array.Resize(ref array, length);
        return true;
    }

    /// <summary>
    /// Makes the array exactly <paramref name="length"/> long (allocating it when absent), keeping the entries that
    /// fit and zero for the rest. For a level's own lists, whose entries belong to that level's layout.
    /// True when the array was allocated or replaced.
    /// </summary>
    public static bool Fit<T>(ref T[]? array, int length) where T : struct
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (array != null && array.Length == length) return false;
        Array.Resize(ref array, length);
        return true;
    }
}
