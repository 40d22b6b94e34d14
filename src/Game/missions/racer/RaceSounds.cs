using Tarn.Engine;
using Tarn.Vehicles.Audio;

namespace Tarn.Game.Missions;

/// <summary>
/// The race sounds, synthesised once per engine on first need: the countdown's beep, a rising call when a start
/// window opens and a short fanfare at the finish.
/// </summary>
public sealed class RaceSounds : IEngineSystem
{
    private AudioClip? beep, call, fanfare;

    public static RaceSounds Instance => Runtime.Current.System<RaceSounds>();

    public AudioClip Beep => beep ??= Clip("race beep", Tone([(880.0, 0f, 0.16f)], 0.2f));

    public AudioClip StartCall => call ??= Clip("race start call", Tone([(523.3, 0f, 0.12f), (784.0, 0.1f, 0.25f)], 0.4f));

    public AudioClip Fanfare => fanfare ??= Clip("race fanfare",
        Tone([(523.3, 0f, 0.14f), (659.3, 0.12f, 0.14f), (784.0, 0.24f, 0.14f), (1046.5, 0.36f, 0.5f)], 0.95f));

    private static AudioClip Clip(string name, float[] samples) => AudioClip.Create(name, samples, 1, SoundSynth.Rate);

    // Notes of a soft square (odd harmonics falling away), each with a quick attack and a short release so
    // nothing clicks; given as (frequency, start, length) in seconds.
    private static float[] Tone((double Hz, float Start, float Length)[] notes, float seconds)
    {
        var buffer = new float[(int)(SoundSynth.Rate * seconds)];
        foreach (var (hz, start, length) in notes)
        {
            var from = (int)(start * SoundSynth.Rate);
            var count = Math.Min((int)(length * SoundSynth.Rate), buffer.Length - from);
            const float attack = 0.005f, release = 0.04f;
            for (var i = 0; i < count; i++)
            {
                var t = i / (float)SoundSynth.Rate;
                var envelope = MathF.Min(1f, t / attack) * MathF.Min(1f, (length - t) / release);
                var phase = 2 * Math.PI * hz * t;
                var wave = Math.Sin(phase) + Math.Sin(3 * phase) / 5 + Math.Sin(5 * phase) / 12;
                buffer[from + i] += envelope * (float)wave;
            }
        }
        return SoundSynth.Normalise(buffer, 0.55f);
    }
}
