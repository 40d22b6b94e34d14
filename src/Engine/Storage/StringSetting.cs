namespace Tarn.Engine;

/// <summary>A text setting.</summary>
public sealed class StringSetting(string key, string defaultValue = "") : Setting<string>(key, defaultValue)
{
    public override string Get(SettingsStore store) => store.GetString(Key, Default);

    public override void Set(SettingsStore store, string value) => store.SetString(Key, value);

    /// <summary>Stores the characters, reusing the room the key's last such text had (see <see cref="SettingsStore.SetString(string, ReadOnlySpan{char})"/>).</summary>
    public void SetFrom(SettingsStore store, ReadOnlySpan<char> value) => store.SetString(Key, value);

    public void SetFrom(ReadOnlySpan<char> value) => SetFrom(Settings.Store, value);
}
