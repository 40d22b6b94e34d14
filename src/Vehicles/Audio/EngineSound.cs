using Tarn.Engine;

namespace Tarn.Vehicles.Audio;

/// <summary>
/// The running engine: the idle, middle and high loops crossfaded by engine speed and each played at the speed
/// that matches its reference revs, with a harsher growl mixed in as the load rises. Silent when the engine is off.
/// </summary>
public sealed class EngineSound : Component
{
    private AudioSource[] layers = [];
    private AudioSource load = null!;

    /// <summary>Overall level at full load.</summary>
    public float volume { get; set; } = 0.8f;

    /// <summary>0 flat (the player's own car), 1 placed in the world (everyone else's).</summary>
    public float spatialBlend { get; set; } = 1f;

    protected override void Awake()
    {
        var bank = CarSoundBank.Instance;
        layers = bank.EngineLayers.Select(c => Source(c.name, c)).ToArray();
        load = Source("engine load", bank.EngineLoad);
    }

    private AudioSource Source(string name, AudioClip clip)
    {
        var go = new GameObject(name, transform);
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip;
        s.loop = true;
        s.volume = 0f;
        s.minDistance = 6f;
        s.maxDistance = 150f;
        return s;
    }

    /// <summary>Weights of the idle, middle and high loops at <paramref name="rpm"/>, equal-power, summing to 1 in power.</summary>
    public static (float idle, float mid, float high) LayerWeights(float rpm)
    {
        var l = CarSoundBank.Layers;
        float Fade(float a, float b) => Math.Clamp((rpm - a) / (b - a), 0f, 1f);
        var toMid = Fade(l[0].ReferenceRpm, l[1].ReferenceRpm);
        var toHigh = Fade(l[1].ReferenceRpm, l[2].ReferenceRpm);
        var idle = 1f - toMid;
        var mid = toMid * (1f - toHigh);
        var high = toHigh;
        return (MathF.Sqrt(idle), MathF.Sqrt(mid), MathF.Sqrt(high));
    }

    /// <summary>Sets the loops for the engine's speed, its load 0..1 and whether it runs.</summary>
    public void Drive(float rpm, float engineLoad, bool running)
    {
        var (wi, wm, wh) = LayerWeights(rpm);
        Span<float> weights = [wi, wm, wh];
        var loadShare = Math.Clamp(engineLoad, 0f, 1f);
        var level = running ? volume * (0.55f + 0.45f * loadShare) : 0f;
        for (var i = 0; i < layers.Length; i++)
            Set(layers[i], level * weights[i], rpm / CarSoundBank.Layers[i].ReferenceRpm);
        Set(load, running ? volume * 0.6f * loadShare * Math.Clamp((rpm - 1100f) / 800f, 0f, 1f) : 0f, rpm / CarSoundBank.LoadLayer.ReferenceRpm);
    }

    private void Set(AudioSource source, float gain, float pitch)
    {
        source.spatialBlend = spatialBlend;
        source.pitch = Math.Clamp(pitch, 0.05f, 3f);
        source.volume = gain;
        // Silent loops are stopped so they cost the mixer nothing.
        if (gain > 0.001f && !source.isPlaying) source.Play();
        else if (gain <= 0.001f && source.isPlaying) source.Stop();
    }
}
