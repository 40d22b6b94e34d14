namespace Tarn.Engine;

/// <summary>Game time as component code reads it; backed by the running engine's clock.</summary>
public static class Time
{
    private static GameClock Clock => Runtime.Current.Clock;

    /// <summary>Scaled seconds since the game started (not since the scene started).</summary>
    public static float time => Clock.InFixedStep ? (float)Clock.FixedTime : (float)Clock.ScaledTime;

    /// <summary>Scaled frame step; the fixed step inside FixedUpdate; 0 while the time scale is 0.</summary>
    public static float deltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;

    public static float unscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float unscaledTime => (float)Clock.UnscaledTime;

    public static float smoothDeltaTime => Clock.SmoothDeltaTime;

    public static float fixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    public static float fixedTime => (float)Clock.FixedTime;

    public static float timeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static int frameCount => Clock.FrameCount;

    /// <summary>Real seconds since start-up, whatever the time scale.</summary>
    public static float realtimeSinceStartup => (float)Clock.UnscaledTime;
}
