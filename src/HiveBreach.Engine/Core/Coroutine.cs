using System.Collections;

namespace HiveBreach.Engine.Core;

/// <summary>A running routine: an iterator owned by the component it was started on. Yield it to wait for its end.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator body, string? methodName)
    {
        Owner = owner;
        MethodName = methodName;
        Stack.Push(body);
    }

    public bool IsFinished { get; internal set; }

    internal Behaviour Owner { get; }

    internal string? MethodName { get; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal WaitKind Wait { get; set; }

    internal double ResumeAt { get; set; }

    internal int YieldedInFrame { get; set; }

    internal long YieldedInStep { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal bool ResumeWhenConditionIs { get; set; }

    internal Coroutine? Awaited { get; set; }

    internal enum WaitKind
    {
        NextFrame,
        ScaledSeconds,
        RealSeconds,
        PhysicsStep,
        Condition,
        Routine,
    }
}
