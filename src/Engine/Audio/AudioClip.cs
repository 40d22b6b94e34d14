namespace Tarn.Engine;

/// <summary>
/// Sound as floating-point PCM: one or two interleaved channels at its own sample rate. The samples are copied in
/// and never change afterwards, so the mixer can read them on the audio thread without a lock.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name;
        Data = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
    }

    public string name { get; }
    public int channels { get; }

    /// <summary>Samples per second per channel.</summary>
    public int frequency { get; }

    /// <summary>Length in sample frames (samples per channel).</summary>
    public int samples { get; }

    /// <summary>Length in seconds.</summary>
    public float length => samples / (float)frequency;

    internal float[] Data { get; }

    /// <summary>
    /// A clip from interleaved samples (−1..1). Channels 1 or 2; a rate of 8,000 to 192,000 (the game uses 44,100
    /// and 48,000). Samples that are not finite are stored as silence so one bad value cannot spoil the whole mix.
    /// </summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "clips are mono or stereo");
        if (frequency is < 8_000 or > 192_000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "sample rate out of range");
        if (interleaved.Length == 0 || interleaved.Length % channels != 0)
            throw new ArgumentException($"need a whole, non-zero number of {channels}-channel frames, got {interleaved.Length} samples", nameof(interleaved));
        var data = interleaved.ToArray();
        for (var i = 0; i < data.Length; i++)
            if (!float.IsFinite(data[i])) data[i] = 0f;
        return new AudioClip(name, data, channels, frequency);
    }

    /// <summary>Copies the clip's interleaved samples from a frame offset into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetData(Span<float> into, int offsetFrames)
    {
        var start = Math.Clamp(offsetFrames, 0, samples) * channels;
        var count = Math.Min(into.Length, Data.Length - start);
        Data.AsSpan(start, count).CopyTo(into);
        return count;
    }

    public override string ToString() => name;
}
