namespace Tarn.Game.Rewards;

/// <summary>
/// One pickup kind's panel texts: the reward ("<c>before</c>amount<c>after</c>") and "collected / total", made
/// before a pickup needs them, so that collecting one in the middle of a drive makes no strings.
/// </summary>
internal sealed class PickupTexts(string before, string after)
{
    private int rewardFor = int.MinValue;
    private string reward = "";
    private int countsFor = -1;
    private string[] counts = [];

    /// <summary>Makes the texts a level with <paramref name="total"/> pickups paying <paramref name="amount"/> can show.</summary>
    public void Prepare(int amount, int total)
    {
        Reward(amount);
        CountsOf(total);
    }

    public string Reward(int amount)
    {
        if (amount != rewardFor)
        {
            reward = before + RewardAmount.Plain(amount) + after;
            rewardFor = amount;
        }
        return reward;
    }

    public string Count(int collected, int total)
    {
        var made = CountsOf(total);
        return (uint)collected < (uint)made.Length ? made[collected] : CountText(collected, total);
    }

    private string[] CountsOf(int total)
    {
        if (total == countsFor) return counts;
        counts = new string[Math.Max(total, 0) + 1];
        for (var i = 0; i < counts.Length; i++) counts[i] = CountText(i, total);
        countsFor = total;
        return counts;
    }

    private static string CountText(int collected, int total) => RewardAmount.Plain(collected) + " / " + RewardAmount.Plain(total);
}
