using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles;

/// <summary>A wheel's contact with the ground in the last physics step.</summary>
public struct WheelHit
{
    public Vector3 point;
    public Vector3 normal;
    public Vector3 forwardDir;
    public Vector3 sidewaysDir;

    /// <summary>Suspension load on the tyre, newtons.</summary>
    public float force;

    /// <summary>Slip ratio: 0 rolling, positive spinning, −1 locked.</summary>
    public float forwardSlip;

    /// <summary>Slip angle in radians; positive when the contact slides toward the car's right.</summary>
    public float sidewaysSlip;

    public Collider collider;
}
