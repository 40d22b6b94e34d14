/*
 * Covers loading scenes through SceneManager. A test registers a builder under a scene name,
 * starts a load and runs frames, during which the engine steps the builder and then switches
 * scenes. The builders are mostly Chunks iterators, which make one named object per step, so a
 * scene's contents can be checked with GameObject.Find. The tests follow progress, what survives a
 * switch, and how a load ends when its builder throws or its scene is unknown.
 */
using Tarn.Engine;

namespace Tarn.Engine.Tests.Core;

public class SceneLoadTests
{
    private sealed class Counter : Component
    {
        public int Value;
    }

    /// <summary>
    /// Yields the share done after making each object: Chunks(4) gives 0.25, 0.5, 0.75 and 1. As an
    /// iterator it makes nothing until the load steps it.
    /// </summary>
    private static IEnumerable<float> Chunks(int chunks)
    {
        for (var i = 1; i <= chunks; i++)
        {
            new GameObject($"chunk{i}");
            yield return i / (float)chunks;
        }
    }

    [Fact]
    public void ProgressFollowsTheBuilderTo0_9_Then1WhileSwitching_ThenDone()
    {
        using var host = new HeadlessHost();
        // One chunk a frame, so that each yield shows up as its own progress value.
        host.Runtime.Scenes.BuildChunksPerFrame = 1;
        host.Runtime.Scenes.Register("Four", () => Chunks(4));
        var op = SceneManager.LoadSceneAsync("Four")!;
        var seen = new List<float>();
        while (!op.isDone)
        {
            host.Frame();
            seen.Add(op.progress);
        }
        // The builder's share is scaled by 0.9, so 0.25 reads as 0.225. Progress then stays at 0.9
        // for one more frame and reaches 1 in the frame that sets isDone.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 1f }, seen, (a, b) => MathF.Abs(a - b) < 1e-5f);
        Assert.Equal("Four", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("chunk4"));
    }

    [Fact]
    public void SurvivorsKeepTheirStateAcrossALoad_OthersAreDestroyed()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("A", () => Chunks(1));
        host.Runtime.Scenes.Register("B", () => Chunks(2));
        host.LoadScene("A");
        var keeper = new GameObject("keeper");
        keeper.AddComponent<Counter>().Value = 42;
        Component.DontDestroyOnLoad(keeper);
        // Fetched before the load, because B makes a "chunk1" of its own and a later search by
        // name would find that one.
        var doomed = GameObject.Find("chunk1")!;

        host.LoadScene("B");
        Assert.True(doomed.IsDestroyed);
        Assert.Equal(42, GameObject.Find("keeper")!.GetComponent<Counter>()!.Value);
        // Build indices follow the order of registration from zero, so B, registered second, is 1.
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void ASurvivorMadeWhileTheSceneIsBuiltWakesAndStarts()
    {
        using var host = new HeadlessHost();
        Recorder? recorder = null;
        IEnumerable<float> Build()
        {
            var keeper = new GameObject("keeper");
            recorder = keeper.AddComponent<Recorder>();
            // Takes the object out of the scene while that scene is still being built. It must
            // still be woken along with the switch.
            Component.DontDestroyOnLoad(keeper);
            yield return 1f;
        }
        host.Runtime.Scenes.Register("A", Build);
        host.LoadScene("A");
        Assert.True(recorder!.gameObject.activeInHierarchy);
        Assert.Equal(new[] { "keeper.Awake", "keeper.OnEnable", "keeper.Start" }, recorder.Journal.Take(3));
    }

    [Fact]
    public void ObjectsABuilderMakesBeforeItsFirstChunkBelongToTheNewScene()
    {
        using var host = new HeadlessHost();
        // A plain lambda, not an iterator: the object is made when the engine asks for the
        // builder, before the first chunk is stepped.
        host.Runtime.Scenes.Register("A", () =>
        {
            new GameObject("made up front");
            return Chunks(1);
        });
        host.LoadScene("A");
        Assert.Equal("A", GameObject.Find("made up front")?.scene.name);
    }

    [Fact]
    public void ABuilderThatFailsBeforeItsFirstChunkDropsItsLoad_AndTheNextLoadWorks()
    {
        using var host = new HeadlessHost();
        // Throws while the builder is being made, so there is no iterator to step.
        host.Runtime.Scenes.Register("Broken", () => throw new InvalidOperationException("no content"));
        host.Runtime.Scenes.Register("A", () => Chunks(1));
        SceneManager.LoadSceneAsync("Broken");
        // Under the host's default error policy the exception comes out of the frame that begins
        // building, not out of LoadSceneAsync.
        Assert.Throws<InvalidOperationException>(() => host.Frame());
        Assert.False(host.Runtime.Scenes.IsLoading);
        // A further frame must pass without throwing, which shows that the failed load is no
        // longer pending.
        host.Frame();
        host.LoadScene("A");
        Assert.Equal("A", SceneManager.GetActiveScene().name);
    }

    [Theory]
    [InlineData(-1)] // while its builder is made, before any chunk
    [InlineData(1)]
    [InlineData(3)]
    public void ABuilderThatThrowsIsUnloaded_ItsLoadFails_AndTheOldSceneCarriesOn(int chunksBeforeFailing)
    {
        // With this policy the failure is logged and stored in the operation instead of being
        // thrown out of the frame.
        using var host = new HeadlessHost(errors: ErrorPolicy.Log);
        host.Runtime.Scenes.BuildChunksPerFrame = 1;
        host.Runtime.Scenes.Register("A", () => Chunks(1));
        var made = new List<GameObject>();
        var recorders = new List<Recorder>();
        IEnumerable<float> Failing()
        {
            for (var i = 0; i < chunksBeforeFailing; i++)
            {
                var o = new GameObject($"half{i}");
                recorders.Add(o.AddComponent<Recorder>());
                made.Add(o);
                // Keeps reported progress low: three chunks reach 0.3, well below the 0.9 of a
                // finished build.
                yield return (i + 1) / 10f;
            }
            throw new InvalidDataException("bad tiles");
        }
        // A negative count picks a factory that throws at once; otherwise the iterator fails on
        // the step after its last chunk.
        host.Runtime.Scenes.Register("Broken", chunksBeforeFailing < 0 ? () => throw new InvalidDataException("bad tiles") : Failing);
        host.LoadScene("A");
        var errors = new List<string>();
        void Capture(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        Log.Written += Capture;
        AsyncOperation op;
        try
        {
            op = SceneManager.LoadSceneAsync("Broken")!;
            Assert.True(host.RunUntil(() => op.isDone, 20));
        }
        finally
        {
            // Log.Written is static, so a handler left attached would go on collecting errors from
            // later tests.
            Log.Written -= Capture;
        }

        Assert.True(op.failed);
        Assert.IsType<InvalidDataException>(op.error);
        Assert.True(op.progress < 0.9f, $"progress {op.progress}");
        Assert.Contains(errors, e => e.Contains("Broken") && e.Contains("bad tiles"));
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("chunk1"));
        Assert.False(host.Runtime.Scenes.IsLoading);
        // What it made never came alive, so it goes without callbacks.
        Assert.All(made, o => Assert.True(o.IsDestroyed));
        Assert.All(recorders, r => Assert.Empty(r.Journal));

        // The old scene has to keep running after the failure, and a later load has to succeed.
        host.Frames(3);
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        host.Runtime.Scenes.Register("B", () => Chunks(2));
        host.LoadScene("B");
        Assert.Equal("B", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void UnknownSceneLoadsNothingAndLogsAnError()
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        void Capture(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        Log.Written += Capture;
        try
        {
            // There is no operation to wait for: an unknown name gives null, and the reason goes
            // to the log.
            Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        }
        finally
        {
            Log.Written -= Capture;
        }
        Assert.Contains(errors, e => e.Contains("Nowhere"));
    }

    [Fact]
    public void ReloadByBuildIndexRebuildsTheScene()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("A", () => Chunks(1));
        host.LoadScene("A");
        // Keeps the old object, since the rebuilt scene has another one of the same name.
        var first = GameObject.Find("chunk1")!;
        var op = SceneManager.LoadSceneAsync(SceneManager.GetActiveScene().buildIndex)!;
        host.RunUntil(() => op.isDone);
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, GameObject.Find("chunk1"));
    }
}
