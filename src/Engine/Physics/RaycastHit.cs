using System.Numerics;

namespace Tarn.Engine;

/// <summary>What a ray struck: where, facing which way, how far along the ray, and which collider.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
    public readonly Transform transform => collider.transform;
}
