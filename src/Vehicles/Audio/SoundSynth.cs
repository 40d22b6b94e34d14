namespace Tarn.Vehicles.Audio;

/// <summary>The small toolkit the car sounds are built from: tones, looped noise, filters and levels.</summary>
public static class SoundSynth
{
    public const int Rate = 48_000;

    /// <summary>Adds a sine at <paramref name="hz"/>; whole cycles over the buffer make it loop cleanly.</summary>
    public static void AddSine(float[] buffer, double hz, float amplitude, double phase = 0)
    {
        var step = 2 * Math.PI * hz / Rate;
        for (var i = 0; i < buffer.Length; i++) buffer[i] += amplitude * (float)Math.Sin(phase + step * i);
    }

    /// <summary>
    /// White noise through a one-pole low-pass at <paramref name="cutoffHz"/>, run round the buffer twice so the
    /// filter's state at the end meets its start and the noise loops without a click.
    /// </summary>
    public static float[] LoopedNoise(int length, float cutoffHz, int seed)
    {
        var random = new Random(seed);
        var white = new float[length];
        for (var i = 0; i < length; i++) white[i] = (float)(random.NextDouble() * 2 - 1);
        var a = (float)Math.Exp(-2 * Math.PI * cutoffHz / Rate);
        var result = new float[length];
        var y = 0f;
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < length; i++)
            {
                y = a * y + (1 - a) * white[i];
                result[i] = y;
            }
        return result;
    }

    /// <summary>High-passed noise (white minus its low-passed part), looped the same way.</summary>
    public static float[] LoopedHiss(int length, float cutoffHz, int seed)
    {
        var random = new Random(seed);
        var low = LoopedNoise(length, cutoffHz, seed + 1);
        var result = new float[length];
        for (var i = 0; i < length; i++) result[i] = (float)(random.NextDouble() * 2 - 1) * 0.5f - low[i];
        return result;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalise(float[] buffer, float peak = 0.8f)
    {
        var max = 0f;
        foreach (var s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return buffer;
        var k = peak / max;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= k;
        return buffer;
    }

    /// <summary>Soft saturation, for the edge of an engine under load and a blaring horn.</summary>
    public static void Saturate(float[] buffer, float drive)
    {
        var norm = MathF.Tanh(drive);
        for (var i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(buffer[i] * drive) / norm;
    }

    /// <summary>Root mean square level.</summary>
    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return 0f;
        double sum = 0;
        foreach (var s in samples) sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }
}
