/*
 * Checks when coroutines and delayed calls run, pause and end. Waiter supplies two routines that
 * count their steps, one after a wait and one per frame, while Recorder.Ping is the target of the
 * delayed calls. The host's fixed frame step turns waiting times into frame counts.
 */
using System.Collections;
using Tarn.Engine;

namespace Tarn.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Waiter : Component
    {
        public int Steps;

        public IEnumerator WaitThenStep(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Steps++;
        }

        public IEnumerator EveryFrame()
        {
            // Has no end of its own, so it runs until the engine stops it.
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void WaitInGameTimeStandsStillWhileTimeScaleIsZero_AndResumesAfter()
    {
        using var host = new HeadlessHost(frameStep: 0.1f);
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartCoroutine(w.WaitThenStep(3f));
        host.Frames(10); // 1 s
        Time.timeScale = 0f;
        host.Frames(100); // 10 s of real time, none of game time
        Assert.Equal(0, w.Steps);
        Time.timeScale = 1f;
        // The wait takes 30 frames of 0.1 s. Ten passed before the pause, so these bring it to 29,
        // just short, and the next two carry it past 3 s whatever the rounding.
        host.Frames(19);
        Assert.Equal(0, w.Steps);
        host.Frames(2);
        Assert.Equal(1, w.Steps);
    }

    [Fact]
    public void RoutineStartedTwiceRunsTwice_AndRunsAtOnceUpToItsFirstYield()
    {
        using var host = new HeadlessHost();
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartCoroutine(w.EveryFrame());
        w.StartCoroutine(w.EveryFrame());
        // No frame has run yet: both routines took their first step inside StartCoroutine. Three
        // frames of two steps then give 2 + 6 = 8.
        Assert.Equal(2, w.Steps);
        host.Frames(3);
        Assert.Equal(8, w.Steps);
    }

    [Theory]
    [InlineData("deactivate", true)]
    [InlineData("destroy", false)]
    public void DelayedCallSurvivesDeactivationAndDiesWithItsObject(string what, bool expectCall)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("x");
        var rec = go.AddComponent<Recorder>();
        rec.Invoke(nameof(Recorder.Ping), 0.5f);
        if (what == "deactivate") go.SetActive(false);
        else Component.Destroy(go);
        // Runs well past the 0.5 s delay, so a missing Ping was dropped and is not merely late.
        host.RunFor(1f);
        Assert.Equal(expectCall, rec.Journal.Contains("x.Ping"));
    }

    [Fact]
    public void RoutinesStopWhenTheirObjectIsDeactivated_AndCancelInvokeCancels()
    {
        using var host = new HeadlessHost();
        var w = new GameObject("w").AddComponent<Waiter>();
        var c = w.StartCoroutine(w.EveryFrame());
        host.Frame();
        w.gameObject.SetActive(false);
        Assert.False(c.IsRunning);
        var steps = w.Steps;
        // Activating the object again must not revive the stopped routine.
        w.gameObject.SetActive(true);
        host.Frames(3);
        Assert.Equal(steps, w.Steps);

        var rec = new GameObject("r").AddComponent<Recorder>();
        rec.Invoke(nameof(Recorder.Ping), 0.1f);
        Assert.True(rec.IsInvoking(nameof(Recorder.Ping)));
        // Without a name it cancels the component's pending calls, Ping among them.
        rec.CancelInvoke();
        host.RunFor(0.5f);
        Assert.DoesNotContain("r.Ping", rec.Journal);
    }
}
