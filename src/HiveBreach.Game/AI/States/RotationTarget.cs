using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI.States;

/// <summary>The "RotationTarget" a standing state makes one unit ahead of the enemy and attaches to it, so it keeps facing that way.</summary>
public static class RotationTarget
{
    public const string Name = "RotationTarget";

    public static GameObject Create(AIBehaviors fsm, float rotationSpeed)
    {
        var target = fsm.World.CreateObject(Name);
        var enemy = fsm.Transform;
        target.Transform.Position = enemy.Position + enemy.Forward;
        fsm.RotateAgent(target.Transform, rotationSpeed);
        target.Transform.SetParent(enemy);
        return target;
    }

    /// <summary>Stands still, turning toward the closest target when asked to and there is one; else in place, unless told to do nothing then.</summary>
    public static void StandFacing(AIBehaviors fsm, BaseState state, bool towardTarget, bool idleWithoutTarget)
    {
        var closest = towardTarget ? fsm.GetClosestPlayer(state.Finder.GetTransforms()) : null;
        if (closest != null) fsm.MoveAgent(closest, 0f, state.rotationSpeed);
        else if (!towardTarget || !idleWithoutTarget) fsm.MoveAgent(fsm.Transform.Position, 0f, state.rotationSpeed, null);
    }
}
