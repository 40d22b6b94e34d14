using System.Numerics;
using Tarn.Engine;

namespace Tarn.Engine.Tests.Audio;

/// <summary>A headless engine whose mix is pulled by the test, as a sound device would pull it.</summary>
public sealed class AudioRig : IDisposable
{
    public const int Rate = 48_000;

    public AudioRig(bool deviceAttached = true)
    {
        Host = new HeadlessHost();
        System = Host.Runtime.System<AudioSystem>();
        System.DeviceAttached = deviceAttached;
        System.Mixer.SampleRate = Rate;
    }

    public HeadlessHost Host { get; }
    public AudioSystem System { get; }

    /// <summary>Mono clip whose sample i is i / frames: every output sample tells where in the clip playback was.</summary>
    public static AudioClip Ramp(int frames, int rate = Rate) =>
        AudioClip.Create("ramp", Enumerable.Range(0, frames).Select(i => i / (float)frames).ToArray(), 1, rate);

    public static AudioClip Constant(float value, int frames, int channels = 1) =>
        AudioClip.Create("dc", Enumerable.Repeat(value, frames * channels).ToArray(), channels, Rate);

    public AudioSource Source(AudioClip clip, bool loop = false, Vector3 at = default)
    {
        var obj = new GameObject("speaker");
        obj.transform.position = at;
        var source = obj.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        source.loop = loop;
        return source;
    }

    /// <summary>Renders <paramref name="frames"/> stereo frames.</summary>
    public float[] Render(int frames)
    {
        var buffer = new float[frames * 2];
        System.Mixer.Render(buffer);
        return buffer;
    }

    public static float[] Left(float[] stereo) => stereo.Where((_, i) => i % 2 == 0).ToArray();
    public static float[] Right(float[] stereo) => stereo.Where((_, i) => i % 2 == 1).ToArray();

    public void Dispose() => Host.Dispose();
}
