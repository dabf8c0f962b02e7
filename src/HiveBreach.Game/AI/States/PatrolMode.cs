/*
 * Decides how PatrolState.GetNextPatrolPoint moves on along the route.
 */
namespace HiveBreach.Game.AI.States;

public enum PatrolMode
{
    Once = 0,
    Loop = 1,
    PingPong = 2,
    Random = 3,
}
