namespace Tarn.Game.Driving;

/// <summary>The words a drift earns as its score climbs.</summary>
public static class DriftRating
{
    private static readonly (float From, string Text)[] Steps =
    [
        (2000f, "Unstoppable!"),
        (1500f, "Drift Master!"),
        (1000f, "Drift Pro!"),
        (800f, "Insane Drift!"),
        (500f, "Awesome Drift!"),
        (300f, "Great Drift!"),
        (100f, "Good Drift."),
        (0f, "Drifting..."),
    ];

    /// <summary>The rating of a score; null for a negative one, which leaves the label as it was.</summary>
    public static string? For(float score)
    {
        foreach (var (from, text) in Steps)
            if (score >= from) return text;
        return null;
    }
}
