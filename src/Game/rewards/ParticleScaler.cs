using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Rewards;

/// <summary>
/// Keeps an effect's look when its object is scaled: start size and speed follow the world scale, against the
/// values the effect was made with.
/// </summary>
public sealed class ParticleScaler : Component
{
    public Vector3 initialWorldScale = Vector3.One;
    public float initialStartSize = 0.5f;
    public float initialStartSpeed = 1f;

    /// <summary>Records the effect's present scale, size and speed as the ones it was made with.</summary>
    public void Record(ParticleEmitter effect)
    {
        initialWorldScale = effect.transform.lossyScale;
        initialStartSize = effect.startSize;
        initialStartSpeed = effect.startSpeed;
    }

    public void Rescale(ParticleEmitter effect)
    {
        var made = initialWorldScale.Length();
        if (made <= 0f) return;
        var factor = effect.transform.lossyScale.Length() / made;
        effect.startSize = initialStartSize * factor;
        effect.startSpeed = initialStartSpeed * factor;
    }
}
