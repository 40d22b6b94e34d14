using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles.Presentation;

/// <summary>
/// Flames out of one exhaust tip: a steady blue-cored jet while boosting or previewing, short pops when the
/// throttle snaps shut at high revs, with a flickering orange light.
/// </summary>
public sealed class ExhaustFlame
{
    private readonly Random flicker = new(7);

    public ExhaustFlame(Transform car, Vector3 tip, string name)
    {
        var go = new GameObject(name, car);
        go.transform.localPosition = tip;
        go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Emitter = go.AddComponent<ParticleEmitter>();
        Emitter.playOnAwake = false;
        Emitter.lifetime = 0.14f;
        Emitter.startSpeed = 5f;
        Emitter.startSize = 0.14f;
        Emitter.endSizeMultiplier = 0.4f;
        Emitter.startColor = new Color(1f, 0.85f, 0.45f, 1f);
        Emitter.endColor = new Color(1f, 0.2f, 0.02f, 0f);
        Emitter.spreadAngle = 6f;
        Emitter.maxParticles = 60;
        Glow = go.AddComponent<Light>();
        Glow.type = LightType.Point;
        Glow.color = new Color(1f, 0.5f, 0.15f);
        Glow.range = 3f;
        Glow.Enabled = false;
    }

    public ParticleEmitter Emitter { get; }
    public Light Glow { get; }

    /// <summary>Steady flame on or off; boosting makes it longer and bluer at the root.</summary>
    public void Steady(bool on, bool boosting)
    {
        if (on)
        {
            Emitter.emissionRate = boosting ? 160f : 110f;
            Emitter.startSpeed = boosting ? 7f : 5f;
            Emitter.startColor = boosting ? new Color(0.55f, 0.7f, 1f, 1f) : new Color(1f, 0.85f, 0.45f, 1f);
            Emitter.startSize = boosting ? 0.18f : 0.14f;
            if (!Emitter.isPlaying) Emitter.Play();
        }
        else if (Emitter.isPlaying) Emitter.Stop();
        Glow.Enabled = on || Emitter.ParticleCount > 0;
        if (Glow.Enabled) Glow.intensity = 1.2f + (float)flicker.NextDouble() * 1.3f;
    }

    /// <summary>A backfire: a short burst, whatever the steady state.</summary>
    public void Pop() => Emitter.Emit(10);

    public void Off()
    {
        Emitter.Stop();
        Emitter.Clear();
        Glow.Enabled = false;
    }
}
