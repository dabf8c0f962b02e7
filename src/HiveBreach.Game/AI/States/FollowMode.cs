/*
 * Tells FollowState which speed applies, movementSpeed or chaseSpeed.
 */
namespace HiveBreach.Game.AI.States;

public enum FollowMode
{
    Normal = 0,
    Chase = 1,
}
