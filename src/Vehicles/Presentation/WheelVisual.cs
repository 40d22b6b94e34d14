using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles.Presentation;

/// <summary>
/// Places a drawn wheel where its wheel collider says it is: at the suspension's current height, turned by the
/// steering and rolled by the wheel's spin. Right-hand wheels are the same mesh turned round, rim outwards.
/// </summary>
public sealed class WheelVisual : Component
{
    public WheelCollider wheel { get; set; } = null!;
    public Transform car { get; set; } = null!;

    /// <summary>Where the wheel sits in car space when the suspension has not reported yet (before the first step).</summary>
    public Vector3 restPosition { get; set; }

    public bool rightSide { get; set; }

    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        var centre = wheel.center;
        transform.localPosition = centre == Vector3.Zero ? restPosition : car.InverseTransformPoint(centre);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -wheel.steerAngle * EulerMath.Deg2Rad);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheel.spinAngle * EulerMath.Deg2Rad);
        var flip = rightSide ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
        transform.localRotation = steer * spin * flip;
    }
}
