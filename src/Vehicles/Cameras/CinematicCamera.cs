using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles.Cameras;

/// <summary>
/// A camera rig for cut-scenes: its <see cref="pivot"/> is a child object that always looks at the target car,
/// and another camera can be hung from it. Unless an animation moves the rig, it circles the car slowly.
/// A switched-off player camera hung from the pivot gets its target field of view applied here.
/// </summary>
public sealed class CinematicCamera : Component
{
    private float angle;

    public Transform pivot { get; private set; } = null!;

    /// <summary>The car to film; when unset, the registry's active player vehicle.</summary>
    public CarController? target { get; set; }

    /// <summary>Circle the car (degrees per second); 0 leaves the rig where the scene puts it.</summary>
    public float orbitSpeed { get; set; } = 14f;
    public float orbitRadius { get; set; } = 8f;
    public float orbitHeight { get; set; } = 2.2f;

    public CarController? Car => target is { IsDestroyed: false } t ? t : VehicleRegistry.Instance.activePlayerVehicle;

    protected override void Awake()
    {
        pivot = new GameObject("Pivot", transform).transform;
    }

    protected override void LateUpdate()
    {
        var car = Car;
        if (car == null) return;
        var focus = car.transform.position + Vector3.UnitY * (car.Template.height * 0.5f);
        if (orbitSpeed != 0f)
        {
            angle += orbitSpeed * Time.deltaTime;
            var a = angle * EulerMath.Deg2Rad;
            transform.position = focus + new Vector3(MathF.Sin(a) * orbitRadius, orbitHeight, MathF.Cos(a) * orbitRadius);
        }
        var toCar = focus - pivot.position;
        if (toCar.LengthSquared() > 1e-4f) pivot.rotation = EulerMath.LookRotation(toCar, Vector3.UnitY);

        foreach (var hung in pivot.children)
        {
            var player = hung.gameObject.GetComponent<PlayerCamera>();
            var cam = hung.gameObject.GetComponent<Camera>();
            // A running player camera eases its own view; two easings would fight over it.
            if (player == null || cam == null || player.isActiveAndEnabled) continue;
            cam.fieldOfView += (player.targetFieldOfView - cam.fieldOfView) * (1f - MathF.Exp(-3f * Time.deltaTime));
        }
    }
}
