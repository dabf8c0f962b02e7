namespace HiveBreach.Game.Vitals;

/// <summary>A creature's behaviour state machine as the distance switches see it: the name of its current state.</summary>
public interface ICurrentState
{
    string CurrentStateName { get; }
}
