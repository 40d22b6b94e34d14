namespace Tarn.Game.Rewards;

/// <summary>How many tiers of an achievement family a progress value has reached (0 to 6).</summary>
public static class AchievementTiers
{
    public const int Count = 6;

    private static readonly int[] CountThresholds = [1, 5, 10, 20, 25];
    private static readonly float[] KilometreThresholds = [1f, 50f, 100f, 200f, 500f, 1000f];

    /// <summary>
    /// Money bags and speed traps: all six once every entry of the level's stored array is done, however few
    /// that is; otherwise by the fixed counts. An absent array (the level's manager never ran) counts as nothing
    /// done, and an empty one (a level without any) offers no all-done shortcut.
    /// </summary>
    public static int ReachedByCount(int done, int[]? levelArray)
    {
        if (levelArray == null) return 0;
        if (levelArray.Length > 0 && done >= levelArray.Length) return Count;
        var reached = 0;
        foreach (var threshold in CountThresholds)
            if (done >= threshold) reached++;
        return reached;
    }

    /// <summary>Total drive, always in kilometres whatever unit the player reads, on the unrounded quotient.</summary>
    public static int ReachedByDistance(float metres)
    {
        var km = metres / 1000f;
        var reached = 0;
        foreach (var threshold in KilometreThresholds)
            if (km >= threshold) reached++;
        return reached;
    }
}
