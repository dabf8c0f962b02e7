namespace HiveBreach.Engine.Animation;

/// <summary>When a queued clip starts.</summary>
public enum QueueMode
{
    /// <summary>After every clip playing now (and every clip queued before it) has finished.</summary>
    CompleteOthers,

    /// <summary>At once, as a new copy of the clip, while earlier copies finish.</summary>
    PlayNow,
}
