using Tarn.Engine;

namespace Tarn.Vehicles.Audio;

/// <summary>Sound sources made on demand: a named child object of the owner with one configured source.</summary>
public static class SoundSource
{
    public static AudioSource Create(GameObject owner, string name, float minDistance, float maxDistance, float volume, AudioClip? clip,
        bool loop, bool playNow, bool destroyWhenFinished)
    {
        var go = new GameObject(name, owner.transform);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.minDistance = minDistance;
        source.maxDistance = maxDistance;
        source.volume = volume;
        source.clip = clip;
        source.loop = loop;
        if (playNow) source.Play();
        if (destroyWhenFinished && !loop) go.AddComponent<DestroyWhenFinished>().source = source;
        return source;
    }
}
