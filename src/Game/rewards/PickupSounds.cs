using Tarn.Engine;
using Tarn.Vehicles.Audio;

namespace Tarn.Game.Rewards;

/// <summary>
/// The pickup sounds, synthesised once per engine on first need: a bright two-note chime for money and a
/// ringing metallic clink for gold.
/// </summary>
public sealed class PickupSounds : IEngineSystem
{
    private AudioClip? money, gold;

    public static PickupSounds Instance => Runtime.Current.System<PickupSounds>();

    public AudioClip Money => money ??= Clip("pickup money", MoneyChime());

    public AudioClip Gold => gold ??= Clip("pickup gold", GoldClink());

    private static AudioClip Clip(string name, float[] samples) => AudioClip.Create(name, samples, 1, SoundSynth.Rate);

    // Two bell-like notes a fourth apart, the second starting as the first rings on.
    private static float[] MoneyChime()
    {
        var buffer = new float[(int)(SoundSynth.Rate * 0.6f)];
        Bell(buffer, 0, 987.8, 0.18f);
        Bell(buffer, (int)(SoundSynth.Rate * 0.08f), 1318.5, 0.22f);
        return SoundSynth.Normalise(buffer, 0.6f);
    }

    // Inharmonic partials decaying at different rates, like a struck bar, over a short low knock.
    private static float[] GoldClink()
    {
        var buffer = new float[(int)(SoundSynth.Rate * 0.9f)];
        (double Hz, float Level, float Decay)[] partials = [(1760, 1f, 0.3f), (2793, 0.6f, 0.18f), (4210, 0.35f, 0.1f), (5930, 0.2f, 0.06f)];
        foreach (var (hz, level, decay) in partials) Partial(buffer, 0, hz, level, decay, 0.002f);
        Partial(buffer, 0, 180, 0.5f, 0.04f, 0.001f);
        return SoundSynth.Normalise(buffer, 0.6f);
    }

    private static void Bell(float[] buffer, int start, double hz, float decay)
    {
        Partial(buffer, start, hz, 1f, decay, 0.003f);
        Partial(buffer, start, hz * 2, 0.35f, decay * 0.6f, 0.003f);
        Partial(buffer, start, hz * 3.01, 0.15f, decay * 0.4f, 0.003f);
    }

    // A sine with a short attack and an exponential decay (seconds to fall to 1/e).
    private static void Partial(float[] buffer, int start, double hz, float level, float decay, float attack)
    {
        var step = 2 * Math.PI * hz / SoundSynth.Rate;
        for (var i = start; i < buffer.Length; i++)
        {
            var t = (i - start) / (float)SoundSynth.Rate;
            var envelope = MathF.Min(1f, t / attack) * MathF.Exp(-t / decay);
            buffer[i] += level * envelope * (float)Math.Sin(step * (i - start));
        }
    }
}
