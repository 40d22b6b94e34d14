namespace Tarn.Engine;

/// <summary>
/// A move from one state (or from any, when <see cref="From"/> is null) to another, taken as soon as every
/// condition holds; with <see cref="AfterClipEnds"/> only once the source state's clip has played through.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string? from, string to, IReadOnlyList<(string parameter, bool value)> conditions)
    {
        From = from;
        To = to;
        Conditions = conditions;
    }

    public string? From { get; }
    public string To { get; }
    public IReadOnlyList<(string parameter, bool value)> Conditions { get; }
    public bool AfterClipEnds { get; init; }
}
