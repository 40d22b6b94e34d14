/*
 * Checks the curve's points once and copies them into parallel arrays, which At then interpolates
 * linearly.
 */
namespace Tarn.Vehicles;

/// <summary>Engine torque as a fraction of its peak, over engine speed as a fraction of the limiter speed.</summary>
public sealed class TorqueCurve
{
    private readonly float[] x;
    private readonly float[] y;

    public TorqueCurve(float[][] points)
    {
        if (points.Length < 2) throw new ArgumentException("a torque curve needs at least two points", nameof(points));
        x = new float[points.Length];
        y = new float[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            if (points[i] is not { Length: 2 }) throw new ArgumentException("torque curve points are [rpm fraction, torque fraction]", nameof(points));
            x[i] = points[i][0];
            y[i] = points[i][1];
            // Equal speeds would make At divide by zero; falling ones would break its search for
            // the first point at or above the input.
            if (i > 0 && x[i] <= x[i - 1]) throw new ArgumentException("torque curve points must rise in engine speed", nameof(points));
        }
    }

    public float At(float rpmFraction)
    {
        if (rpmFraction <= x[0]) return y[0];
        // Between (0.2, 0.6) and (0.6, 1.0), an input of 0.4 gives 0.6 + 0.4 * 0.2 / 0.4 = 0.8.
        for (var i = 1; i < x.Length; i++)
            if (rpmFraction <= x[i])
                return y[i - 1] + (y[i] - y[i - 1]) * (rpmFraction - x[i - 1]) / (x[i] - x[i - 1]);
        // Beyond the last point its torque holds, with no extrapolation.
        return y[^1];
    }
}
