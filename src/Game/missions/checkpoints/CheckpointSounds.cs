using Tarn.Engine;
using Tarn.Vehicles.Audio;

namespace Tarn.Game.Missions;

/// <summary>
/// The checkpoint runs' sounds, synthesised once per engine: the countdown's short beep (a higher one for "Go"),
/// the timer's warning tick, the start area's chime and the finish's rising fanfare.
/// </summary>
public sealed class CheckpointSounds : IEngineSystem
{
    private AudioClip? beep, warning, chime, fanfare;

    public static CheckpointSounds Instance => Runtime.Current.System<CheckpointSounds>();

    public AudioClip Beep => beep ??= Clip("countdown beep", Tone(880, 0.16f));

    public AudioClip Warning => warning ??= Clip("timer warning", Tone(1320, 0.09f));

    public AudioClip Chime => chime ??= Clip("run start chime", Notes([(659.3, 0f), (987.8, 0.1f)], 0.5f));

    public AudioClip Fanfare => fanfare ??= Clip("run finish", Notes([(523.3, 0f), (659.3, 0.12f), (784, 0.24f), (1046.5, 0.36f)], 1.1f));

    private static AudioClip Clip(string name, float[] samples) => AudioClip.Create(name, samples, 1, SoundSynth.Rate);

    // A square-ish beep (a sine with its third harmonic) cut off cleanly with a short fade at both ends.
    private static float[] Tone(double hz, float seconds)
    {
        var buffer = new float[(int)(SoundSynth.Rate * seconds)];
        SoundSynth.AddSine(buffer, hz, 1f);
        SoundSynth.AddSine(buffer, hz * 3, 0.3f);
        var fade = SoundSynth.Rate * 0.008f;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= MathF.Min(1f, MathF.Min(i, buffer.Length - 1 - i) / fade);
        return SoundSynth.Normalise(buffer, 0.5f);
    }

    // Plucked notes, each decaying, started at their offsets in seconds.
    private static float[] Notes((double Hz, float At)[] notes, float seconds)
    {
        var buffer = new float[(int)(SoundSynth.Rate * seconds)];
        foreach (var (hz, at) in notes)
        {
            var start = (int)(at * SoundSynth.Rate);
            var step = 2 * Math.PI * hz / SoundSynth.Rate;
            for (var i = start; i < buffer.Length; i++)
            {
                var t = (i - start) / (float)SoundSynth.Rate;
                var envelope = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / 0.22f);
                buffer[i] += envelope * (float)(Math.Sin(step * (i - start)) + 0.3 * Math.Sin(2 * step * (i - start)));
            }
        }
        return SoundSynth.Normalise(buffer, 0.6f);
    }
}
