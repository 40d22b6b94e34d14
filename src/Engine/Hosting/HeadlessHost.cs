namespace Tarn.Engine;

/// <summary>Runs the engine without a window: frames of a fixed or given step, for tests, tools and benchmarks.</summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>Chunks of a scene builder run per frame: counted, not timed, so a headless run repeats frame for frame.</summary>
    public const int BuildChunksPerFrame = 4;

    public HeadlessHost(float frameStep = 1f / 60f, ErrorPolicy errors = ErrorPolicy.Throw)
    {
        FrameStep = frameStep;
        Runtime = new Runtime(errors);
        Runtime.Scenes.BuildChunksPerFrame = BuildChunksPerFrame;
    }

    public Runtime Runtime { get; }
    public float FrameStep { get; set; }

    public void Frame() => Frame(FrameStep);

    public void Frame(float seconds)
    {
        Runtime.MakeCurrent();
        Runtime.Frame(seconds);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameStep - 1e-4f);
        Frames(frames);
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the frame limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>Loads a scene and runs frames until it is switched in and its Starts have run.</summary>
    public void LoadScene(string name)
    {
        Runtime.MakeCurrent();
        var op = Runtime.Scenes.LoadAsync(name) ?? throw new ArgumentException($"no scene named '{name}'", nameof(name));
        if (!RunUntil(() => op.isDone)) throw new TimeoutException($"scene '{name}' did not finish loading");
        if (op.failed) throw new InvalidOperationException($"scene '{name}' failed to build", op.error);
        Frame();
    }

    public void Dispose() => Runtime.Dispose();
}
