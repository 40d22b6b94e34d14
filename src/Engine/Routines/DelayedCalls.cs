/*
 * Keeps a list of pending calls and runs the due ones from Tick, measured against the clock's
 * scaled time. Schedule appends entries, while Cancel and Tick only mark them as cancelled. Marked
 * entries leave the list after Tick's loop, so a called method may schedule or cancel calls
 * without disturbing the loop.
 */
namespace Tarn.Engine;

/// <summary>Calls of a named parameterless method after a delay in game time. They survive deactivation and die with the component.</summary>
public sealed class DelayedCalls
{
    private readonly Runtime runtime;
    private readonly List<Entry> entries = new();
    private bool anyRemoved;

    internal DelayedCalls(Runtime runtime) => this.runtime = runtime;

    private sealed class Entry
    {
        public required Component Owner;
        public required string Name;
        public required Action<Component> Call;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    internal void Schedule(Component owner, string name, float delay, float repeat)
    {
        var call = owner.TypeInfo.Method(name);
        if (call == null)
        {
            Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{name} couldn't be called.");
            return;
        }
        entries.Add(new Entry { Owner = owner, Name = name, Call = call, Due = runtime.Clock.ScaledTime + Math.Max(0f, delay), Repeat = repeat });
    }

    /// <summary>
    /// A null name cancels all of the owner's calls.
    /// </summary>
    internal void Cancel(Component owner, string? name)
    {
        foreach (var e in entries)
            if (e.Owner == owner && (name == null || e.Name == name)) Remove(e);
    }

    internal bool IsPending(Component owner, string name)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Owner == owner && e.Name == name) return true;
        return false;
    }

    internal void Tick()
    {
        var now = runtime.Clock.ScaledTime;
        // Calls scheduled during this loop land past this count and wait for the next Tick, even
        // with zero delay.
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled) continue;
            if (e.Owner.IsDestroyed) { Remove(e); continue; }
            if (e.Due > now) continue;
            // Rescheduling from the due time keeps the rhythm: due at 1.0 with repeat 0.5 and run
            // at 1.2, the next is due at 1.5. It happens before the call, so the method can cancel
            // its own repeat.
            if (e.Repeat > 0f) e.Due += e.Repeat;
            else Remove(e);
            try
            {
                e.Call(e.Owner);
            }
            catch (Exception ex)
            {
                runtime.Report(ex is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : ex, e.Owner);
            }
        }
        if (anyRemoved)
        {
            entries.RemoveAll(static e => e.Cancelled);
            anyRemoved = false;
        }
    }

    private void Remove(Entry e)
    {
        e.Cancelled = true;
        anyRemoved = true;
    }
}
