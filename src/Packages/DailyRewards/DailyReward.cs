namespace Tarn.Packages.DailyRewards;

/// <summary>One day's prize: its unit (the game decides what "Money" or "Gold" means) and its amount.</summary>
public sealed record DailyReward(string unit, int amount);
