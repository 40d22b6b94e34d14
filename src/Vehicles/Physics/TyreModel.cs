namespace Tarn.Vehicles;

/// <summary>
/// Slip-based tyre forces: a magic-formula curve over the combined slip of slip ratio and slip angle (each
/// normalised by its peak), so braking or driving hard leaves less side grip; grip per unit load falls as load rises.
/// </summary>
public static class TyreModel
{
    /// <summary>Longitudinal and lateral force for the given slips; lateral opposes the slide.</summary>
    public static (float Longitudinal, float Lateral) Force(float slipRatio, float slipAngleTan, float load, float muLong, float muLat, TyreTuning t)
    {
        if (load <= 0f) return (0f, 0f);
        var sx = slipRatio / t.peakSlipRatio;
        var sy = slipAngleTan / MathF.Tan(t.peakSlipAngle * (MathF.PI / 180f));
        var s = MathF.Sqrt(sx * sx + sy * sy);
        if (s < 1e-6f) return (0f, 0f);
        var f = Curve(s, t.shape) * LoadFactor(load, t) * load;
        return (muLong * f * sx / s, -muLat * f * sy / s);
    }

    /// <summary>Peak-normalised force curve: 0 at rest, 1 at s = 1, falling to sin(C·π/2) when sliding.</summary>
    public static float Curve(float s, float shape)
    {
        var b = MathF.Tan(MathF.PI / (2f * shape));
        return MathF.Sin(shape * MathF.Atan(b * s));
    }

    /// <summary>Grip per unit load relative to the nominal load: more load, a little less grip per newton.</summary>
    public static float LoadFactor(float load, TyreTuning t) =>
        Math.Clamp(1f - t.loadSensitivity * (load / t.nominalLoad - 1f), 0.6f, 1.25f);
}
