/*
 * Clamps on reading as well as writing, so an out-of-range number already in the store still comes
 * out of Get within range.
 */
namespace Tarn.Engine;

/// <summary>An int setting kept within [Min, Max].</summary>
public sealed class IntSetting(string key, int defaultValue = 0, int min = int.MinValue, int max = int.MaxValue)
    : Setting<int>(key, Math.Clamp(defaultValue, min, max))
{
    public int Min { get; } = min;

    public int Max { get; } = max;

    public override int Get(SettingsStore store) => Limit(store.GetInt(Key, Default));

    public override void Set(SettingsStore store, int value) => store.SetInt(Key, Limit(value));

    /// <summary>
    /// SetIfChanged compares through this: with Max 10, setting 15 over a stored 10 writes nothing.
    /// </summary>
    public override int Limit(int value) => Math.Clamp(value, Min, Max);
}
