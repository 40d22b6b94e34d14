namespace Tarn.Engine;

/// <summary>A text setting.</summary>
public sealed class StringSetting(string key, string defaultValue = "") : Setting<string>(key, defaultValue)
{
    public override string Get(SettingsStore store) => store.GetString(Key, Default);

    public override void Set(SettingsStore store, string value) => store.SetString(Key, value);
}
