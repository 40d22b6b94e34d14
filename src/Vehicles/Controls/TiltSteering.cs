using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles.Controls;

/// <summary>
/// Steering by tilting the device. Without a tilt sensor (a desktop), the mouse's place across the window
/// stands in for the tilt, and a gamepad's stick when it is pushed. The mouse is ignored while it holds an
/// on-screen control, so reaching for a pedal does not steer.
/// </summary>
public static class TiltSteering
{
    /// <summary>Full lock at this much sideways gravity (about 35° of tilt).</summary>
    public const float FullTilt = 0.55f;

    /// <summary>The resting reading of a device without a sensor.</summary>
    public static readonly Vector3 NoSensor = new(0f, 0f, -1f);

    public static bool HasSensor(Vector3 acceleration) => acceleration != NoSensor && acceleration != Vector3.Zero;

    /// <summary>Steering −1..1 from the sensor, else the stick, else the mouse's horizontal position.</summary>
    public static float Steer(Vector3 acceleration, float stickX, Vector2 mouse, float screenWidth, bool mouseOnControl, float previous)
    {
        if (HasSensor(acceleration)) return Math.Clamp(acceleration.X / FullTilt, -1f, 1f);
        if (MathF.Abs(stickX) > 0.15f) return Math.Clamp(stickX, -1f, 1f);
        if (mouseOnControl || screenWidth <= 0f) return previous;
        var across = mouse.X / screenWidth * 2f - 1f;
        return Math.Clamp(across * 1.25f, -1f, 1f);
    }
}
