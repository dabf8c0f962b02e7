/*
 * Keeps a list of delayed and repeating method calls and fires them once scaled time reaches their
 * due moment. Schedule resolves the method and adds an entry, RunDue passes due entries to Fire,
 * and cancelling only flags an entry. Flagged entries stay listed until Compact, so a called
 * method can schedule or cancel while RunDue walks the list.
 */
namespace HiveBreach.Engine.Core;

/// <summary>
/// Calls scheduled by method name, measured in scaled game time: they freeze at time scale 0.
/// Deactivating an object does not cancel them; destroying the component does.
/// </summary>
internal sealed class Scheduler(EngineContext engine)
{
    private const int MostCatchUpsPerFrame = 64;
    private readonly List<ScheduledCall> calls = [];
    private bool anyCancelled;

    public void Schedule(Behaviour target, string methodName, float delay, float rate)
    {
        if (target.IsDestroyed) return;
        // Overloads that take a parameter are passed over.
        var receiver = Array.Find(MessageReceivers.For(target.GetType(), methodName), r => r.ParameterType is null);
        if (receiver is null)
        {
            engine.Log.Warning($"{target} has no method {methodName}() to call; the scheduled call does nothing");
            return;
        }

        // A negative delay counts as zero, and a rate of zero or less makes the call fire once.
        calls.Add(new ScheduledCall(target, methodName, receiver, engine.Time.NowPrecise + Math.Max(0f, delay), rate));
    }

    public void Cancel(Component target, string? methodName)
    {
        foreach (var call in calls)
        {
            if (ReferenceEquals(call.Target, target) && (methodName is null || call.MethodName == methodName))
            {
                call.Cancelled = true;
                anyCancelled = true;
            }
        }
    }

    public bool IsPending(Component target, string? methodName)
    {
        foreach (var call in calls)
        {
            if (!call.Cancelled && ReferenceEquals(call.Target, target) && (methodName is null || call.MethodName == methodName)) return true;
        }

        return false;
    }

    /// <summary>Fires every call that is due; calls scheduled while firing wait for the next pass.</summary>
    public void RunDue()
    {
        var now = engine.Time.NowPrecise;
        var count = calls.Count;
        for (var i = 0; i < count; i++)
        {
            var call = calls[i];
            for (var fired = 0; !call.Cancelled && call.Due <= now && fired < MostCatchUpsPerFrame; fired++)
            {
                // Due moves on from its old value, not from now, so repeats do not drift. With due
                // 1.0, rate 0.25 and now 1.6, the call fires three times and is left due at 1.75.
                // Beyond 64 firings the backlog waits for the next RunDue.
                if (call.Rate > 0f) call.Due += call.Rate;
                else
                {
                    // Flagged before firing, so IsPending no longer counts this entry and the
                    // method can schedule itself anew.
                    call.Cancelled = true;
                    anyCancelled = true;
                }

                Fire(call);
            }
        }
    }

    public void Compact()
    {
        if (!anyCancelled) return;
        anyCancelled = false;
        calls.RemoveAll(static call => call.Cancelled);
    }

    private void Fire(ScheduledCall call)
    {
        if (call.Target.IsDestroyed)
        {
            call.Cancelled = true;
            anyCancelled = true;
            return;
        }

        try
        {
            call.Receiver.TryInvoke(call.Target);
        }
        catch (Exception e)
        {
            // A repeating call stays scheduled after its method throws.
            engine.Log.Exception($"scheduled call {call.MethodName} of {call.Target}", e);
        }
    }

    private sealed class ScheduledCall(Behaviour target, string methodName, MessageReceiver receiver, double due, float rate)
    {
        public Behaviour Target { get; } = target;

        public string MethodName { get; } = methodName;

        public MessageReceiver Receiver { get; } = receiver;

        public float Rate { get; } = rate;

        public double Due { get; set; } = due;

        public bool Cancelled { get; set; }
    }
}
