using System.Numerics;
using Tarn.Engine;
using Tarn.Packages.Routes;
using Tarn.Vehicles;

namespace Tarn.Game.Missions;

/// <summary>
/// Stands over the player's car during a checkpoint run, face to the chase camera, and turns like a compass
/// needle toward the checkpoint to reach next: up means straight on, sideways means turn that way.
/// </summary>
public sealed class WaypointArrow : Component
{
    public float height = 2.35f;
    public float turnRate = 10f;

    // The flat arrow (tip along +Z, face up) stood on end: tip up, face toward the car's back.
    private static readonly Quaternion StandUp = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    protected override void LateUpdate()
    {
        var car = VehicleRegistry.Instance.activePlayerVehicle;
        var target = CheckPoints_Missions_Manager.Instance?.ActiveRoute?.target;
        if (car == null || target == null) return;
        transform.position = car.transform.position + new Vector3(0f, height, 0f);
        var yaw = WaypointRouteBuilder.Facing(car.transform.forward);
        var wanted = Quaternion.Concatenate(Quaternion.Concatenate(StandUp, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -Bearing(car.transform, target.position))), yaw);
        // Eased on unscaled time, so it settles even while a window freezes the game.
        var k = 1f - MathF.Exp(-turnRate * MathF.Min(Time.unscaledDeltaTime, 0.1f));
        transform.rotation = Quaternion.Slerp(transform.rotation, wanted, k);
    }

    /// <summary>Radians from the car's heading to the target across the ground, positive to the car's left.</summary>
    public static float Bearing(Transform car, Vector3 target)
    {
        var local = car.InverseTransformDirection(target - car.position);
        return MathF.Atan2(local.X, local.Z);
    }
}
