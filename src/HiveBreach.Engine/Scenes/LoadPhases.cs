using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace HiveBreach.Engine.Scenes;

/// <summary>
/// Where the last scene load's time went: named phases (parse, geometry, navigation, light bake …) measured
/// while it ran, the whole load, and the JIT's compile time inside it, so a slow load says what to make faster.
/// </summary>
public sealed class LoadPhases
{
    private readonly List<LoadPhase> phases = [];
    private readonly Stack<long> nestedTicks = new();
    private bool loading;
    private long started;
    private TimeSpan jitAtStart;
    private TimeSpan mainJitAtStart;
    private TimeSpan pausedAtStart;
    private long methodsAtStart;

    /// <summary>The last load's phases in the order they first ran; a phase that ran twice holds both times.</summary>
    public IReadOnlyList<LoadPhase> Phases => phases;

    /// <summary>The last load from its start (the parse) to the end of its scene-loaded handlers.</summary>
    public double TotalMilliseconds { get; private set; }

    /// <summary>Time the JIT spent compiling, on every thread, during the last load.</summary>
    public double JitMilliseconds { get; private set; }

    /// <summary>The part of <see cref="JitMilliseconds"/> the loading thread itself waited for.</summary>
    public double MainThreadJitMilliseconds { get; private set; }

    /// <summary>Time the garbage collector held every thread still during the last load.</summary>
    public double CollectorPauseMilliseconds { get; private set; }

    /// <summary>Methods the JIT compiled during the last load.</summary>
    public long MethodsCompiled { get; private set; }

    /// <summary>
    /// Starts timing a phase; dispose the result when it ends. A phase started inside another counts only in
    /// itself, so the phases add up to the load. Outside a load nothing is kept.
    /// </summary>
    public Timing Measure(string name)
    {
        nestedTicks.Push(0);
        return new(this, name, Stopwatch.GetTimestamp());
    }

    /// <summary>Adds a phase measured elsewhere (the background parse).</summary>
    public void Add(string name, double milliseconds)
    {
        if (!loading) return;
        for (var i = 0; i < phases.Count; i++)
        {
            if (phases[i].Name != name) continue;
            phases[i] = phases[i] with { Milliseconds = phases[i].Milliseconds + milliseconds };
            return;
        }

        phases.Add(new LoadPhase(name, milliseconds));
    }

    /// <summary>"parse 3.1 ms, geometry 12.0 ms, …, other 2.0 ms; jit 40 ms (31 ms on the loading thread), 812 methods; collector pauses 3 ms".</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        var measured = 0.0;
        foreach (var phase in phases)
        {
            text.Append(CultureInfo.InvariantCulture, $"{phase.Name} {phase.Milliseconds:0.0} ms, ");
            measured += phase.Milliseconds;
        }

        text.Append(CultureInfo.InvariantCulture, $"other {Math.Max(0, TotalMilliseconds - measured):0.0} ms; jit {JitMilliseconds:0} ms ({MainThreadJitMilliseconds:0} ms on the loading thread), {MethodsCompiled} methods; collector pauses {CollectorPauseMilliseconds:0} ms");
        return text.ToString();
    }

    internal void Begin()
    {
        loading = true;
        phases.Clear();
        nestedTicks.Clear();
        started = Stopwatch.GetTimestamp();
        jitAtStart = System.Runtime.JitInfo.GetCompilationTime();
        mainJitAtStart = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        pausedAtStart = GC.GetTotalPauseDuration();
        methodsAtStart = System.Runtime.JitInfo.GetCompiledMethodCount();
    }

    internal void End()
    {
        loading = false;
        TotalMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        JitMilliseconds = (System.Runtime.JitInfo.GetCompilationTime() - jitAtStart).TotalMilliseconds;
        MainThreadJitMilliseconds = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - mainJitAtStart).TotalMilliseconds;
        CollectorPauseMilliseconds = (GC.GetTotalPauseDuration() - pausedAtStart).TotalMilliseconds;
        MethodsCompiled = System.Runtime.JitInfo.GetCompiledMethodCount() - methodsAtStart;
    }

    /// <summary>One phase being timed.</summary>
    public readonly struct Timing(LoadPhases owner, string name, long started) : IDisposable
    {
        public void Dispose() => owner.Finish(name, Stopwatch.GetTimestamp() - started);
    }

    private void Finish(string name, long ticks)
    {
        var inner = nestedTicks.Count > 0 ? nestedTicks.Pop() : 0;
        if (nestedTicks.Count > 0) nestedTicks.Push(nestedTicks.Pop() + ticks);
        Add(name, (ticks - inner) * 1000.0 / Stopwatch.Frequency);
    }
}
