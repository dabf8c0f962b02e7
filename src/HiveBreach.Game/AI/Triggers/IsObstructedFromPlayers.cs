using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI.Triggers;

/// <summary>
/// Fires while every target nearer than <see cref="maximumCheckDistance"/> to the eye is hidden behind something (also when
/// none is that near); the target's own colliders, and the enemy's, hide nothing.
/// </summary>
public sealed class IsObstructedFromPlayers : BaseTrigger
{
    [Description("targets farther than this from the eye are not checked, metres")]
    public float maximumCheckDistance;

    public override string DefaultDisplayName() => "Is Obstructed From Players";

    public override bool Evaluate(AIBehaviors fsm)
    {
        var eye = fsm.GetSightPosition(fsm.sightTransform);
        foreach (var target in Finder.GetTransforms())
        {
            if (Vector3.Distance(target.Position, eye) >= maximumCheckDistance) continue;
            if (!fsm.IsHidden(eye, target)) return false;
        }

        return true;
    }
}
