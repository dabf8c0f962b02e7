using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>
/// Animates one property of the widget on its object over <see cref="duration"/> seconds of unscaled
/// time, so it plays in menus while the game is paused. Enabling the component plays it; played
/// once to its end it disables itself and calls <see cref="onFinished"/>.
/// </summary>
public abstract class UITweener : Behaviour
{
    [Description("Seconds of unscaled time from start to end")]
    public float duration = 1f;

    [Description("Seconds of unscaled time before the tween starts")]
    public float delay;

    [Description("Once, starting over, or back and forth for ever")]
    public TweenStyle style = TweenStyle.Once;

    [Description("The curve from start to end")]
    public TweenEasing easing = TweenEasing.Linear;

    [Description("Called when a one-way tween reaches its end")]
    public MethodBinding onFinished = new();

    private bool started;
    private float startAt;
    private int direction = 1;

    public event Action? Finished;

    /// <summary>Where the tween is, 0 at its start value and 1 at its end value.</summary>
    public float Factor { get; private set; }

    public bool IsPlayingForward => direction > 0;

    /// <summary>Plays towards the end value (<paramref name="forward"/>) or back towards the start value.</summary>
    public void Play(bool forward = true)
    {
        direction = forward ? 1 : -1;
        enabled = true;
    }

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Goes back to the start of the current direction and waits out the delay again when next updated.</summary>
    public void ResetToBeginning()
    {
        started = false;
        Factor = direction > 0 ? 0f : 1f;
        Sample(Factor);
    }

    /// <summary>Applies the property at <paramref name="factor"/> (0..1) without changing the playback.</summary>
    public void Sample(float factor) => Apply(Ease(GameMath.Clamp01(factor)));

    protected internal override void Update()
    {
        var now = Engine.Time.UnscaledNow;
        if (!started)
        {
            started = true;
            startAt = now + delay;
        }

        if (now < startAt) return;
        var step = duration > 0f ? Engine.Time.UnscaledDeltaTime / duration : 1f;
        var factor = Factor + (direction * step);
        var finished = false;
        switch (style)
        {
            case TweenStyle.Loop:
                if (factor > 1f || factor < 0f) factor -= MathF.Floor(factor);
                break;
            case TweenStyle.PingPong:
                if (factor > 1f)
                {
                    factor = 2f - factor;
                    direction = -1;
                }
                else if (factor < 0f)
                {
                    factor = -factor;
                    direction = 1;
                }

                break;
            default:
                if (factor >= 1f || factor <= 0f)
                {
                    factor = GameMath.Clamp01(factor);
                    finished = true;
                }

                break;
        }

        Factor = GameMath.Clamp01(factor);
        Sample(Factor);
        if (!finished) return;
        enabled = false;
        started = false;
        onFinished.Invoke();
        Finished?.Invoke();
    }

    /// <summary>Sets the animated property for an eased factor 0..1.</summary>
    protected abstract void Apply(float eased);

    private float Ease(float t) => easing switch
    {
        TweenEasing.EaseIn => t * t,
        TweenEasing.EaseOut => 1f - ((1f - t) * (1f - t)),
        TweenEasing.EaseInOut => t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t)),
        _ => t,
    };
}
