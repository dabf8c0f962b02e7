namespace HiveBreach.Engine.UI;

/// <summary>What a tween does when it reaches its end.</summary>
public enum TweenStyle
{
    /// <summary>Stops there and disables itself.</summary>
    Once,

    /// <summary>Starts over from the beginning.</summary>
    Loop,

    /// <summary>Turns round and plays back, for ever.</summary>
    PingPong,
}
