using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Animation;

/// <summary>
/// The clip player: named clips that play, stop, cross-fade and queue on this object and its children.
/// It moves the transforms in the animation pass after LateUpdate. Play, CrossFade and Stop drop clips
/// still waiting in the queue; a name it does not hold is logged once and otherwise ignored.
/// </summary>
public sealed class Animation : Behaviour, IAnimatedComponent
{
    [Description("The clip Play plays, and plays by itself on enable when playAutomatically is set")]
    public AnimationClip? clip;

    [Description("The clips held, each under its own name. At run time add clips with AddClip.")]
    public List<AnimationClip> clips = [];

    [Description("Plays the default clip when the object wakes")]
    public bool playAutomatically = true;

    [Description("The wrap mode of every state that has none of its own (WrapMode.Default)")]
    public WrapMode wrapMode;

    [Description("Whether game code may skip animating while unseen; the engine always animates")]
    public AnimationCullingType cullingType = AnimationCullingType.AlwaysAnimate;

    private readonly List<AnimationState> states = [];
    private readonly List<AnimationState> playing = [];
    private readonly List<(AnimationState State, float Fade)> queue = [];
    private readonly List<AnimationState> finished = [];
    private readonly List<AnimationEvent> passedEvents = [];
    private readonly HashSet<string> warnedNames = new(StringComparer.Ordinal);
    private PoseMixer? mixer;
    private bool statesBuilt;

    /// <summary>True while any clip plays.</summary>
    public bool isPlaying => playing.Count > 0;

    public int clipCount
    {
        get
        {
            EnsureStates();
            return states.Count;
        }
    }

    bool IAnimatedComponent.IsActive => isActiveAndEnabled;

    /// <summary>The state of the clip named <paramref name="name"/>, or null when this player holds no such clip.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            EnsureStates();
            return FindState(name);
        }
    }

    public AnimationClip? GetClip(string name) => this[name]?.clip;

    /// <summary>Holds <paramref name="newClip"/> under <paramref name="newName"/> (its own name by default), replacing a clip of that name.</summary>
    public void AddClip(AnimationClip newClip, string? newName = null)
    {
        ArgumentNullException.ThrowIfNull(newClip);
        EnsureStates();
        var named = newName is null || newName == newClip.name ? newClip : newClip.Renamed(newName);
        RemoveClip(named.name);
        clips.Add(named);
        states.Add(new AnimationState(this, named, named.name, isQueuedCopy: false));
    }

    public void RemoveClip(string name)
    {
        EnsureStates();
        var state = FindState(name);
        if (state is null) return;
        Stop(name);
        states.Remove(state);
        clips.Remove(state.clip);
    }

    /// <summary>Plays the default <see cref="clip"/>; false when there is none.</summary>
    public bool Play()
    {
        if (clip is null) return false;
        return Play(clip);
    }

    /// <summary>Plays <paramref name="clipToPlay"/> by its name, holding it first if this player does not yet.</summary>
    public bool Play(AnimationClip clipToPlay)
    {
        ArgumentNullException.ThrowIfNull(clipToPlay);
        EnsureStates();
        if (FindState(clipToPlay.name) is null) AddClip(clipToPlay);
        return Play(clipToPlay.name);
    }

    /// <summary>Plays the named clip at full weight and stops every other; it goes on from its current time. False when there is no such clip.</summary>
    public bool Play(string name)
    {
        var state = Named(name);
        if (state is null) return false;
        queue.Clear();
        StopAllBut(state);
        StartState(state, 1f);
        return true;
    }

    /// <summary>Fades the named clip in and every other out over <paramref name="fadeLength"/> seconds; the last call in a frame decides.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        var state = Named(name);
        if (state is null) return;
        queue.Clear();
        FadeTo(state, fadeLength);
    }

    /// <summary>
    /// Queues a new copy of the named clip (tune its speed on the state returned) that cross-fades in over
    /// <paramref name="fadeLength"/> seconds: with <see cref="QueueMode.CompleteOthers"/> as the clips before it end,
    /// with <see cref="QueueMode.PlayNow"/> at once. Null when there is no such clip.
    /// </summary>
    public AnimationState? CrossFadeQueued(string name, float fadeLength = 0.3f, QueueMode queueMode = QueueMode.CompleteOthers)
    {
        var state = Named(name);
        if (state is null) return null;
        var copy = new AnimationState(this, state.clip, state.name, isQueuedCopy: true) { speed = state.speed, wrapMode = state.wrapMode };
        if (queueMode == QueueMode.PlayNow)
        {
            FadeTo(copy, fadeLength);
        }
        else
        {
            queue.Add((copy, fadeLength));
            StartDueQueued();
        }

        return copy;
    }

    /// <summary>Queues the named clip without a fade; see <see cref="CrossFadeQueued"/>.</summary>
    public AnimationState? PlayQueued(string name, QueueMode queueMode = QueueMode.CompleteOthers) => CrossFadeQueued(name, 0f, queueMode);

    /// <summary>Stops every clip (each rewinds) and empties the queue.</summary>
    public void Stop()
    {
        queue.Clear();
        for (var i = playing.Count - 1; i >= 0; i--) StopState(playing[i]);
    }

    /// <summary>Stops (and rewinds) the named clip, its queued copies included.</summary>
    public void Stop(string name)
    {
        queue.RemoveAll(q => q.State.name == name);
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            if (playing[i].name == name) StopState(playing[i]);
        }
    }

    /// <summary>Puts every clip back to time 0, playing or not.</summary>
    public void Rewind()
    {
        EnsureStates();
        foreach (var state in states) state.time = 0f;
    }

    public void Rewind(string name)
    {
        var state = Named(name);
        if (state is not null) state.time = 0f;
    }

    /// <summary>True while the named clip (or a queued copy of it) plays.</summary>
    public bool IsPlaying(string name)
    {
        foreach (var state in playing)
        {
            if (state.name == name) return true;
        }

        return false;
    }

    public override string ToString() => IsAttached ? $"{GameObject.Name} (Animation)" : "Animation";

    void IAnimatedComponent.Advance(float deltaTime)
    {
        if (playing.Count == 0)
        {
            // What held the queue may have been stopped since the last pass.
            StartDueQueued();
            if (playing.Count == 0) return;
        }

        mixer ??= new PoseMixer(Transform, ToString());
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var state = playing[i];
            if (state.Weight != state.TargetWeight) state.Weight = GameMath.MoveTowards(state.Weight, state.TargetWeight, state.FadeSpeed * deltaTime);
            if (state.StopWhenFaded && state.Weight <= 0f) StopState(state);
        }

        mixer.BeginFrame();
        mixer.BeginLayer();
        foreach (var state in playing)
        {
            var from = state.Clock;
            var to = from + ((double)deltaTime * state.speed);
            var length = state.length;
            var wrap = state.EffectiveWrapMode;
            if (wrap == WrapMode.Once && ((state.speed > 0f && to >= length) || (state.speed < 0f && to <= 0.0)))
            {
                to = state.speed > 0f ? length : 0.0;
                finished.Add(state);
            }

            state.Clock = to;
            var mode = Playhead.ModeOf(wrap);
            if (state.Weight > 0f)
            {
                if (state.Binding is null || state.Binding.Version != state.clip.Version) state.Binding = mixer.Bind(state.clip, Log);
                mixer.Add(state.Binding, Playhead.Sample(to, length, mode), state.Weight);
                Playhead.CollectEvents(state.clip, from, to, mode, state.JustStarted, passedEvents);
            }

            state.JustStarted = false;
        }

        mixer.EndLayer(1f);
        mixer.Apply();
        foreach (var state in finished) StopState(state);
        finished.Clear();
        StartDueQueued();
        Playhead.SendEvents(this, passedEvents);
    }

    protected internal override void OnEnable()
    {
        Engine.Animation.Register(this);
        if (playAutomatically && clip is not null && !isPlaying) Play();
    }

    protected internal override void OnDisable() => Engine.Animation.Unregister(this);

    internal void StartState(AnimationState state, float weight)
    {
        if (!state.IsEnabled)
        {
            state.IsEnabled = true;
            state.JustStarted = true;
            playing.Add(state);
        }

        state.Weight = state.TargetWeight = weight;
        state.StopWhenFaded = false;
    }

    internal void StopState(AnimationState state)
    {
        state.IsEnabled = false;
        state.Weight = state.TargetWeight = 0f;
        state.StopWhenFaded = false;
        state.Clock = 0.0;
        state.JustStarted = false;
        playing.Remove(state);
    }

    private void FadeTo(AnimationState state, float fadeLength)
    {
        if (fadeLength <= 0f)
        {
            StopAllBut(state);
            StartState(state, 1f);
            return;
        }

        var speed = 1f / fadeLength;
        foreach (var other in playing)
        {
            if (ReferenceEquals(other, state)) continue;
            other.TargetWeight = 0f;
            other.FadeSpeed = speed;
            other.StopWhenFaded = true;
        }

        if (!state.IsEnabled) StartState(state, 0f);
        state.TargetWeight = 1f;
        state.FadeSpeed = speed;
        state.StopWhenFaded = false;
    }

    /// <summary>Starts the head of the queue once everything playing will have ended within its fade.</summary>
    private void StartDueQueued()
    {
        while (queue.Count > 0)
        {
            var (state, fade) = queue[0];
            foreach (var other in playing)
            {
                if (!EndsWithin(other, fade)) return;
            }

            queue.RemoveAt(0);
            FadeTo(state, fade);
        }
    }

    private static bool EndsWithin(AnimationState state, float seconds)
    {
        if (state.StopWhenFaded) return true;
        if (state.EffectiveWrapMode != WrapMode.Once || state.speed == 0f) return false;
        var left = state.speed > 0f ? (state.length - state.Clock) / state.speed : state.Clock / -state.speed;
        return left <= seconds;
    }

    private void StopAllBut(AnimationState keep)
    {
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(playing[i], keep)) StopState(playing[i]);
        }
    }

    private AnimationState? Named(string name)
    {
        EnsureStates();
        var state = FindState(name);
        if (state is null && warnedNames.Add(name)) Log.Warning($"{this}: there is no clip named \"{name}\"");
        return state;
    }

    private AnimationState? FindState(string name)
    {
        foreach (var state in states)
        {
            if (state.name == name) return state;
        }

        return null;
    }

    private void EnsureStates()
    {
        if (!statesBuilt)
        {
            statesBuilt = true;
            foreach (var held in clips)
            {
                if (held is null) continue;
                var existing = FindState(held.name);
                if (existing is not null) states.Remove(existing);
                states.Add(new AnimationState(this, held, held.name, isQueuedCopy: false));
            }
        }

        if (clip is not null && FindState(clip.name) is null)
        {
            clips.Add(clip);
            states.Add(new AnimationState(this, clip, clip.name, isQueuedCopy: false));
        }
    }
}
