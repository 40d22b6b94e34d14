using System.Globalization;

namespace Tarn.Engine;

/// <summary>Settings whose keys are a prefix followed by a number in decimal ("CarColor0", "CarColor1", …).</summary>
public sealed class SettingFamily<TSetting>(string prefix, Func<string, TSetting> make)
{
    public string Prefix { get; } = prefix;

    public TSetting this[int number] => make(Prefix + number.ToString(CultureInfo.InvariantCulture));
}
