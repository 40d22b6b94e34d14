using Tarn.Engine;
using Tarn.Vehicles;

namespace Tarn.Game.Missions;

/// <summary>
/// A speed camera's trigger across a road: the player's car passing at or above <see cref="speedRequired"/> wins
/// the trap's reward, a slower pass shows the too-slow window and leaves the trap for another try.
/// </summary>
public sealed class SpeedTrap : Component
{
    public const string PlayerTag = "Player";

    public int SpeedTrapId;

    /// <summary>km/h.</summary>
    public float speedRequired;

    public int challengeReward;

    /// <summary>The player's speed in km/h at the last pass.</summary>
    public float playerCarSpeed;

    protected override void OnTriggerEnter(Collider other)
    {
        // The car's body carries the tag, not the collider that touched the volume.
        var body = other.attachedRigidbody?.gameObject ?? other.gameObject;
        if (body.CompareTag(PlayerTag)) SpeedCheck();
    }

    public void SpeedCheck()
    {
        if (VehicleRegistry.Instance.activePlayerVehicle is not { } car) return;
        playerCarSpeed = car.speed;
        if (playerCarSpeed >= speedRequired) ChallengeCompleted();
        else ChallengeFailed();
    }

    public void ChallengeCompleted()
    {
        if (SpeedTrapManager.Instance is not { } manager) return;
        manager.ShowSuccesUI(playerCarSpeed, challengeReward, SpeedTrapId);
        manager.HideSpeedTrap(SpeedTrapId);
    }

    public void ChallengeFailed() => SpeedTrapManager.Instance?.ShowFailUI(playerCarSpeed, speedRequired);
}
