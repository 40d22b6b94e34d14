namespace Tarn.Packages.Transitions;

public enum Easing { Linear, EaseOutCubic, EaseInCubic, EaseOutBack, EaseInOutSine }

public static class Ease
{
    /// <summary>Maps linear time 0..1 onto the curve; every curve starts at 0 and ends at 1.</summary>
    public static float Evaluate(Easing easing, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return easing switch
        {
            Easing.EaseOutCubic => 1f - MathF.Pow(1f - t, 3f),
            Easing.EaseInCubic => t * t * t,
            Easing.EaseOutBack => 1f + 2.70158f * MathF.Pow(t - 1f, 3f) + 1.70158f * MathF.Pow(t - 1f, 2f),
            Easing.EaseInOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            _ => t,
        };
    }
}
