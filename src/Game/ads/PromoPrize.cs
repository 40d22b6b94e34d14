namespace Tarn.Game.Ads;

/// <summary>One day's prize of the daily rewards as content gives it: "Money" or "Gold", and how much.</summary>
public sealed record PromoPrize(string unit, int amount);
