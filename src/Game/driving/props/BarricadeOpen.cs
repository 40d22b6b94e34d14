using Tarn.Engine;

namespace Tarn.Game.Driving;

/// <summary>
/// A trigger in front of a barrier: a player's or racer's car arriving lifts the arm, one leaving lowers it (the
/// first to leave closes it, even with another still inside).
/// </summary>
public sealed class BarricadeOpen : Component
{
    public const string OpenParameter = "open";

    public Animator? _animator;

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsCar(other)) _animator?.SetBool(OpenParameter, true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsCar(other)) _animator?.SetBool(OpenParameter, false);
    }

    private static bool IsCar(Collider other)
    {
        var body = other.attachedRigidbody?.gameObject ?? other.gameObject;
        return body.CompareTag("Player") || body.CompareTag("Racer");
    }
}
