/*
 * Runs iterators one step at a time, where a step ends at a yield that has to wait, and records
 * that wait on the Coroutine. Start runs the first step at once; later steps come from Tick and
 * TickEndOfFrame through Resume, which checks Ready and then calls Advance. Stopping only clears
 * IsRunning, and Resume drops stopped routines after its loop, so a routine may start or stop
 * others, or itself, while the loop runs.
 */
using System.Collections;

namespace Tarn.Engine;

/// <summary>Resumes timed routines at the frame loop's two routine phases (after Update, and after drawing).</summary>
public sealed class RoutineScheduler
{
    private readonly Runtime runtime;
    private readonly List<Coroutine> routines = new();
    private bool anyFinished;

    internal RoutineScheduler(Runtime runtime) => this.runtime = runtime;

    public int Count => routines.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Error($"Coroutine couldn't be started because '{owner}' is {(owner.IsDestroyed ? "destroyed" : "inactive")}");
            // The returned routine counts as finished, so another routine that yields it does not
            // wait forever.
            c.IsRunning = false;
            return c;
        }
        // Listed before its first step, so a StopAll made by the body itself already finds it.
        routines.Add(c);
        Advance(c);
        return c;
    }

    internal void Stop(Coroutine c)
    {
        if (!c.IsRunning) return;
        c.IsRunning = false;
        anyFinished = true;
    }

    internal void StopAll(Component owner)
    {
        for (var i = 0; i < routines.Count; i++)
            if (routines[i].Owner == owner) Stop(routines[i]);
    }

    /// <summary>After Update: resume every routine whose wait is over (except those waiting for the end of the frame).</summary>
    internal void Tick() => Resume(endOfFrame: false);

    internal void TickEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        var clock = runtime.Clock;
        // Routines started during the loop are appended past this count; their first step has
        // already run, so they wait for a later pass.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var c = routines[i];
            if (!c.IsRunning) continue;
            if (endOfFrame != (c.Wait == Coroutine.WaitKind.EndOfFrame)) continue;
            // A routine that yields null during Update of frame 10 is skipped by that frame's Tick
            // and resumes in frame 11. The end-of-frame phase has no such check, so a wait for it
            // begun in Update ends in the same frame.
            if (!endOfFrame && c.YieldFrame == clock.FrameCount) continue;
            if (Ready(c, clock)) Advance(c);
        }
        if (anyFinished)
        {
            routines.RemoveAll(static c => !c.IsRunning);
            anyFinished = false;
        }
    }

    /// <summary>Whether the routine's wait is over; a wait condition that throws stops the routine like its body would.</summary>
    private bool Ready(Coroutine c, GameClock clock)
    {
        try
        {
            return WaitIsOver(c, clock);
        }
        catch (Exception e)
        {
            Stop(c);
            runtime.Report(e, c.Owner);
            return false;
        }
    }

    /// <summary>
    /// Conditions are called here once per Tick, inside Ready's try block. An awaited routine
    /// counts as over however it ended, whether it finished, threw or was stopped. If it ends
    /// earlier in the same pass, its waiter can resume in that pass; if later, in the next Tick.
    /// </summary>
    private static bool WaitIsOver(Coroutine c, GameClock clock) => c.Wait switch
    {
        Coroutine.WaitKind.NextFrame or Coroutine.WaitKind.EndOfFrame => true,
        Coroutine.WaitKind.ScaledTime => clock.ScaledTime >= c.ResumeAt,
        Coroutine.WaitKind.RealTime => clock.UnscaledTime >= c.ResumeAt,
        Coroutine.WaitKind.Until => c.Condition!(),
        Coroutine.WaitKind.While => !c.Condition!(),
        Coroutine.WaitKind.Routine => !c.Awaited!.IsRunning,
        Coroutine.WaitKind.Operation => c.Operation!.isDone,
        _ => true,
    };

    private void Advance(Coroutine c)
    {
        var clock = runtime.Clock;
        // Loops so that entering or leaving a nested iterator costs no frame; the check also ends
        // the loop when the body has stopped its own routine.
        while (c.IsRunning)
        {
            var top = c.Stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception in a nested iterator ends the whole routine; the outer iterators
                // are not resumed and cannot catch it.
                Stop(c);
                runtime.Report(e, c.Owner);
                return;
            }
            if (!more)
            {
                // The iterator below continues right after its yield; the routine ends only when
                // the stack is empty.
                c.Stack.RemoveAt(c.Stack.Count - 1);
                if (c.Stack.Count == 0)
                {
                    Stop(c);
                    return;
                }
                continue;
            }
            c.YieldFrame = clock.FrameCount;
            c.Condition = null;
            c.Awaited = null;
            c.Operation = null;
            switch (top.Current)
            {
                case null:
                    c.Wait = Coroutine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    c.Wait = Coroutine.WaitKind.ScaledTime;
                    // Yielding 2 seconds at scaled time 10 resumes in the first Tick at 12 or
                    // later. Zero seconds still waits for a later frame because of YieldFrame.
                    c.ResumeAt = clock.ScaledTime + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    c.Wait = Coroutine.WaitKind.RealTime;
                    c.ResumeAt = clock.UnscaledTime + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    c.Wait = Coroutine.WaitKind.EndOfFrame;
                    return;
                case WaitUntil w:
                    c.Wait = Coroutine.WaitKind.Until;
                    c.Condition = w.Condition;
                    return;
                case WaitWhile w:
                    c.Wait = Coroutine.WaitKind.While;
                    c.Condition = w.Condition;
                    return;
                case Coroutine other:
                    c.Wait = Coroutine.WaitKind.Routine;
                    c.Awaited = other;
                    return;
                case AsyncOperation op:
                    c.Wait = Coroutine.WaitKind.Operation;
                    c.Operation = op;
                    return;
                case IEnumerator nested:
                    c.Stack.Add(nested);
                    continue;
                // Any other yielded value, such as a number, waits one frame just as null does.
                default:
                    c.Wait = Coroutine.WaitKind.NextFrame;
                    return;
            }
        }
    }
}
