namespace Tarn.Engine;

/// <summary>Resumes on the first frame, after Update, on which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
