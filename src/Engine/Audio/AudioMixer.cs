namespace Tarn.Engine;

/// <summary>
/// Mixes every playing sound into interleaved stereo at <see cref="SampleRate"/>. <see cref="Render"/> may be
/// called from any thread (the audio back end's) while the game runs on the main thread: the lock is held only to
/// copy voice settings in and cursors out, never while mixing, and rendering allocates nothing.
/// </summary>
public sealed class AudioMixer
{
    // Voices made up front, enough for a city of cars each with its loops and a knock or two: renting one
    // mid-drive finds it ready rather than growing the lists.
    private const int PreparedVoices = 96;

    private readonly object gate = new();
    private readonly List<AudioVoice> voices = new(PreparedVoices);
    private Snapshot[] snapshots = new Snapshot[PreparedVoices];
    private int sampleRate = 48_000;
    private float masterVolume = 1f;
    private bool paused;

    public AudioMixer()
    {
        for (var i = 0; i < PreparedVoices; i++) voices.Add(new AudioVoice());
    }

    /// <summary>Output frames per second; the back end sets it to the device's rate before playing.</summary>
    public int SampleRate
    {
        get { lock (gate) return sampleRate; }
        set
        {
            if (value is < 8_000 or > 192_000) throw new ArgumentOutOfRangeException(nameof(value), value, "sample rate out of range");
            lock (gate) sampleRate = value;
        }
    }

    /// <summary>0..1, applied to everything.</summary>
    public float MasterVolume
    {
        get { lock (gate) return masterVolume; }
        set { lock (gate) masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : masterVolume; }
    }

    /// <summary>While true only sounds that ignore the pause advance; the rest hold their place, silent.</summary>
    public bool Paused
    {
        get { lock (gate) return paused; }
        set { lock (gate) paused = value; }
    }

    /// <summary>
    /// Fills <paramref name="stereo"/> (left, right, left, …) with the next stretch of the mix, clipped to −1..1, and
    /// advances every playing sound by that much. An odd trailing sample is left silent.
    /// </summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        Mix(stereo, stereo.Length / 2);
        for (var i = 0; i < stereo.Length; i++) stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
    }

    /// <summary>Advances every playing sound by <paramref name="frames"/> without producing output (no device attached).</summary>
    public void Advance(int frames) => Mix(Span<float>.Empty, frames);

    internal object Gate => gate;

    /// <summary>A voice for a new sound; call under <see cref="Gate"/>.</summary>
    internal AudioVoice Rent()
    {
        foreach (var v in voices)
            if (!v.InUse)
            {
                v.InUse = true;
                return v;
            }
        var fresh = new AudioVoice { InUse = true };
        voices.Add(fresh);
        if (snapshots.Length < voices.Count) Array.Resize(ref snapshots, voices.Count * 2);
        return fresh;
    }

    /// <summary>Gives a voice back; call under <see cref="Gate"/>.</summary>
    internal static void Return(AudioVoice voice)
    {
        voice.Reset();
        voice.InUse = false;
    }

    private void Mix(Span<float> output, int frames)
    {
        if (frames <= 0) return;
        // Rent may swap in a larger array while this thread mixes outside the lock; keep using the one filled here.
        Snapshot[] taken;
        int count;
        lock (gate)
        {
            taken = snapshots;
            count = 0;
            var master = masterVolume;
            foreach (var v in voices)
            {
                if (!v.InUse || !v.Playing || v.Clip == null || (paused && !v.IgnorePause)) continue;
                var left = v.GainLeft * master;
                var right = v.GainRight * master;
                if (v.Fresh)
                {
                    v.Fresh = false;
                    v.LastLeft = left;
                    v.LastRight = right;
                }
                taken[count++] = new Snapshot(v, v.Generation, v.Clip, v.Cursor, v.Step, v.Loop, v.LastLeft, v.LastRight, left, right);
            }
        }
        for (var i = 0; i < count; i++)
        {
            ref var s = ref taken[i];
            s.Ended = output.IsEmpty ? Skip(ref s, frames) : MixVoice(ref s, output, frames);
        }
        lock (gate)
        {
            for (var i = 0; i < count; i++)
            {
                ref var s = ref taken[i];
                var v = s.Voice;
                if (v.Generation == s.Generation)
                {
                    v.Cursor = s.Cursor;
                    v.LastLeft = s.Left;
                    v.LastRight = s.Right;
                    if (s.Ended)
                    {
                        v.Playing = false;
                        v.Finished = true;
                    }
                }
                s = default;
            }
        }
    }

    private static bool MixVoice(ref Snapshot s, Span<float> output, int frames)
    {
        if (s.Step <= 0) return false;
        var data = s.Clip.Data;
        var length = s.Clip.samples;
        var stereo = s.Clip.channels == 2;
        var pos = s.Cursor;
        var dl = (s.Left - s.FromLeft) / frames;
        var dr = (s.Right - s.FromRight) / frames;
        var gl = s.FromLeft;
        var gr = s.FromRight;
        for (var f = 0; f < frames; f++)
        {
            if (pos >= length)
            {
                if (!s.Loop)
                {
                    s.Cursor = length;
                    return true;
                }
                pos %= length;
            }
            var i0 = (int)pos;
            var frac = (float)(pos - i0);
            var i1 = i0 + 1 < length ? i0 + 1 : s.Loop ? 0 : i0;
            float l, r;
            if (stereo)
            {
                l = data[2 * i0] + (data[2 * i1] - data[2 * i0]) * frac;
                r = data[2 * i0 + 1] + (data[2 * i1 + 1] - data[2 * i0 + 1]) * frac;
            }
            else l = r = data[i0] + (data[i1] - data[i0]) * frac;
            gl += dl;
            gr += dr;
            output[2 * f] += l * gl;
            output[2 * f + 1] += r * gr;
            pos += s.Step;
        }
        return Settle(ref s, pos, length);
    }

    private static bool Skip(ref Snapshot s, int frames)
    {
        if (s.Step <= 0) return false;
        return Settle(ref s, s.Cursor + frames * s.Step, s.Clip.samples);
    }

    private static bool Settle(ref Snapshot s, double pos, int length)
    {
        if (pos < length)
        {
            s.Cursor = pos;
            return false;
        }
        if (s.Loop)
        {
            s.Cursor = pos % length;
            return false;
        }
        s.Cursor = length;
        return true;
    }

    private record struct Snapshot(AudioVoice Voice, int Generation, AudioClip Clip, double Cursor, double Step, bool Loop,
        float FromLeft, float FromRight, float Left, float Right)
    {
        public bool Ended;
    }
}
