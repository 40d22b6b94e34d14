using Tarn.Engine;
using Tarn.Vehicles.Audio;

namespace Tarn.Game.Driving;

/// <summary>
/// A two-tone siren, high and low half a second each: a bright reedy tone (odd harmonics, a little saturation)
/// whose every half holds whole cycles, so the tones meet without a click and the second loops back into the first.
/// </summary>
public static class SirenSound
{
    public const float HighHz = 960f;
    public const float LowHz = 770f;
    public const float HalfSeconds = 0.5f;

    public static AudioClip Create()
    {
        var half = (int)(SoundSynth.Rate * HalfSeconds);
        var samples = new float[half * 2];
        Tone(samples.AsSpan(0, half), HighHz);
        Tone(samples.AsSpan(half, half), LowHz);
        SoundSynth.Saturate(samples, 1.6f);
        return AudioClip.Create("Siren", SoundSynth.Normalise(samples, 0.7f), 1, SoundSynth.Rate);
    }

    private static void Tone(Span<float> into, float hz)
    {
        // Odd harmonics falling off as 1/n: a softened square, the reed of a horn.
        for (var n = 1; n <= 7; n += 2)
        {
            var step = 2 * Math.PI * hz * n / SoundSynth.Rate;
            for (var i = 0; i < into.Length; i++) into[i] += (float)Math.Sin(step * i) / n;
        }
        // A few milliseconds of ramp at each end, where the tone changes.
        var ramp = SoundSynth.Rate / 400;
        for (var i = 0; i < ramp; i++)
        {
            var k = i / (float)ramp;
            into[i] *= 0.6f + 0.4f * k;
            into[^(i + 1)] *= 0.6f + 0.4f * k;
        }
    }
}
