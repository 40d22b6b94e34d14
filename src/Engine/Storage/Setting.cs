namespace Tarn.Engine;

/// <summary>
/// One key of the settings store with its type and default (and, for numbers, its range). Each layer declares its
/// settings in one class, so a key's spelling and meaning live in one place. The overloads without a store use the
/// running game's.
/// </summary>
public abstract class Setting<T>(string key, T defaultValue)
{
    public string Key { get; } = key;

    public T Default { get; } = defaultValue;

    /// <summary>The stored value brought into range; the default when none (or one of another kind) is stored.</summary>
    public abstract T Get(SettingsStore store);

    /// <summary>Stores the value, brought into range first.</summary>
    public abstract void Set(SettingsStore store, T value);

    /// <summary>Stores the value unless the same one is stored already; true when it wrote.</summary>
    public bool SetIfChanged(SettingsStore store, T value)
    {
        if (store.HasKey(Key) && EqualityComparer<T>.Default.Equals(Get(store), Limit(value))) return false;
        Set(store, value);
        return true;
    }

    public bool IsStored(SettingsStore store) => store.HasKey(Key);

    public void Delete(SettingsStore store) => store.DeleteKey(Key);

    public T Get() => Get(Settings.Store);

    public void Set(T value) => Set(Settings.Store, value);

    public bool IsStored() => IsStored(Settings.Store);

    public void Delete() => Delete(Settings.Store);

    /// <summary>The value as it would be stored.</summary>
    public virtual T Limit(T value) => value;

    public override string ToString() => Key;
}
