using System.Globalization;

namespace Tarn.Game.Driving;

/// <summary>Total distance as the pause screen and the garage show it: "1.23 KM" or "0.77 MI".</summary>
public static class DistanceText
{
    public const float MilesPerKilometre = 0.62f;

    /// <summary><paramref name="units"/> 0 is kilometres; any other value miles.</summary>
    public static string Format(float metres, int units, IFormatProvider? culture = null)
    {
        var km = metres / 1000f;
        var c = culture ?? CultureInfo.CurrentCulture;
        return units == 0 ? km.ToString("f2", c) + " KM" : (km * MilesPerKilometre).ToString("f2", c) + " MI";
    }
}
