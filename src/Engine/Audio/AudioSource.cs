namespace Tarn.Engine;

/// <summary>
/// Plays a clip from its object's position. Play, Stop, Pause and one-shots take effect at once; volume, pitch and
/// position reach the mixer at the end of every frame. Pitch is real resampling (2 plays an octave up in half the
/// time). Game time does not affect sound: only <see cref="AudioListener.pause"/> pauses it.
/// </summary>
public sealed class AudioSource : Component
{
    // Room for a few overlapping one-shots from the start: a car's first knock must not grow them mid-drive.
    private readonly List<AudioVoice> oneShots = new(4);
    private readonly List<float> oneShotScales = new(4);
    private AudioVoice? voice;
    private bool pausedByCall;
    private float volumeValue = 1f;
    private float pitchValue = 1f;
    private float blend;
    private float minDistanceValue = 1f;
    private float maxDistanceValue = 500f;
    private float pan;

    public AudioClip? clip { get; set; }
    public bool loop { get; set; }

    /// <summary>Starts the clip whenever the source becomes enabled (on by default).</summary>
    public bool playOnAwake { get; set; } = true;

    public bool mute { get; set; }

    /// <summary>Keeps playing while <see cref="AudioListener.pause"/> is set (menu sounds).</summary>
    public bool ignoreListenerPause { get; set; }

    public AudioRolloffMode rolloffMode { get; set; }

    public float volume
    {
        get => volumeValue;
        set => volumeValue = Finite(value, volumeValue, 0f, 1f);
    }

    /// <summary>Playback speed 0..3; 0 holds the sound silent in place.</summary>
    public float pitch
    {
        get => pitchValue;
        set => pitchValue = Finite(value, pitchValue, 0f, 3f);
    }

    /// <summary>0 plays flat in both ears; 1 places it fully in the world (distance roll-off and panning).</summary>
    public float spatialBlend
    {
        get => blend;
        set => blend = Finite(value, blend, 0f, 1f);
    }

    /// <summary>−1 left … 1 right, on top of any 3D panning.</summary>
    public float panStereo
    {
        get => pan;
        set => pan = Finite(value, pan, -1f, 1f);
    }

    public float minDistance
    {
        get => minDistanceValue;
        set => minDistanceValue = Finite(value, minDistanceValue, 0.01f, float.MaxValue);
    }

    public float maxDistance
    {
        get => maxDistanceValue;
        set => maxDistanceValue = Finite(value, maxDistanceValue, 0.01f, float.MaxValue);
    }

    /// <summary>The clip is playing (not paused, not finished). One-shots do not count.</summary>
    public bool isPlaying
    {
        get
        {
            if (voice == null) return false;
            lock (Mixer.Gate) return voice.Playing;
        }
    }

    /// <summary>Seconds into the clip.</summary>
    public float time
    {
        get
        {
            if (voice?.Clip is not { } c) return 0f;
            lock (Mixer.Gate) return (float)(voice.Cursor / c.frequency);
        }
        set
        {
            if (voice?.Clip is not { } c || !float.IsFinite(value)) return;
            lock (Mixer.Gate)
            {
                voice.Cursor = Math.Clamp(value, 0f, c.length) * c.frequency;
                voice.Generation++;
            }
        }
    }

    /// <summary>Plays the clip from the start (restarting it if it is already playing).</summary>
    public void Play()
    {
        if (clip == null || !isActiveAndEnabled) return;
        lock (Mixer.Gate)
        {
            voice ??= Mixer.Rent();
            Start(voice, clip, loop);
        }
        pausedByCall = false;
        Audio.Register(this);
        Audio.SyncSource(this);
    }

    public void Stop()
    {
        pausedByCall = false;
        lock (Mixer.Gate)
        {
            if (voice != null)
            {
                voice.Playing = false;
                voice.Cursor = 0;
                voice.Generation++;
            }
            foreach (var v in oneShots) AudioMixer.Return(v);
        }
        oneShots.Clear();
        oneShotScales.Clear();
    }

    /// <summary>Holds the clip where it is; <see cref="UnPause"/> continues it.</summary>
    public void Pause()
    {
        if (voice == null) return;
        lock (Mixer.Gate)
        {
            if (!voice.Playing) return;
            voice.Playing = false;
            voice.Generation++;
        }
        pausedByCall = true;
    }

    public void UnPause()
    {
        if (!pausedByCall || voice == null) return;
        pausedByCall = false;
        lock (Mixer.Gate)
        {
            voice.Playing = true;
            voice.Fresh = true;
            voice.Generation++;
        }
    }

    /// <summary>Plays a clip once over whatever this source is playing, at this source's place and settings.</summary>
    public void PlayOneShot(AudioClip shot, float volumeScale = 1f)
    {
        if (!isActiveAndEnabled) return;
        lock (Mixer.Gate)
        {
            var v = Mixer.Rent();
            Start(v, shot, false);
            oneShots.Add(v);
        }
        oneShotScales.Add(Finite(volumeScale, 1f, 0f, float.MaxValue));
        Audio.Register(this);
        Audio.SyncSource(this);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        if (voice != null)
            lock (Mixer.Gate)
                AudioMixer.Return(voice);
        voice = null;
        Audio.Unregister(this);
    }

    /// <summary>Writes gains and speed to the voices; recycles finished one-shots. Called under the mixer lock.</summary>
    internal void WriteVoices(float leftGain, float rightGain, int outputRate)
    {
        if (voice?.Clip is { } c) Tune(voice, c, leftGain, rightGain, outputRate);
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var v = oneShots[i];
            if (v.Finished || v.Clip == null)
            {
                AudioMixer.Return(v);
                oneShots.RemoveAt(i);
                oneShotScales.RemoveAt(i);
                continue;
            }
            Tune(v, v.Clip, leftGain * oneShotScales[i], rightGain * oneShotScales[i], outputRate);
        }
    }

    internal int OneShotCount => oneShots.Count;

    private void Tune(AudioVoice v, AudioClip c, float left, float right, int outputRate)
    {
        v.GainLeft = left;
        v.GainRight = right;
        v.Step = (double)c.frequency / outputRate * pitchValue;
        v.IgnorePause = ignoreListenerPause;
        if (v == voice) v.Loop = loop;
    }

    private static void Start(AudioVoice v, AudioClip c, bool looping)
    {
        v.Clip = c;
        v.Loop = looping;
        v.Cursor = 0;
        v.Finished = false;
        v.Playing = true;
        v.Fresh = true;
        v.Generation++;
    }

    private AudioSystem Audio => gameObject.Runtime.System<AudioSystem>();
    private AudioMixer Mixer => Audio.Mixer;

    private static float Finite(float value, float fallback, float min, float max) => float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
}
