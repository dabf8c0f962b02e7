namespace HiveBreach.Engine.UI;

/// <summary>A value easing linearly from one level to another over unscaled seconds.</summary>
internal struct UnscaledFade(float level)
{
    private float from = level;
    private float to = level;
    private float start;
    private float duration;

    public readonly float Target => to;

    public readonly float At(float now) => duration <= 0f ? to : from + ((to - from) * Math.Clamp((now - start) / duration, 0f, 1f));

    public readonly bool IsDone(float now) => duration <= 0f || now - start >= duration;

    /// <summary>Starts towards <paramref name="target"/> from the level at <paramref name="now"/>; no time jumps there at once.</summary>
    public void Begin(float target, float seconds, float now)
    {
        from = seconds <= 0f ? target : At(now);
        to = target;
        start = now;
        duration = Math.Max(0f, seconds);
    }
}
