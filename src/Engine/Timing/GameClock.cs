/*
 * Turns each frame's real duration into scaled, unscaled and smoothed time. Advance updates these
 * together, leaving FixedTime and InFixedStep to their internal setters. Time reads the results,
 * choosing fixed or frame values by InFixedStep.
 */
namespace Tarn.Engine;

/// <summary>The engine's clock: advanced once per frame by the runtime, read through <see cref="Time"/>.</summary>
public sealed class GameClock
{
    private float timeScale = 1f;
    private float fixedDeltaTime = 0.01f;

    public double ScaledTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; internal set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float SmoothDeltaTime { get; private set; }
    public int FrameCount { get; private set; }
    internal bool InFixedStep { get; set; }

    /// <summary>Longest scaled step one frame may take, so a hitch never triggers a spiral of physics steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "time scale must be a finite value of 0 or more");
    }

    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        // Zero is refused here, though TimeScale accepts it.
        set => fixedDeltaTime = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    internal void Advance(float realSeconds)
    {
        // A negative, NaN or infinite duration counts as a zero-length frame, keeping the running
        // totals finite and non-decreasing.
        if (!(realSeconds >= 0f) || !float.IsFinite(realSeconds)) realSeconds = 0f;
        UnscaledDeltaTime = realSeconds;
        UnscaledTime += realSeconds;
        // The cap follows scaling: 0.5 s gives 1/3 at scale 1, but 0.25 at scale 0.5.
        DeltaTime = MathF.Min(realSeconds * timeScale, MaximumDeltaTime);
        ScaledTime += DeltaTime;
        // Frame zero seeds the average; later steps close a fifth of the gap, so 0.010 moves to
        // 0.012 towards 0.020.
        SmoothDeltaTime = FrameCount == 0 ? DeltaTime : SmoothDeltaTime + (DeltaTime - SmoothDeltaTime) * 0.2f;
        FrameCount++;
    }
}
