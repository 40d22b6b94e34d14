namespace Tarn.Engine;

/// <summary>A float setting kept within [Min, Max]; a stored or given NaN reads as the default.</summary>
public sealed class FloatSetting(string key, float defaultValue = 0f, float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    : Setting<float>(key, Math.Clamp(defaultValue, min, max))
{
    public float Min { get; } = min;

    public float Max { get; } = max;

    public override float Get(SettingsStore store) => Limit(store.GetFloat(Key, Default));

    public override void Set(SettingsStore store, float value) => store.SetFloat(Key, Limit(value));

    public override float Limit(float value) => float.IsNaN(value) ? Default : Math.Clamp(value, Min, Max);
}
