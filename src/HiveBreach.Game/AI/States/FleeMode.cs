/*
 * Selects how FleeState.GetNextMovement picks the point to run to.
 */
namespace HiveBreach.Game.AI.States;

public enum FleeMode
{
    NearestTaggedObject = 0,
    FixedTarget = 1,
    Direction = 2,
    AwayFromNearestPlayer = 3,
}
