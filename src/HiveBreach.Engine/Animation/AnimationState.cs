namespace HiveBreach.Engine.Animation;

/// <summary>
/// One clip on one clip player: its clock, speed, wrap mode and blend weight. Game code tunes a state
/// (speed, wrap mode, time) and the player plays it; a queued play gets a state of its own.
/// </summary>
public sealed class AnimationState
{
    private double clock;

    internal AnimationState(Animation owner, AnimationClip clip, string name, bool isQueuedCopy)
    {
        Owner = owner;
        this.clip = clip;
        this.name = name;
        IsQueuedCopy = isQueuedCopy;
        wrapMode = clip.wrapMode;
    }

    public string name { get; }

    public AnimationClip clip { get; }

    /// <summary>Seconds of the clip at speed 1.</summary>
    public float length => clip.length;

    /// <summary>Clip seconds per second of game time; negative plays backwards.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Seconds since the start, past the length while it loops; setting it (0 rewinds) also fires events at that time.</summary>
    public float time
    {
        get => (float)clock;
        set
        {
            clock = float.IsFinite(value) ? value : 0.0;
            JustStarted = true;
        }
    }

    /// <summary>The time in lengths of the clip: 2.5 is halfway through the third loop.</summary>
    public float normalizedTime
    {
        get => length > 0f ? (float)(clock / length) : 0f;
        set => time = value * length;
    }

    /// <summary>This state's wrap mode; <see cref="WrapMode.Default"/> follows the player's <c>wrapMode</c>.</summary>
    public WrapMode wrapMode { get; set; }

    /// <summary>True while it plays; setting it starts or stops it without touching the others.</summary>
    public bool enabled
    {
        get => IsEnabled;
        set
        {
            if (value == IsEnabled) return;
            if (value) Owner.StartState(this, weight > 0f ? weight : 1f);
            else Owner.StopState(this);
        }
    }

    /// <summary>Blend weight 0..1; setting it cancels a fade in progress.</summary>
    public float weight
    {
        get => Weight;
        set
        {
            Weight = Math.Clamp(value, 0f, 1f);
            TargetWeight = Weight;
            StopWhenFaded = false;
        }
    }

    /// <summary>The wrap mode that applies: the state's, else the player's, else <see cref="WrapMode.Once"/>.</summary>
    public WrapMode EffectiveWrapMode => wrapMode != WrapMode.Default ? wrapMode : Owner.wrapMode != WrapMode.Default ? Owner.wrapMode : WrapMode.Once;

    internal Animation Owner { get; }

    internal bool IsQueuedCopy { get; }

    internal bool IsEnabled { get; set; }

    internal float Weight { get; set; }

    internal float TargetWeight { get; set; }

    internal float FadeSpeed { get; set; }

    internal bool StopWhenFaded { get; set; }

    /// <summary>Set after a start or rewind: the next advance also fires events at the very time it starts from.</summary>
    internal bool JustStarted { get; set; }

    internal double Clock
    {
        get => clock;
        set => clock = value;
    }

    internal ClipBinding? Binding { get; set; }

    public override string ToString() => $"{name} at {time:0.###} s{(IsEnabled ? $", weight {Weight:0.##}" : ", stopped")}";
}
