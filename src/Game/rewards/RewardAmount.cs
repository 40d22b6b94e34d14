using System.Globalization;

namespace Tarn.Game.Rewards;

/// <summary>How reward windows and notices write an amount.</summary>
public static class RewardAmount
{
    /// <summary>
    /// Thousands grouped with the player's separator. The pattern has no compulsory digit, so 0 prints nothing:
    /// the reward lines were always written this way and read "+ $ " for an empty reward.
    /// </summary>
    public static string Grouped(int amount) => amount.ToString("###,###,###,###", CultureInfo.CurrentCulture);

    /// <summary>Plain decimal digits, no grouping, whatever the player's culture.</summary>
    public static string Plain(int amount) => amount.ToString(CultureInfo.InvariantCulture);
}
