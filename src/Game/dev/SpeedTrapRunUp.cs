using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Missions;
using Tarn.Vehicles;

namespace Tarn.Game.Dev;

/// <summary>Once the player's car is there, sets it on the road <see cref="metres"/> before a speed trap, running at <see cref="kmh"/> toward it.</summary>
public sealed class SpeedTrapRunUp : Component
{
    public int trapId { get; set; }
    public float metres { get; set; } = 30f;
    public float kmh { get; set; } = 100f;

    protected override void Update()
    {
        if (VehicleRegistry.Instance.activePlayerVehicle is not { } car || SpeedTrapManager.Instance is not { } traps) return;
        var gate = traps.speedTraps[trapId].transform;
        car.transform.SetPositionAndRotation(gate.position - gate.forward * metres + new Vector3(0f, 0.6f, 0f), gate.rotation);
        car.rigid.velocity = gate.forward * (kmh / 3.6f);
        car.rigid.angularVelocity = Vector3.Zero;
        Enabled = false;
    }
}
