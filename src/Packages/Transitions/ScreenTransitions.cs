using Tarn.Engine;

namespace Tarn.Packages.Transitions;

/// <summary>Plays the animations attached to an object and all of its children.</summary>
public static class ScreenTransitions
{
    public static void TransitionIn(GameObject target) => Play(target, TransitionPhase.In);

    public static void TransitionOut(GameObject target) => Play(target, TransitionPhase.Out);

    private static void Play(GameObject target, TransitionPhase phase)
    {
        foreach (var t in target.GetComponentsInChildren<ScreenTransition>(includeInactive: true)) t.Play(phase);
    }

    /// <summary>Longest time, delay included, any animation of the object takes for that phase.</summary>
    public static float Duration(GameObject target, TransitionPhase phase)
    {
        var longest = 0f;
        foreach (var t in target.GetComponentsInChildren<ScreenTransition>(includeInactive: true))
            if (phase == TransitionPhase.In ? t.playOnIn : t.playOnOut) longest = MathF.Max(longest, t.delay + t.duration);
        return longest;
    }
}
