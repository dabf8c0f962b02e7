namespace HiveBreach.Engine.Animation;

/// <summary>
/// A call by method name at a clip time, sent as a message to the animated object (every component on it)
/// each time the playhead passes the time; with an <paramref name="argument"/> the method gets that number.
/// </summary>
public sealed record AnimationEvent(float time, string method, float? argument = null);
