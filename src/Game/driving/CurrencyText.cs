using System.Globalization;

namespace Tarn.Game.Driving;

/// <summary>How the balances read: small amounts as plain digits, larger ones with thousands grouped.</summary>
public static class CurrencyText
{
    public const string GroupingPattern = "###,###,###,###";

    /// <summary>50 or less as plain digits (so 0 reads "0", which the pattern would leave empty); more grouped with the culture's separator.</summary>
    public static string Format(int amount, IFormatProvider? culture = null) =>
        amount <= 50
            ? amount.ToString(CultureInfo.InvariantCulture)
            : amount.ToString(GroupingPattern, culture ?? CultureInfo.CurrentCulture);
}
