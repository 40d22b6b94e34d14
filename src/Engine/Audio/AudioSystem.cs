using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// Owns the mixer and, at the end of every frame, hands it each source's loudness in each ear (volume, distance
/// roll-off, panning against the listener) and speed. When no sound device pulls the mix
/// (<see cref="DeviceAttached"/> false: tests, headless runs, a machine without sound) it advances the mix by the
/// frame's real time instead, so sounds still end, loop and finish on time.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    // Sized for a city's worth of playing sources, so the first sound of each does not grow the list.
    private readonly List<AudioSource> sources = new(256);
    private readonly List<AudioListener> listeners = new();
    private double pendingFrames;

    public AudioMixer Mixer { get; } = new();

    /// <summary>Set by the back end that feeds <see cref="AudioMixer.Render"/> to a sound device.</summary>
    public bool DeviceAttached { get; set; }

    /// <summary>The listener 3D sounds are heard from: the most recently enabled one.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    public void EndFrame()
    {
        Sync();
        if (DeviceAttached || !Runtime.HasCurrent) return;
        pendingFrames += Runtime.Current.Clock.UnscaledDeltaTime * (double)Mixer.SampleRate;
        var frames = (int)pendingFrames;
        pendingFrames -= frames;
        Mixer.Advance(frames);
    }

    /// <summary>Pushes every source's settings to the mixer now (also done at the end of each frame).</summary>
    public void Sync()
    {
        var rate = Mixer.SampleRate;
        var (ears, right) = ListenerPose();
        lock (Mixer.Gate)
        {
            foreach (var s in sources) Write(s, ears, right, rate);
        }
    }

    internal void SyncSource(AudioSource s)
    {
        var rate = Mixer.SampleRate;
        var (ears, right) = ListenerPose();
        lock (Mixer.Gate) Write(s, ears, right, rate);
    }

    internal void Register(AudioSource s)
    {
        if (!sources.Contains(s)) sources.Add(s);
    }

    internal void Unregister(AudioSource s) => sources.Remove(s);

    internal void AddListener(AudioListener l)
    {
        listeners.Remove(l);
        listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => listeners.Remove(l);

    /// <summary>Gain of a 3D sound at <paramref name="distance"/> from the listener.</summary>
    public static float Rolloff(AudioRolloffMode mode, float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance) return 1f;
        if (distance >= maxDistance) return 0f;
        if (mode == AudioRolloffMode.Linear) return 1f - (distance - minDistance) / (maxDistance - minDistance);
        var gain = minDistance / distance;
        var fadeStart = maxDistance * 0.9f;
        return distance <= fadeStart ? gain : gain * (maxDistance - distance) / (maxDistance - fadeStart);
    }

    private (Vector3 ears, Vector3 right) ListenerPose()
    {
        var l = Listener;
        return l == null ? (Vector3.Zero, Vector3.Zero) : (l.transform.position, l.transform.right);
    }

    private void Write(AudioSource s, Vector3 ears, Vector3 right, int rate)
    {
        var gain = s.mute ? 0f : s.volume;
        var pan = s.panStereo;
        if (s.spatialBlend > 0f && right != Vector3.Zero)
        {
            var offset = s.transform.position - ears;
            var distance = offset.Length();
            var rolloff = Rolloff(s.rolloffMode, distance, s.minDistance, MathF.Max(s.maxDistance, s.minDistance));
            gain *= 1f + (rolloff - 1f) * s.spatialBlend;
            var side = distance > 1e-4f ? Vector3.Dot(offset / distance, right) : 0f;
            pan = Math.Clamp(pan + side * s.spatialBlend, -1f, 1f);
        }
        var leftGain = gain * MathF.Min(1f, 1f - pan);
        var rightGain = gain * MathF.Min(1f, 1f + pan);
        // A NaN gain would spoil the whole mix and every later glide from it: such a source is silent until placed again.
        if (!float.IsFinite(leftGain) || !float.IsFinite(rightGain)) leftGain = rightGain = 0f;
        s.WriteVoices(leftGain, rightGain, rate);
    }
}
