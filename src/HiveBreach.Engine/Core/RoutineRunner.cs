/*
 * Steps enumerator bodies as coroutines, each running until it yields something to wait for. Start
 * runs a body at once up to its first wait; after that the two resume passes test each parked
 * routine with IsReady and give the ready ones to Advance, which steps the body and has Park
 * record the next wait. Ending or stopping a routine only sets a flag through Finish, so the
 * running list keeps its indexes while passes and stop calls walk it. Compact, which World calls
 * at the end of a frame, does the actual removal.
 */
using System.Collections;

namespace HiveBreach.Engine.Core;

/// <summary>
/// Runs routines. Physics-step waits resume right after the fixed updates of the next step; every other
/// wait resumes in the routine pass after <c>Update</c> and the scheduled calls. A wait always lasts
/// into the next frame (or the next physics step), so a routine never resumes in the pass that made it wait.
/// </summary>
internal sealed class RoutineRunner(EngineContext engine)
{
    private readonly List<Coroutine> running = [];
    private bool anyFinished;

    /// <summary>
    /// The first stretch of the body runs inside this call, so the returned routine may already be
    /// finished. Null means the owner is destroyed or inactive and nothing ran.
    /// </summary>
    public Coroutine? Start(Behaviour owner, IEnumerator body, string? methodName = null)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            engine.Log.Warning($"routine {methodName ?? body.GetType().Name} not started: {owner.GameObject.Name} is not active");
            return null;
        }

        var routine = new Coroutine(owner, body, methodName);
        // Listed before its first step, so that a StopAll made by the body itself finds it.
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    public Coroutine? StartByName(Behaviour owner, string methodName)
    {
        var make = MessageReceivers.RoutineFor(owner.GetType(), methodName);
        if (make is null)
        {
            engine.Log.Error($"{owner} has no routine {methodName}() to start");
            return null;
        }

        return Start(owner, make(owner), methodName);
    }

    public void Stop(Coroutine routine) => Finish(routine);

    public void StopByName(Behaviour owner, string methodName)
    {
        foreach (var routine in running)
        {
            if (ReferenceEquals(routine.Owner, owner) && routine.MethodName == methodName) Finish(routine);
        }
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var routine in running)
        {
            if (ReferenceEquals(routine.Owner, owner)) Finish(routine);
        }
    }

    public void StopAllOn(GameObject go)
    {
        foreach (var routine in running)
        {
            if (ReferenceEquals(routine.Owner.GameObject, go)) Finish(routine);
        }
    }

    /// <summary>The pass inside each physics step, after the fixed updates.</summary>
    public void ResumePhysicsStepWaits() => RunPass(physicsStep: true);

    /// <summary>The pass after Update and the scheduled calls.</summary>
    public void ResumeFrameWaits() => RunPass(physicsStep: false);

    /// <summary>
    /// Must not run during a pass, because removal would shift the indexes RunPass is using.
    /// </summary>
    public void Compact()
    {
        if (!anyFinished) return;
        anyFinished = false;
        running.RemoveAll(static r => r.IsFinished);
    }

    private void RunPass(bool physicsStep)
    {
        // The count is taken up front: routines started by a resumed body land beyond it and have
        // already run to their first wait.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = running[i];
            if (!routine.IsFinished && IsReady(routine, physicsStep)) Advance(routine);
        }
    }

    private bool IsReady(Coroutine routine, bool physicsStep)
    {
        // A wait yielded while FixedStepCount was 5 becomes ready only once the count has passed
        // 5.
        if (physicsStep) return routine.Wait == Coroutine.WaitKind.PhysicsStep && routine.YieldedInStep < engine.Time.FixedStepCount;
        if (routine.Wait == Coroutine.WaitKind.PhysicsStep || routine.YieldedInFrame >= engine.Time.FrameCount) return false;
        // An awaited routine that ends earlier in this pass frees its waiter in the same pass; one
        // further down the list frees it in a later pass.
        return routine.Wait switch
        {
            Coroutine.WaitKind.NextFrame => true,
            Coroutine.WaitKind.ScaledSeconds => engine.Time.NowPrecise >= routine.ResumeAt,
            Coroutine.WaitKind.RealSeconds => engine.Time.UnscaledNowPrecise >= routine.ResumeAt,
            Coroutine.WaitKind.Condition => Check(routine),
            Coroutine.WaitKind.Routine => routine.Awaited!.IsFinished,
            _ => false,
        };
    }

    /// <summary>
    /// A condition that throws ends its routine, so it is not asked and logged again in every later
    /// pass.
    /// </summary>
    private bool Check(Coroutine routine)
    {
        try
        {
            return routine.Condition!() == routine.ResumeWhenConditionIs;
        }
        catch (Exception e)
        {
            engine.Log.Exception($"wait condition of a routine of {routine.Owner}", e);
            Finish(routine);
            return false;
        }
    }

    /// <summary>Runs the routine up to its next wait, stepping into and out of nested routines.</summary>
    private void Advance(Coroutine routine)
    {
        while (!routine.IsFinished)
        {
            var top = routine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception ends the whole stack: outer enumerators get no chance to catch what
                // a nested one threw.
                engine.Log.Exception($"routine of {routine.Owner}", e);
                Finish(routine);
                return;
            }

            // The body may have stopped its own routine during MoveNext; whatever it yielded is
            // then ignored.
            if (routine.IsFinished) return;
            if (!moved)
            {
                // When a nested body ends, the one that yielded it continues in the same pass,
                // with no frame lost.
                routine.Stack.Pop();
                if (routine.Stack.Count == 0)
                {
                    Finish(routine);
                    return;
                }

                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                routine.Stack.Push(nested);
                continue;
            }

            // Awaiting a routine that has already finished costs no wait: the body is stepped
            // again at once.
            if (top.Current is Coroutine { IsFinished: true }) continue;
            Park(routine, top.Current);
            return;
        }
    }

    private void Park(Coroutine routine, object? instruction)
    {
        routine.YieldedInFrame = engine.Time.FrameCount;
        routine.YieldedInStep = engine.Time.FixedStepCount;
        routine.Condition = null;
        routine.Awaited = null;
        switch (instruction)
        {
            case WaitForSeconds wait:
                routine.Wait = Coroutine.WaitKind.ScaledSeconds;
                // Yielding 0.5 seconds at time 10.0 gives 10.5, and the first frame pass at or
                // after that time resumes the routine. Zero seconds still waits a frame, because
                // IsReady checks the frame stamp first.
                routine.ResumeAt = engine.Time.NowPrecise + wait.Seconds;
                break;
            case WaitForSecondsRealtime wait:
                routine.Wait = Coroutine.WaitKind.RealSeconds;
                routine.ResumeAt = engine.Time.UnscaledNowPrecise + wait.Seconds;
                break;
            case WaitForFixedUpdate:
                routine.Wait = Coroutine.WaitKind.PhysicsStep;
                break;
            case WaitUntil until:
                routine.Wait = Coroutine.WaitKind.Condition;
                routine.Condition = until.Condition;
                routine.ResumeWhenConditionIs = true;
                break;
            case WaitWhile whileTrue:
                routine.Wait = Coroutine.WaitKind.Condition;
                routine.Condition = whileTrue.Condition;
                routine.ResumeWhenConditionIs = false;
                break;
            case Coroutine other:
                routine.Wait = Coroutine.WaitKind.Routine;
                routine.Awaited = other;
                break;
            // Null, and any yielded value not matched above, waits one frame.
            default:
                routine.Wait = Coroutine.WaitKind.NextFrame;
                break;
        }
    }

    private void Finish(Coroutine routine)
    {
        if (routine.IsFinished) return;
        routine.IsFinished = true;
        anyFinished = true;
    }
}
