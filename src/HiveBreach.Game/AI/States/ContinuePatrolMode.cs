namespace HiveBreach.Game.AI.States;

/// <summary>Which point a patrol resumes at when the state is entered again.</summary>
public enum ContinuePatrolMode
{
    Reset = 0,
    ContinuePrevious = 1,
    NearestNode = 2,
    NearestNextNode = 3,
    Random = 4,
}
