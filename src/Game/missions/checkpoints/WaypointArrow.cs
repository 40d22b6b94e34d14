using System.Numerics;
using Tarn.Engine;
using Tarn.Vehicles;

namespace Tarn.Game.Missions;

/// <summary>Floats above the player's car during a checkpoint run and points across the ground at the checkpoint to reach next.</summary>
public sealed class WaypointArrow : Component
{
    public float height = 3f;
    public float turnRate = 10f;

    /// <summary>Tip dipped toward the road, so the chase camera behind and above sees its face rather than its edge.</summary>
    public float tiltDegrees = 12f;

    protected override void LateUpdate()
    {
        var car = VehicleRegistry.Instance.activePlayerVehicle;
        var target = CheckPoints_Missions_Manager.Instance?.ActiveRoute?.target;
        if (car == null || target == null) return;
        var from = car.transform.position + new Vector3(0f, height, 0f);
        transform.position = from;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltDegrees * MathF.PI / 180f);
        var wanted = Quaternion.Concatenate(tilt, Packages.Routes.WaypointRouteBuilder.Facing(target.position - from));
        // Eased on unscaled time, so it settles even while a window freezes the game.
        var k = 1f - MathF.Exp(-turnRate * MathF.Min(Time.unscaledDeltaTime, 0.1f));
        transform.rotation = Quaternion.Slerp(transform.rotation, wanted, k);
    }
}
