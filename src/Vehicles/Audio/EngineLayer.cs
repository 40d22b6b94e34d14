namespace Tarn.Vehicles.Audio;

/// <summary>
/// One looped recording of the engine at a reference speed. The firing rate of a four-cylinder engine is
/// rpm / 30; the loop holds a whole number of firing cycles (and of its half-rate rumble), so it repeats
/// seamlessly and can be played faster or slower to follow the revs.
/// </summary>
public sealed record EngineLayer(string Name, float ReferenceRpm, int PeriodSamples, float[] Harmonics, float Rumble, float Roughness)
{
    public float FiringHz => SoundSynth.Rate / (float)PeriodSamples;

    public float[] Render()
    {
        var cycle = PeriodSamples * 2;
        var length = cycle * Math.Max(1, (int)Math.Round(SoundSynth.Rate / (double)cycle));
        var f = SoundSynth.Rate / (double)PeriodSamples;
        var buffer = new float[length];
        for (var h = 0; h < Harmonics.Length; h++) SoundSynth.AddSine(buffer, f * (h + 1), Harmonics[h], h * 0.9);
        SoundSynth.AddSine(buffer, f / 2, Rumble);
        // Combustion noise, pulsing with every firing.
        var noise = SoundSynth.LoopedNoise(length, 1800f, Name.Length * 31);
        var step = 2 * Math.PI * f / SoundSynth.Rate;
        for (var i = 0; i < length; i++)
        {
            var pulse = 0.5f + 0.5f * (float)Math.Cos(step * i);
            buffer[i] += noise[i] * Roughness * pulse * pulse * 4f;
        }
        SoundSynth.Saturate(buffer, 1.2f + Roughness * 2f);
        return SoundSynth.Normalise(buffer);
    }
}
