namespace Tarn.Vehicles.Presentation;

/// <summary>
/// How hard a tyre is sliding, 0 (gripping) … 1 (sliding flat out), from its slip ratio and slip angle: zero up to
/// about twice the slip of peak grip, so ordinary cornering and braking leave no marks, smoke or squeal.
/// </summary>
public static class TyreSlip
{
    public const float RatioStart = 0.22f;
    public const float RatioFull = 0.8f;
    public const float AngleStart = 0.2f;
    public const float AngleFull = 0.6f;

    public static float Intensity(float slipRatio, float slipAngleRadians)
    {
        var longitudinal = (MathF.Abs(slipRatio) - RatioStart) / (RatioFull - RatioStart);
        var lateral = (MathF.Abs(slipAngleRadians) - AngleStart) / (AngleFull - AngleStart);
        return Math.Clamp(MathF.Max(longitudinal, lateral), 0f, 1f);
    }

    /// <summary>The sliding of one wheel now; 0 in the air.</summary>
    public static float Of(WheelCollider wheel) =>
        wheel.GetGroundHit(out var hit) ? Intensity(hit.forwardSlip, hit.sidewaysSlip) : 0f;
}
