using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles.Presentation;

/// <summary>Grey smoke from a sliding tyre: rate and size grow with the slide, the cloud drifts up and spreads.</summary>
public sealed class TyreSmoke
{
    public const float MaxRate = 40f;

    public TyreSmoke(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        Emitter = go.AddComponent<ParticleEmitter>();
        Emitter.playOnAwake = false;
        Emitter.lifetime = 1.8f;
        Emitter.startSpeed = 0.8f;
        Emitter.startSize = 0.5f;
        Emitter.endSizeMultiplier = 3.5f;
        Emitter.startColor = new Color(0.85f, 0.85f, 0.85f, 0.3f);
        Emitter.endColor = new Color(0.9f, 0.9f, 0.9f, 0f);
        Emitter.gravityModifier = -0.04f;
        Emitter.spreadAngle = 70f;
        Emitter.startRadius = 0.15f;
        Emitter.maxParticles = 160;
    }

    public ParticleEmitter Emitter { get; }

    /// <summary>Smokes at <paramref name="contact"/> as hard as <paramref name="intensity"/> says; stops at 0.</summary>
    public void Drive(Vector3 contact, Vector3 up, float intensity)
    {
        if (intensity <= 0f)
        {
            if (Emitter.isPlaying) Emitter.Stop();
            return;
        }
        Emitter.transform.position = contact + up * 0.2f;
        Emitter.transform.rotation = EulerMath.LookRotation(up, Vector3.UnitZ);
        Emitter.emissionRate = MaxRate * intensity;
        Emitter.startSize = 0.35f + 0.4f * intensity;
        if (!Emitter.isPlaying) Emitter.Play();
    }

    public void Off()
    {
        Emitter.Stop();
        Emitter.Clear();
    }
}
