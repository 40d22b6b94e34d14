/*
 * Pins down the order and timing of component callbacks in scenes run by a HeadlessHost, which the
 * tests step frame by frame. Recorder components write their callbacks into a journal, and the
 * tests compare that list with the expected order after loading, activating, enabling or
 * destroying something. Wired and TakesAlong cover what a journal can't show: what Awake could
 * see, and destruction started from inside OnDestroy. The remaining tests check the fixed step
 * rate, lookups by name, tag and path, and that lookups allocate nothing.
 */
using Tarn.Engine;

namespace Tarn.Engine.Tests.Core;

[Collection(nameof(CountsAllocations))]
public class LifecycleTests
{
    private static IEnumerable<float> TwoObjects(List<string> journal)
    {
        foreach (var n in new[] { "a", "b" })
        {
            var go = new GameObject(n);
            // The journal is swapped in after AddComponent. That is early enough because Awake
            // waits while a scene is being built; otherwise "a.Awake" would land in the recorder's
            // own list.
            go.AddComponent<Recorder>().Journal = journal;
            yield return 0.5f;
        }
    }

    [Fact]
    public void EveryAwakeOfASceneRunsBeforeAnyStart_AndStartRunsOnceBeforeTheFirstUpdate()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.Runtime.Scenes.Register("Two", () => TwoObjects(journal));
        host.LoadScene("Two");
        host.Frame();

        // IndexOf gives -1 for a missing entry, which would fail the comparison below, so a Start
        // that didn't run can't pass.
        var firstStart = journal.IndexOf("a.Start");
        Assert.True(journal.LastIndexOf("b.Awake") < firstStart);
        Assert.Single(journal, "a.Start");
        Assert.Single(journal, "b.Start");
        Assert.True(journal.IndexOf("a.Start") < journal.IndexOf("a.Update"));
        // The switch frame itself starts and updates the scene; LoadScene runs one more frame, the test one more.
        Assert.Equal(3, journal.Count(j => j == "a.Update"));
    }

    private sealed class Wired : Component
    {
        public string? target;
        public string? seenInAwake;
        /// <summary>
        /// Stays null until Awake runs, so "woke without wiring" ("nothing") can be told from "has
        /// not woken".
        /// </summary>
        protected override void Awake() => seenInAwake = target ?? "nothing";
    }

    private static Wired Wire(string how)
    {
        var go = new GameObject("wired");
        switch (how)
        {
            case "filled before it is added":
                // The instance is filled before the engine gets it, so even an Awake that runs
                // inside AddComponent finds the target.
                return go.AddComponent(new Wired { target = "wiring" });
            case "on an object activated after wiring":
                // An inactive object holds Awake back; SetActive(true) below runs it, once the
                // target is set.
                go.SetActive(false);
                var hidden = go.AddComponent<Wired>();
                hidden.target = "wiring";
                go.SetActive(true);
                return hidden;
            default:
                // In a live scene Awake has run by the time AddComponent returns, so the next line
                // is too late for it. In a scene builder it is still in time.
                var c = go.AddComponent<Wired>();
                c.target = "wiring";
                return c;
        }
    }

    [Theory]
    [InlineData("in a scene builder", "after AddComponent", "wiring")]
    [InlineData("in a live scene", "after AddComponent", "nothing")]
    [InlineData("in a live scene", "filled before it is added", "wiring")]
    [InlineData("in a live scene", "on an object activated after wiring", "wiring")]
    public void AwakeSeesTheBuildersWiring_ButInALiveSceneRunsInsideAddComponent(string where, string how, string seen)
    {
        using var host = new HeadlessHost();
        Wired? wired = null;
        if (where == "in a scene builder")
        {
            // Build is an iterator, so wired is assigned when the load steps through it; LoadScene
            // has to come before the assertion reads it.
            host.Runtime.Scenes.Register("Built", () => Build());
            host.LoadScene("Built");
        }
        else wired = Wire(how);
        Assert.Equal(seen, wired!.seenInAwake);

        IEnumerable<float> Build()
        {
            wired = Wire(how);
            yield return 1f;
        }
    }

    [Fact]
    public void InactiveObjectWakesOnlyWhenActivated_AndDeactivationDisables()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.transform);
        // Switched off before the recorder is added, so even its Awake has to wait.
        parent.SetActive(false);
        var rec = child.AddComponent<Recorder>();
        host.Frame();
        Assert.Empty(rec.Journal);
        // The child itself was not switched off; it is inactive through its parent.
        Assert.False(child.activeInHierarchy);

        parent.SetActive(true);
        host.Frame();
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start" }, rec.Journal.Take(3));

        parent.SetActive(false);
        // No frame runs in between: OnDisable is called inside SetActive.
        Assert.Equal("c.OnDisable", rec.Journal[^1]);
    }

    [Fact]
    public void DisabledComponentIsNotUpdated_AndStartWaitsForEnable()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("x");
        var rec = go.AddComponent<Recorder>();
        // Awake has already run inside AddComponent, but Start is still due, and three frames must
        // not bring it on.
        rec.Enabled = false;
        host.Frames(3);
        Assert.DoesNotContain("x.Start", rec.Journal);
        rec.Enabled = true;
        host.Frame();
        Assert.Contains("x.Start", rec.Journal);
        Assert.Contains("x.Update", rec.Journal);
    }

    [Fact]
    public void AComponentDisabledBeforeItIsAddedWakesButWaitsForEnable()
    {
        using var host = new HeadlessHost();
        var rec = new GameObject("x").AddComponent(new Recorder { Enabled = false });
        host.Frames(2);
        // Compares the whole journal, so an OnEnable, Start or Update within the two frames would
        // fail here too.
        Assert.Equal(new[] { "x.Awake" }, rec.Journal);
        rec.Enabled = true;
        host.Frame();
        Assert.Equal(new[] { "x.Awake", "x.OnEnable", "x.Start" }, rec.Journal.Take(3));
        Assert.Contains("x.Update", rec.Journal);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame_AndRunsOnDisableThenOnDestroy()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("x");
        var rec = go.AddComponent<Recorder>();
        host.Frame();
        // Marks the object for destruction. Until the next frame has run it is still alive and can
        // be found by name.
        Component.Destroy(go);
        Assert.False(go.IsDestroyed);
        Assert.Same(go, GameObject.Find("x"));
        host.Frame();
        Assert.True(go.IsDestroyed);
        Assert.Null(GameObject.Find("x"));
        Assert.Equal(new[] { "x.OnDisable", "x.OnDestroy" }, rec.Journal.TakeLast(2));
    }

    /// <summary>On its way out, destroys another object at once.</summary>
    private sealed class TakesAlong : Component
    {
        public GameObject Other = null!;
        public int Destroyed;

        protected override void OnDestroy()
        {
            Destroyed++;
            // Re-enters destruction while the engine is already destroying this component or its
            // object.
            Runtime.Current.DestroyImmediate(Other);
        }
    }

    [Theory]
    [InlineData("its child")]
    [InlineData("its own object")]
    public void DestroyingAtOnceFromOnDestroyDoesNotRunAnyOnDestroyTwice(string other)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.transform);
        var journal = new List<string>();
        parent.AddComponent<Recorder>().Journal = journal;
        child.AddComponent<Recorder>().Journal = journal;
        var taker = parent.AddComponent<TakesAlong>();
        // With the child, both the parent's teardown and this component reach it. With its own
        // object, the component being destroyed pulls down the object it sits on, and so reaches
        // itself again.
        taker.Other = other == "its child" ? child : parent;
        host.Frame();

        // The first case queues the whole parent, the second just the one component, whose
        // OnDestroy then takes the parent and child with it.
        if (other == "its child") Component.Destroy(parent);
        else Component.Destroy(taker);
        host.Frame();
        Assert.True(parent.IsDestroyed);
        Assert.Equal(1, taker.Destroyed);
        Assert.Single(journal, "p.OnDestroy");
        Assert.Single(journal, "c.OnDestroy");
        // Teardown by two routes must not repeat OnDisable either.
        Assert.Single(journal, "c.OnDisable");
    }

    [Fact]
    public void FixedUpdateRunsAtTheFixedRateWhateverTheFrameRate()
    {
        using var host = new HeadlessHost(frameStep: 1f / 30f);
        var rec = new GameObject("x").AddComponent<Recorder>();
        host.Frame();
        // Drops what the first frame wrote, so the count covers just the 30 frames that follow.
        rec.Journal.Clear();
        host.Frames(30); // one second
        // One second at a fixed step of 0.01 s is 100 steps; one either way allows for rounding
        // where frames and steps don't line up.
        Assert.InRange(rec.Journal.Count(j => j == "x.FixedUpdate"), 99, 101);
        Time.timeScale = 0f;
        rec.Journal.Clear();
        host.Frames(30);
        Assert.DoesNotContain("x.FixedUpdate", rec.Journal);
    }

    [Fact]
    public void FindsObjectsByNameTagAndPath_OnlyWhenActive()
    {
        using var host = new HeadlessHost();
        var car = new GameObject("Car") { tag = "Player" };
        new GameObject("Wheel", car.transform);
        Assert.Same(car, GameObject.FindWithTag("Player"));
        // A slash in the name walks from parent to child.
        Assert.NotNull(GameObject.Find("Car/Wheel"));
        car.SetActive(false);
        Assert.Null(GameObject.Find("Car"));
        Assert.Null(GameObject.FindWithTag("Player"));
    }

    [Fact]
    public void FindingInAFullSceneAllocatesNothing()
    {
        // A pickup looks up the money display mid-drive: walking a city's objects must not box an enumerator each.
        using var host = new HeadlessHost();
        for (var i = 0; i < 2000; i++) new GameObject($"Prop {i}").AddComponent<Wired>();
        new GameObject("Display").AddComponent<TakesAlong>();
        // The same three searches run once unmeasured, so that one-time costs such as compiling
        // the methods are not counted.
        _ = Component.FindObjectOfType<TakesAlong>();
        _ = GameObject.FindWithTag("Player");
        _ = GameObject.Find("Display");

        // Counts this thread's allocations, so nothing but the searches may stand between the two
        // readings. No object is tagged "Player", so that search can't stop early at a match.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var found = Component.FindObjectOfType<TakesAlong>();
        _ = GameObject.FindWithTag("Player");
        _ = GameObject.Find("Display");

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotNull(found);
    }
}
