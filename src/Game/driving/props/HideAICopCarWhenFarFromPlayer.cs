using System.Numerics;
using Tarn.Engine;
using Tarn.Vehicles;

namespace Tarn.Game.Driving;

/// <summary>
/// Keeps a patrolling police car switched on only while the player's car is within <see cref="distanceFromPlayer"/>:
/// a car far away costs nothing, and one switched off stands still, so it reappears where it was left.
/// Sits on an object of its own, since it switches the police car off.
/// </summary>
public sealed class HideAICopCarWhenFarFromPlayer : Component
{
    public int distanceFromPlayer = 200;
    public GameObject? playerCar;
    public GameObject? aiCopCar;
    public Vector3 aiCopCarPosition;
    public float nextActionTime;
    public float period = 2f;

    protected override void Start()
    {
        playerCar = VehicleRegistry.Instance.activePlayerVehicle?.gameObject;
        Check();
    }

    protected override void LateUpdate()
    {
        if (Time.time <= nextActionTime) return;
        // From its last value, not from now: a late sample is followed by quick ones until it has caught up.
        nextActionTime += period;
        Check();
    }

    private void Check()
    {
        if (aiCopCar == null) return;
        // A car spawned again (a restart of the drive) replaces the one found at start.
        if (playerCar == null || playerCar.IsDestroyed) playerCar = VehicleRegistry.Instance.activePlayerVehicle?.gameObject;
        if (playerCar == null) return;
        aiCopCarPosition = aiCopCar.transform.position;
        var near = Vector3.Distance(playerCar.transform.position, aiCopCarPosition) <= distanceFromPlayer;
        if (aiCopCar.activeSelf != near) aiCopCar.SetActive(near);
    }
}
