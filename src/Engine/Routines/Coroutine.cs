using System.Collections;

namespace Tarn.Engine;

/// <summary>A running timed routine. Yield one to wait until it has finished.</summary>
public sealed class Coroutine
{
    internal readonly List<IEnumerator> Stack = new(2);
    internal WaitKind Wait;
    internal int YieldFrame;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal Coroutine? Awaited;
    internal AsyncOperation? Operation;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Add(routine);
    }

    public Component Owner { get; }

    /// <summary>False once it has run to its end or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal enum WaitKind { NextFrame, ScaledTime, RealTime, EndOfFrame, Until, While, Routine, Operation }
}
