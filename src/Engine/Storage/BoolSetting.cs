namespace Tarn.Engine;

/// <summary>A yes/no setting, stored as the int 1 or 0; any other stored number reads as no.</summary>
public sealed class BoolSetting(string key, bool defaultValue) : Setting<bool>(key, defaultValue)
{
    public override bool Get(SettingsStore store) => store.GetInt(Key, Default ? 1 : 0) == 1;

    public override void Set(SettingsStore store, bool value) => store.SetInt(Key, value ? 1 : 0);
}
