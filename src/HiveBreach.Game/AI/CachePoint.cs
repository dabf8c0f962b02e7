namespace HiveBreach.Game.AI;

/// <summary>When a finder (or a trigger's cached data) is refreshed.</summary>
public enum CachePoint
{
    Creation = 0,
    StateChanged = 1,
    EveryFrame = 2,
}
