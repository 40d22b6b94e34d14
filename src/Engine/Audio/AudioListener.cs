namespace Tarn.Engine;

/// <summary>
/// The ears of the scene, usually on the camera: 3D sounds fade and pan relative to the most recently enabled
/// listener (without one, 3D sounds play as if at the listener). The static <see cref="pause"/> and
/// <see cref="volume"/> are the game's pause-all-sound switch and master volume.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>Pauses every sound except those that ignore the listener pause. The time scale does not pause sound; this does.</summary>
    public static bool pause
    {
        get => Mixer.Paused;
        set => Mixer.Paused = value;
    }

    /// <summary>Master volume 0..1.</summary>
    public static float volume
    {
        get => Mixer.MasterVolume;
        set => Mixer.MasterVolume = value;
    }

    private static AudioMixer Mixer => Runtime.Current.System<AudioSystem>().Mixer;

    protected internal override void OnEnable() => gameObject.Runtime.System<AudioSystem>().AddListener(this);

    protected internal override void OnDisable() => gameObject.Runtime.System<AudioSystem>().RemoveListener(this);
}
