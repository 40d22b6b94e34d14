using System.Numerics;
using Tarn.Engine;
using Tarn.Vehicles;

namespace Tarn.Game.World.City;

/// <summary>
/// Watches the active player vehicle: one that has fallen through the world below <see cref="fallHeight"/> is
/// put back on the nearest road, in its lane direction closest to the way it was facing, at rest; so is one that
/// has sat in one of the <see cref="outOfBounds"/> zones for <see cref="outOfBoundsSeconds"/>. A paused game is left
/// alone: whatever paused it (the wasted window) deals with the car.
/// </summary>
public sealed class FallRecovery : Component
{
    /// <summary>Below this height a car has left the world (the harbour's floor is well above it).</summary>
    public float fallHeight { get; set; } = -25f;

    public RoadNetwork? roads { get; set; }

    /// <summary>Places a car must not stay in (the harbour water, beyond the edge), as trigger volumes.</summary>
    public List<Collider> outOfBounds { get; } = new();

    public float outOfBoundsSeconds { get; set; } = 1.5f;

    /// <summary>How many times a car was put back.</summary>
    public int recoveries { get; private set; }

    private float outOfBoundsFor;

    protected override void Update()
    {
        var car = VehicleRegistry.Instance.activePlayerVehicle;
        if (car == null || roads == null || roads.Count == 0 || Time.timeScale == 0f) return;
        var position = car.transform.position;
        // The body's middle: the car's origin is at its floor, which rests on the bottom of the water.
        outOfBoundsFor = IsOutOfBounds(car.rigid.worldCenterOfMass) ? outOfBoundsFor + Time.deltaTime : 0f;
        if (position.Y > fallHeight && outOfBoundsFor < outOfBoundsSeconds) return;
        PutBack(car, roads.Nearest(position));
        outOfBoundsFor = 0f;
        recoveries++;
    }

    private bool IsOutOfBounds(Vector3 position)
    {
        foreach (var zone in outOfBounds)
            if (zone.isActiveAndEnabled && zone.bounds.Contains(position)) return true;
        return false;
    }

    /// <summary>Puts the car on <paramref name="road"/> in its right-hand lane, facing the lane's way nearest its own, at rest.</summary>
    public static void PutBack(CarController car, RoadPoint road)
    {
        var facing = car.transform.forward;
        var direction = Vector3.Dot(facing, road.direction) >= 0f ? road.direction : -road.direction;
        direction = Vector3.Normalize(direction with { Y = 0f });
        // In the right-hand lane of a two-way road, not astride its centre line.
        var right = Vector3.Cross(direction, Vector3.UnitY);
        car.transform.position = road.position + right * (road.width / 4f) + new Vector3(0f, 0.8f, 0f);
        car.transform.rotation = EulerMath.LookRotation(direction, Vector3.UnitY);
        car.rigid.velocity = Vector3.Zero;
        car.rigid.angularVelocity = Vector3.Zero;
        car.ResetDynamics();
    }
}
