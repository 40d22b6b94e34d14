namespace Tarn.Engine;

/// <summary>
/// One playing sound inside the mixer. The main thread writes its settings under the mixer's lock; the audio
/// thread copies them under the lock, mixes without it, and writes the advanced cursor back only when no
/// Play, Stop or seek (a new <see cref="Generation"/>) happened meanwhile.
/// </summary>
internal sealed class AudioVoice
{
    public bool InUse;
    public AudioClip? Clip;
    public bool Playing;
    public bool Loop;
    public bool IgnorePause;
    public float GainLeft;
    public float GainRight;

    /// <summary>Clip frames per output frame: clip rate / output rate × pitch.</summary>
    public double Step;

    public double Cursor;
    public int Generation;

    /// <summary>Ran past its end; the main thread sees it and stops or recycles the voice.</summary>
    public bool Finished;

    /// <summary>Gains applied at the end of the last mixed block, so a change glides over one block instead of clicking.</summary>
    public float LastLeft;
    public float LastRight;
    public bool Fresh;

    public void Reset()
    {
        Clip = null;
        Playing = false;
        Loop = false;
        IgnorePause = false;
        GainLeft = GainRight = LastLeft = LastRight = 0f;
        Step = 0;
        Cursor = 0;
        Finished = false;
        Fresh = false;
        Generation++;
    }
}
