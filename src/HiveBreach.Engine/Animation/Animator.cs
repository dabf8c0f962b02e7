using System.Text;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Animation;

/// <summary>
/// The state-machine animator: runs an <see cref="AnimatorController"/> on this object and its children,
/// with its own parameter values. Each frame, in the animation pass, every layer plays its state, takes
/// at most one transition and blends over its duration. A parameter, state or layer it does not have is
/// logged once by name and otherwise ignored. It keeps its state and parameters while disabled.
/// </summary>
public sealed class Animator : Behaviour, IAnimatedComponent
{
    [Description("The controller to run; from data a name (content/animators/NAME.animator.yaml) or an inline map")]
    public AnimatorController? controller;

    [Description("A speed factor for every state")]
    public float speed = 1f;

    private readonly List<AnimationEvent> passedEvents = [];
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private AnimatorController? runningController;
    private float[] values = [];
    private LayerRun[] layers = [];
    private PoseMixer? mixer;

    public int layerCount => Prepared() ? layers.Length : 0;

    bool IAnimatedComponent.IsActive => isActiveAndEnabled;

    /// <summary>
    /// A stable 32-bit hash of a state name or path: FNV-1a over the text's UTF-8 bytes (offset basis
    /// 2166136261, prime 16777619), read as a signed integer. The same text gives the same hash in every run.
    /// </summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        Span<byte> buffer = stackalloc byte[256];
        var bytes = Encoding.UTF8.GetMaxByteCount(name.Length) <= buffer.Length ? buffer[..Encoding.UTF8.GetBytes(name, buffer)] : Encoding.UTF8.GetBytes(name);
        foreach (var b in bytes)
        {
            hash ^= b;
            hash *= 16777619u;
        }

        return unchecked((int)hash);
    }

    public void SetBool(string name, bool value) => Set(name, AnimatorControllerParameterType.Bool, value ? 1f : 0f);

    /// <summary>The value of a bool (or trigger) parameter; false when there is none.</summary>
    public bool GetBool(string name) => Get(name, AnimatorControllerParameterType.Bool) != 0f;

    public void SetFloat(string name, float value) => Set(name, AnimatorControllerParameterType.Float, value);

    public float GetFloat(string name) => Get(name, AnimatorControllerParameterType.Float);

    public void SetInteger(string name, int value) => Set(name, AnimatorControllerParameterType.Int, value);

    public int GetInteger(string name) => (int)Get(name, AnimatorControllerParameterType.Int);

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorControllerParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Set(name, AnimatorControllerParameterType.Trigger, 0f);

    /// <summary>
    /// Fades from what the layer plays to the named state (from its start) over <paramref name="duration"/> seconds.
    /// The name may be "LAYER.STATE"; with <paramref name="layer"/> -1 the first layer that has the state is used.
    /// Nothing changes when the layer already plays, or fades to, that state.
    /// </summary>
    public void CrossFade(string stateName, float duration, int layer = -1)
    {
        if (!Find(stateName, layer, out var run, out var state)) return;
        if (run.Next is not null)
        {
            if (run.Next.State == state) return;
            if (run.Current.State == state)
            {
                // Turning back: the state fading out fades in again from where it is.
                var back = run.Current;
                var weightBack = 1f - run.Progress;
                run.Current = run.Next;
                run.Next = back;
                run.Duration = Math.Max(duration, 0f);
                run.Elapsed = weightBack * run.Duration;
                if (run.Duration <= 0f) Finish(run);
                return;
            }
        }
        else if (run.Current.State == state)
        {
            return;
        }

        Begin(run, state, duration);
    }

    /// <summary>Jumps to the named state at <paramref name="normalizedTime"/> (from the start by default), ending any fade.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (!Find(stateName, layer, out var run, out var state)) return;
        run.Current = run.Fresh(state, normalizedTime * state.Length);
        run.Next = null;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) =>
        Layer(layer) is { } run ? Info(run.Current) : default;

    /// <summary>The state being faded to; empty (hash 0) when the layer is not in a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) =>
        Layer(layer) is { Next: { } next } ? Info(next) : default;

    public bool IsInTransition(int layer) => Layer(layer) is { Next: not null };

    public float GetLayerWeight(int layer) => Layer(layer)?.Weight ?? 0f;

    /// <summary>Sets how much a layer lays over those before it (the first layer always plays at full weight).</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (Layer(layer) is { } run) run.Weight = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>The index of the named layer, or -1.</summary>
    public int GetLayerIndex(string layerName)
    {
        if (!Prepared()) return -1;
        for (var i = 0; i < layers.Length; i++)
        {
            if (layers[i].Layer.name == layerName) return i;
        }

        return -1;
    }

    public override string ToString() => IsAttached ? $"{GameObject.Name} (Animator)" : "Animator";

    void IAnimatedComponent.Advance(float deltaTime)
    {
        if (!Prepared() || layers.Length == 0) return;
        mixer ??= new PoseMixer(Transform, ToString());
        mixer.BeginFrame();
        for (var i = 0; i < layers.Length; i++)
        {
            var run = layers[i];
            Step(run.Current, deltaTime);
            if (run.Next is { } next)
            {
                Step(next, deltaTime);
                run.Elapsed += deltaTime;
                if (run.Elapsed >= run.Duration) Finish(run);
            }

            if (run.Next is null) TryTransition(run);

            mixer.BeginLayer();
            if (run.Next is { } fading)
            {
                var progress = run.Progress;
                AddToMixer(run.Current, 1f - progress);
                AddToMixer(fading, progress);
            }
            else
            {
                AddToMixer(run.Current, 1f);
            }

            mixer.EndLayer(i == 0 ? 1f : run.Weight);
        }

        mixer.Apply();
        Playhead.SendEvents(this, passedEvents);
    }

    protected internal override void OnEnable() => Engine.Animation.Register(this);

    protected internal override void OnDisable() => Engine.Animation.Unregister(this);

    private AnimatorStateInfo Info(StateRun run) => new(run.State, run.Clock, run.State.speed * speed);

    private static PlayheadMode ModeOf(AnimatorState state) =>
        !state.loop ? PlayheadMode.Clamp : state.clip?.wrapMode == WrapMode.PingPong ? PlayheadMode.PingPong : PlayheadMode.Loop;

    private static bool ExitTimeReached(StateRun run, float exitTime)
    {
        var length = run.State.Length;
        var now = run.Clock / length;
        if (exitTime >= 1f || !run.State.loop) return now >= exitTime;
        var before = run.PreviousClock / length;
        return now - Math.Floor(now) >= exitTime || Math.Floor(now) > Math.Floor(before);
    }

    private void Step(StateRun run, float deltaTime)
    {
        run.PreviousClock = run.Clock;
        run.Clock += (double)deltaTime * speed * run.State.speed;
        if (run.State.clip is { } clip)
            Playhead.CollectEvents(clip, run.PreviousClock, run.Clock, ModeOf(run.State), run.JustStarted, passedEvents);
        run.JustStarted = false;
    }

    private void AddToMixer(StateRun run, float weight)
    {
        if (run.State.clip is not { } clip || weight <= 0f) return;
        if (run.Binding is null || run.Binding.Version != clip.Version) run.Binding = mixer!.Bind(clip, Log);
        mixer!.Add(run.Binding, Playhead.Sample(run.Clock, clip.length, ModeOf(run.State)), weight);
    }

    private void TryTransition(LayerRun run)
    {
        var current = run.Current.State;
        // Index loops: these lists are read every frame, and an interface foreach would allocate.
        var fromAny = run.Layer.anyStateTransitions;
        for (var i = 0; i < fromAny.Count; i++)
        {
            var transition = fromAny[i];
            if (transition.destination == current && !transition.canTransitionToSelf) continue;
            if (!ConditionsHold(transition)) continue;
            Take(run, transition);
            return;
        }

        var own = current.transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var transition = own[i];
            if (transition.exitTime is { } exitTime)
            {
                if (!ExitTimeReached(run.Current, exitTime)) continue;
            }
            else if (transition.conditions.Count == 0)
            {
                continue;
            }

            if (!ConditionsHold(transition)) continue;
            Take(run, transition);
            return;
        }
    }

    private bool ConditionsHold(AnimatorStateTransition transition)
    {
        var conditions = transition.conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            if (!condition.Holds(values[condition.Parameter.Index])) return false;
        }

        return true;
    }

    private void Take(LayerRun run, AnimatorStateTransition transition)
    {
        var conditions = transition.conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            if (condition.Parameter.type == AnimatorControllerParameterType.Trigger) values[condition.Parameter.Index] = 0f;
        }

        Begin(run, transition.destination, transition.duration);
    }

    private static void Begin(LayerRun run, AnimatorState state, float duration)
    {
        var incoming = run.Fresh(state, 0.0);
        if (duration <= 0f)
        {
            run.Current = incoming;
            run.Next = null;
            return;
        }

        // Cutting into a fade: the side that weighs more goes on as the state being left.
        if (run.Next is not null && run.Progress >= 0.5f) run.Current = run.Next;
        run.Next = incoming;
        run.Duration = duration;
        run.Elapsed = 0f;
    }

    private static void Finish(LayerRun run)
    {
        run.Current = run.Next!;
        run.Next = null;
    }

    private void Set(string name, AnimatorControllerParameterType type, float value)
    {
        var parameter = Parameter(name, type);
        if (parameter is not null) values[parameter.Index] = value;
    }

    private float Get(string name, AnimatorControllerParameterType type)
    {
        var parameter = Parameter(name, type);
        return parameter is null ? 0f : values[parameter.Index];
    }

    private AnimatorControllerParameter? Parameter(string name, AnimatorControllerParameterType type)
    {
        var parameter = Prepared() ? controller!.FindParameter(name) : null;
        if (parameter is null)
        {
            Warn("parameter " + name, $"{this}: there is no parameter \"{name}\"");
            return null;
        }

        // A trigger reads like a bool.
        var fits = parameter.type == type || (type == AnimatorControllerParameterType.Bool && parameter.type == AnimatorControllerParameterType.Trigger);
        if (fits) return parameter;
        Warn("parameter " + name, $"{this}: the parameter \"{name}\" is a {parameter.type}, not a {type}");
        return null;
    }

    private bool Find(string stateName, int layer, out LayerRun run, out AnimatorState state)
    {
        run = null!;
        state = null!;
        if (!Prepared())
        {
            Warn("state " + stateName, $"{this}: there is no state \"{stateName}\" (no animator controller)");
            return false;
        }

        for (var i = 0; i < layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var candidate = layers[i];
            var found = candidate.Layer.FindState(stateName);
            if (found is null && stateName.StartsWith(candidate.Layer.name + ".", StringComparison.Ordinal))
                found = candidate.Layer.FindState(stateName[(candidate.Layer.name.Length + 1)..]);
            if (found is null) continue;
            run = candidate;
            state = found;
            return true;
        }

        Warn("state " + stateName, layer >= layers.Length
            ? $"{this}: there is no layer {layer}"
            : $"{this}: there is no state \"{stateName}\"{(layer >= 0 ? $" in layer {layer}" : "")}");
        return false;
    }

    private LayerRun? Layer(int layer)
    {
        if (Prepared() && layer >= 0 && layer < layers.Length) return layers[layer];
        Warn("layer " + layer, $"{this}: there is no layer {layer}");
        return null;
    }

    private void Warn(string key, string message)
    {
        if (warned.Add(key)) Log.Warning(message);
    }

    /// <summary>Makes the runtime of the current controller (again when it was swapped); false without a controller.</summary>
    private bool Prepared()
    {
        if (controller is null) return false;
        if (ReferenceEquals(controller, runningController) && values.Length == controller.parameters.Count && layers.Length == controller.layers.Count) return true;
        if (!ReferenceEquals(controller, runningController))
        {
            values = [];
            layers = [];
            runningController = controller;
        }

        var parameters = controller.parameters;
        var grown = new float[parameters.Count];
        for (var i = 0; i < grown.Length; i++) grown[i] = i < values.Length ? values[i] : parameters[i].defaultValue;
        values = grown;
        var layerList = new List<LayerRun>(layers);
        for (var i = layers.Length; i < controller.layers.Count; i++)
        {
            var layer = controller.layers[i];
            if (layer.defaultState is not { } start)
            {
                Warn("empty layer", $"{this}: layer \"{layer.name}\" of {controller} has no states");
                return false;
            }

            var run = new LayerRun(layer);
            run.Current = run.Fresh(start, 0.0);
            layerList.Add(run);
        }

        layers = [.. layerList];
        return true;
    }

    /// <summary>One state playing on a layer.</summary>
    private sealed class StateRun
    {
        public AnimatorState State { get; private set; } = null!;

        public double Clock { get; set; }

        public double PreviousClock { get; set; }

        public bool JustStarted { get; set; }

        public ClipBinding? Binding { get; set; }

        public StateRun Reset(AnimatorState state, double clock)
        {
            if (State != state) Binding = null;
            State = state;
            Clock = PreviousClock = clock;
            JustStarted = true;
            return this;
        }
    }

    /// <summary>A layer's state, and the state it fades to during a transition.</summary>
    private sealed class LayerRun(AnimatorControllerLayer layer)
    {
        // Three runs serve every case: the state being left, the one faded to, and the one starting now.
        private readonly StateRun[] runs = [new(), new(), new()];

        public AnimatorControllerLayer Layer { get; } = layer;

        public StateRun Current { get; set; } = null!;

        public StateRun? Next { get; set; }

        public float Duration { get; set; }

        public float Elapsed { get; set; }

        public float Weight { get; set; } = layer.defaultWeight;

        /// <summary>A run that is neither the current nor the next one, set to <paramref name="state"/> at <paramref name="clock"/>.</summary>
        public StateRun Fresh(AnimatorState state, double clock)
        {
            foreach (var run in runs)
            {
                if (!ReferenceEquals(run, Current) && !ReferenceEquals(run, Next)) return run.Reset(state, clock);
            }

            throw new InvalidOperationException("every run of the layer is in use");
        }

        /// <summary>How far the fade has come, 0..1.</summary>
        public float Progress => Duration > 0f ? Math.Clamp(Elapsed / Duration, 0f, 1f) : 1f;
    }
}
