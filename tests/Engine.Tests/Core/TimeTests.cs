/*
 * Checks the clock and the waits built on it. Probe stores the delta time it sees in Update and
 * FixedUpdate, and its coroutines append to Order when a wait ends. The tests set the frame step
 * and Time.timeScale, run a number of frames and compare the result, which separates game time
 * from real time. The last test checks that an exception in a routine is logged and stops it.
 */
using System.Collections;
using Tarn.Engine;

namespace Tarn.Engine.Tests.Core;

public class TimeTests
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// -1 marks a callback that has not run, as no real step is negative.
        /// </summary>
        public float FixedDelta = -1f;
        public float UpdateDelta = -1f;
        public int FixedSteps;
        public List<string> Order = new();

        protected override void FixedUpdate()
        {
            FixedDelta = Time.deltaTime;
            FixedSteps++;
        }

        protected override void Update() => UpdateDelta = Time.deltaTime;

        public IEnumerator EndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            Order.Add("end of frame");
        }

        public IEnumerator Realtime(float s)
        {
            yield return new WaitForSecondsRealtime(s);
            Order.Add("realtime");
        }

        public IEnumerator Outer()
        {
            // Yielding the inner coroutine holds this one until the inner one has ended, so
            // "inner" is logged before "outer".
            yield return StartCoroutine(Inner());
            Order.Add("outer");
        }

        private IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.5f);
            Order.Add("inner");
        }

        public IEnumerator Throws(string where)
        {
            // Here the exception comes from the condition when the engine polls it; in the other
            // case it comes from the routine's own code, on being resumed.
            if (where == "wait condition") yield return new WaitUntil(() => throw new InvalidOperationException("boom"));
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void DeltaTimeIsTheFixedStepInsideFixedUpdate_AndZeroWhileTimeScaleIsZero()
    {
        using var host = new HeadlessHost(frameStep: 0.05f);
        var p = new GameObject("p").AddComponent<Probe>();
        host.Frames(2);
        // Frames last 0.05 s, yet FixedUpdate has to read the fixed step of 0.01 s from the same
        // property.
        Assert.Equal(0.01f, p.FixedDelta);
        Assert.Equal(0.05f, p.UpdateDelta, 5);
        var before = Time.time;
        Time.timeScale = 0f;
        host.Frames(3);
        Assert.Equal(0f, p.UpdateDelta);
        Assert.Equal(before, Time.time);
        Assert.Equal(0.05f, Time.unscaledDeltaTime, 5);
        // Five frames of 0.05 s make 0.25 s of real time, three of them with game time stopped.
        Assert.True(Time.realtimeSinceStartup > 0.2f);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(1f)]
    [InlineData(4f)]
    public void AHitchAdvancesGameTimeByNoMoreThanTheMaximumStep_WhateverTheTimeScale(float timeScale)
    {
        using var host = new HeadlessHost();
        var p = new GameObject("p").AddComponent<Probe>();
        host.Frame();
        Time.timeScale = timeScale;
        // The steps that fit into the longest allowed frame, plus one for game time left over from
        // the frame before.
        var maxSteps = (int)MathF.Ceiling(host.Runtime.Clock.MaximumDeltaTime / Time.fixedDeltaTime) + 1;
        p.FixedSteps = 0;
        // A single frame of two seconds, which would be eight seconds of game time at a scale of 4
        // without the limit.
        host.Frame(2f);
        Assert.True(p.UpdateDelta <= host.Runtime.Clock.MaximumDeltaTime, $"deltaTime {p.UpdateDelta}");
        Assert.InRange(p.FixedSteps, 1, maxSteps);
    }

    [Fact]
    public void TimeCountsFromTheStartOfTheGameNotOfTheScene()
    {
        using var host = new HeadlessHost(frameStep: 0.1f);
        // A builder without chunks still makes a valid scene.
        host.Runtime.Scenes.Register("S", () => Array.Empty<float>());
        // Runs up 1 s before the load, so a clock restarted by the scene would fall short below.
        host.Frames(10);
        host.LoadScene("S");
        Assert.True(Time.time > 1f);
    }

    [Fact]
    public void EndOfFrameWaitsForTheDraw_RealtimeIgnoresTheTimeScale_NestedRoutinesAreAwaited()
    {
        using var host = new HeadlessHost(frameStep: 0.1f);
        var p = new GameObject("p").AddComponent<Probe>();
        host.Runtime.Draw = () => p.Order.Add("draw");
        p.StartCoroutine(p.EndOfFrame());
        host.Frame();
        Assert.Equal(new[] { "draw", "end of frame" }, p.Order);

        p.Order.Clear();
        host.Runtime.Draw = null;
        Time.timeScale = 0f;
        p.StartCoroutine(p.Realtime(0.3f));
        p.StartCoroutine(p.Outer());
        // 0.5 s of real time is enough for the 0.3 s realtime wait, while the inner 0.5 s wait in
        // game time makes no headway.
        host.Frames(5);
        Assert.Equal(new[] { "realtime" }, p.Order);
        Time.timeScale = 1f;
        // Now 0.7 s of game time passes, which ends the inner wait and, through it, the outer
        // routine.
        host.Frames(7);
        Assert.Equal(new[] { "realtime", "inner", "outer" }, p.Order);
    }

    [Theory]
    [InlineData("body")]
    [InlineData("wait condition")]
    public void AFailingRoutineIsLoggedAndStopped_WhenErrorsAreLogged(string where)
    {
        using var host = new HeadlessHost(errors: ErrorPolicy.Log);
        var p = new GameObject("p").AddComponent<Probe>();
        var errors = new List<string>();
        void Capture(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        Log.Written += Capture;
        try
        {
            var c = p.StartCoroutine(p.Throws(where));
            host.Frames(2);
            Assert.False(c.IsRunning);
        }
        finally
        {
            Log.Written -= Capture;
        }
        Assert.Contains(errors, e => e.Contains("boom"));
    }
}
