using System.Globalization;

namespace Tarn.Game.Garage;

/// <summary>How the garage writes balances, prices and distances.</summary>
public static class GarageText
{
    public const string GroupingPattern = "###,###,###,###";
    public const float MilesPerKilometre = 0.62f;

    /// <summary>A balance: 50 or less as plain digits (so 0 reads "0", which the pattern would leave empty), more grouped.</summary>
    public static string Amount(int amount) =>
        amount <= 50 ? amount.ToString(CultureInfo.InvariantCulture) : amount.ToString(GroupingPattern, CultureInfo.CurrentCulture);

    /// <summary>A price, always in the grouping pattern.</summary>
    public static string Price(int amount) => amount.ToString(GroupingPattern, CultureInfo.CurrentCulture);

    /// <summary>The odometer: metres as kilometres (units 0) or miles (any other), two decimals and the unit.</summary>
    public static string Distance(float metres, int units)
    {
        var km = metres / 1000f;
        return units == 0 ? Two(km) + " KM" : Two(km * MilesPerKilometre) + " MI";
    }

    /// <summary>Distance driven against a car's distance price, and the share of it done (the bar's value).</summary>
    public static (string text, float share) Progress(float metres, int priceKm, int units)
    {
        var d = metres / 1000f;
        float c = priceKm;
        if (units != 0)
        {
            d *= MilesPerKilometre;
            c *= MilesPerKilometre;
        }
        return (Two(d) + "/" + Two(c) + (units == 0 ? " KM" : " MI"), d / c);
    }

    private static string Two(float value) => value.ToString("f2", CultureInfo.InvariantCulture);
}
