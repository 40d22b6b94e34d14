using Tarn.Engine;

namespace Tarn.Vehicles.Audio;

/// <summary>
/// Every car sound, synthesised once per engine the first time it is wanted: the engine's loops, its start, tyre
/// squeal, crash, boost, horn and siren.
/// </summary>
public sealed class CarSoundBank : IEngineSystem
{
    /// <summary>Idle, middle and high revs, crossfaded by engine speed.</summary>
    public static readonly EngineLayer[] Layers =
    [
        new("engine idle", 900f, 1600, [1f, 0.5f, 0.35f, 0.2f, 0.12f, 0.08f, 0.05f, 0.03f], 0.35f, 0.05f),
        new("engine mid", 2812.5f, 512, [1f, 0.7f, 0.5f, 0.4f, 0.3f, 0.2f, 0.12f, 0.08f], 0.25f, 0.08f),
        new("engine high", 5496f, 262, [0.8f, 0.8f, 0.6f, 0.5f, 0.4f, 0.3f, 0.25f, 0.2f], 0.15f, 0.1f),
    ];

    /// <summary>The harsh, odd-harmonic growl laid over the engine as the throttle opens.</summary>
    public static readonly EngineLayer LoadLayer = new("engine load", 2812.5f, 512, [0.6f, 0.3f, 0.8f, 0.2f, 0.6f, 0.15f, 0.4f, 0.1f], 0.2f, 0.25f);

    private AudioClip[]? layers;
    private AudioClip? load, start, squeal, crash, boost, horn, siren;

    public static CarSoundBank Instance => Runtime.Current.System<CarSoundBank>();

    public AudioClip[] EngineLayers => layers ??= Layers.Select(l => Clip(l.Name, l.Render())).ToArray();
    public AudioClip EngineLoad => load ??= Clip(LoadLayer.Name, LoadLayer.Render());
    public AudioClip EngineStart => start ??= Clip("engine start", StartSound());
    public AudioClip TyreSqueal => squeal ??= Clip("tyre squeal", SquealLoop());
    public AudioClip Crash => crash ??= Clip("crash", CrashSound());
    public AudioClip Boost => boost ??= Clip("boost", BoostLoop());
    public AudioClip Horn => horn ??= Clip("horn", HornLoop());
    public AudioClip Siren => siren ??= Clip("siren", SirenLoop());

    /// <summary>
    /// Synthesises every sound now, one a step, yielding the share done: a scene builder runs it among its chunks,
    /// so the first crash or siren does not stall a physics step while it is rendered.
    /// </summary>
    public IEnumerable<float> WarmUp()
    {
        const float steps = 8f;
        _ = EngineLayers;
        yield return 1 / steps;
        _ = EngineLoad;
        yield return 2 / steps;
        _ = EngineStart;
        yield return 3 / steps;
        _ = TyreSqueal;
        yield return 4 / steps;
        _ = Crash;
        yield return 5 / steps;
        _ = Boost;
        yield return 6 / steps;
        _ = Horn;
        yield return 7 / steps;
        _ = Siren;
        yield return 1f;
    }

    private static AudioClip Clip(string name, float[] samples) => AudioClip.Create(name, samples, 1, SoundSynth.Rate);

    /// <summary>The starter cranking (a whirr pulsing with each compression), then the engine catching and settling to idle.</summary>
    private static float[] StartSound()
    {
        const float crank = 0.75f, total = 1.6f;
        var n = (int)(total * SoundSynth.Rate);
        var buffer = new float[n];
        var noise = SoundSynth.LoopedNoise(n, 900f, 5);
        var idle = Layers[0].Render();
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SoundSynth.Rate;
            if (t < crank)
            {
                var compression = 0.55f + 0.45f * MathF.Sin(2 * MathF.PI * 11f * t);
                var whirr = MathF.Sin(2 * MathF.PI * 160f * t) * 0.35f + MathF.Sin(2 * MathF.PI * 320f * t) * 0.15f;
                buffer[i] = (whirr + noise[i] * 1.5f) * compression * 0.6f;
            }
            else
            {
                // The catch: a loud first burst that settles into the idle loop.
                var since = t - crank;
                var swell = 1f + 1.4f * MathF.Exp(-since * 5f);
                var fadeIn = MathF.Min(1f, since / 0.03f);
                buffer[i] = idle[i % idle.Length] * 0.55f * swell * fadeIn;
            }
        }
        return SoundSynth.Normalise(buffer, 0.9f);
    }

    /// <summary>A rubber squeal: a wavering tone near a kilohertz with its overtone and a hiss.</summary>
    private static float[] SquealLoop()
    {
        var n = SoundSynth.Rate;
        var buffer = new float[n];
        var hiss = SoundSynth.LoopedHiss(n, 2500f, 11);
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            // Vibrato at whole hertz, so the loop meets itself.
            var t = i / (double)SoundSynth.Rate;
            var hz = 1050 + 60 * Math.Sin(2 * Math.PI * 7 * t) + 25 * Math.Sin(2 * Math.PI * 3 * t);
            phase += 2 * Math.PI * hz / SoundSynth.Rate;
            buffer[i] = (float)(Math.Sin(phase) * 0.6 + Math.Sin(phase * 2) * 0.2) + hiss[i] * 0.5f;
        }
        return SoundSynth.Normalise(buffer, 0.7f);
    }

    /// <summary>A thump, a burst of crunching noise and the ring of struck panels, all dying away.</summary>
    private static float[] CrashSound()
    {
        var n = (int)(1.2f * SoundSynth.Rate);
        var buffer = new float[n];
        var crunch = SoundSynth.LoopedNoise(n, 3500f, 21);
        float[] partials = [187f, 433f, 691f, 1173f, 1759f];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SoundSynth.Rate;
            var thump = MathF.Sin(2 * MathF.PI * 55f * t) * MathF.Exp(-t * 14f);
            var noise = crunch[i] * 6f * MathF.Exp(-t * 7f);
            var ring = 0f;
            for (var p = 0; p < partials.Length; p++) ring += MathF.Sin(2 * MathF.PI * partials[p] * t + p) * MathF.Exp(-t * (3f + p * 1.5f)) * 0.25f;
            buffer[i] = thump + noise + ring;
        }
        return SoundSynth.Normalise(buffer, 0.95f);
    }

    /// <summary>The rush of boost: breathy high noise with a turbine whine.</summary>
    private static float[] BoostLoop()
    {
        var n = SoundSynth.Rate;
        var buffer = SoundSynth.LoopedHiss(n, 1200f, 31);
        SoundSynth.AddSine(buffer, 2400, 0.12f);
        SoundSynth.AddSine(buffer, 3600, 0.05f);
        return SoundSynth.Normalise(buffer, 0.6f);
    }

    /// <summary>Two reedy notes a minor third apart, like a car's twin horns.</summary>
    private static float[] HornLoop()
    {
        var n = SoundSynth.Rate / 2;
        var buffer = new float[n];
        foreach (var hz in new[] { 420.0, 500.0 })
            for (var h = 1; h <= 6; h++) SoundSynth.AddSine(buffer, hz * h, 0.5f / h);
        SoundSynth.Saturate(buffer, 2.5f);
        return SoundSynth.Normalise(buffer, 0.7f);
    }

    /// <summary>A wail rising and falling between 650 Hz and 1.5 kHz every 3 seconds, with its first overtone.</summary>
    private static float[] SirenLoop()
    {
        const double period = 3.0, low = 650, high = 1500;
        var n = (int)(period * SoundSynth.Rate);
        var hz = new double[n];
        double total = 0;
        for (var i = 0; i < n; i++)
        {
            var u = i / (double)n;
            hz[i] = low + (high - low) * (0.5 - 0.5 * Math.Cos(2 * Math.PI * u));
            total += hz[i] / SoundSynth.Rate;
        }
        // Stretch the sweep slightly so the loop ends on a whole cycle and does not click when it repeats.
        var scale = Math.Round(total) / total;
        var buffer = new float[n];
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            phase += 2 * Math.PI * hz[i] * scale / SoundSynth.Rate;
            buffer[i] = (float)(Math.Sin(phase) * 0.7 + Math.Sin(2 * phase) * 0.25);
        }
        return SoundSynth.Normalise(buffer, 0.7f);
    }
}
