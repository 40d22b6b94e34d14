using Raylib_cs;
using Tarn.Engine;

namespace Tarn.Desktop;

/// <summary>
/// Plays the engine's software mix through a raylib audio stream, topped up once per frame. Where no sound device
/// opens, the game runs silent: one line in the log, and the mixer keeps time on its own.
/// </summary>
internal sealed class AudioBackend : IDisposable
{
    private const int SampleRate = 48_000;
    private const int BufferFrames = 2048;

    private readonly AudioSystem audio;
    private readonly float[] buffer = new float[BufferFrames * 2];
    private AudioStream stream;
    private bool open;

    public AudioBackend(AudioSystem audio)
    {
        this.audio = audio;
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("No sound device: running silent");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        audio.Mixer.SampleRate = SampleRate;
        Raylib.PlayAudioStream(stream);
        audio.DeviceAttached = true;
        open = true;
    }

    /// <summary>Pauses every sound that does not ignore the listener pause (focus lost), and resumes them.</summary>
    public bool Paused
    {
        get => audio.Mixer.Paused;
        set => audio.Mixer.Paused = value;
    }

    /// <summary>Refills whichever stream buffers the device has finished playing.</summary>
    public unsafe void Update()
    {
        if (!open) return;
        audio.Sync();
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            audio.Mixer.Render(buffer);
            fixed (float* data = buffer) Raylib.UpdateAudioStream(stream, data, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        audio.DeviceAttached = false;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
