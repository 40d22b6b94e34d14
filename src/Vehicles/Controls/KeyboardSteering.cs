namespace Tarn.Vehicles.Controls;

/// <summary>
/// Turns the all-or-nothing steering keys into a steering command a driver can place: it eases towards the
/// keys' direction and back to the centre, and the faster the car, the less lock a full press asks for.
/// </summary>
public sealed class KeyboardSteering
{
    public float value { get; private set; }

    /// <summary>The share of the lock a full press asks for at this speed.</summary>
    public static float Limit(float speedKmh, KeyboardSteeringTuning t)
    {
        // The lateral grip a press uses grows with speed squared times the lock, so the lock falls with speed squared.
        var ratio = t.halfShareSpeed > 0f ? speedKmh / t.halfShareSpeed : 0f;
        return Math.Clamp(1f / (1f + ratio * ratio), t.minShare, 1f);
    }

    /// <summary>Moves towards what the keys ask (−1 left, 0, +1 right) at this speed and returns the command.</summary>
    public float Step(float keys, float speedKmh, float dt, KeyboardSteeringTuning t)
    {
        var limit = Limit(speedKmh, t);
        var target = Math.Clamp(keys, -1f, 1f) * limit;
        // Out from the centre is eased; back towards it, or across it, is quick.
        var easingIn = target != 0f && (value == 0f || MathF.Sign(target) == MathF.Sign(value)) && MathF.Abs(target) > MathF.Abs(value);
        var rate = easingIn ? limit / MathF.Max(t.steerTime, 1e-3f) : 1f / MathF.Max(t.returnTime, 1e-3f);
        var step = rate * dt;
        value += Math.Clamp(target - value, -step, step);
        return value;
    }

    public void Reset() => value = 0f;
}
