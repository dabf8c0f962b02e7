namespace HiveBreach.Game.AI.Triggers;

/// <summary>Whether any target or all targets must meet a distance condition.</summary>
public enum DistanceNegotiation
{
    Default = 0,
    Any = 1,
    All = 2,
}
