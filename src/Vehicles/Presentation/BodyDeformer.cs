using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles.Presentation;

/// <summary>Keeps the drawn body in step with the car's dents: deforms after a knock, restores after a repair.</summary>
public sealed class BodyDeformer : Component
{
    private int seenVersion;
    private CarDamage? displaceOf;
    private Func<Vector3, Vector3>? displace;

    public CarController car { get; set; } = null!;
    public MeshRenderer body { get; set; } = null!;
    public DentableMesh mesh { get; set; } = null!;

    protected override void LateUpdate()
    {
        var damage = car.damage;
        // One delegate per damage record, made before the first knock rather than in its frame.
        if (displaceOf != damage)
        {
            displaceOf = damage;
            displace = damage.Displace;
        }
        if (damage.Version == seenVersion) return;
        seenVersion = damage.Version;
        if (damage.DentCount == 0) mesh.Restore();
        else mesh.Deform(displace!);
        body.mesh = mesh.Current;
    }
}
