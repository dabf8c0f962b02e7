using System.Numerics;

namespace HiveBreach.Game.AI.Triggers;

/// <summary>Fires while every target nearer than <see cref="maximumCheckDistance"/> to the eye is hidden behind something (also when none is that near).</summary>
public sealed class IsObstructedFromPlayers : BaseTrigger
{
    public float maximumCheckDistance;

    public override string DefaultDisplayName() => "Is Obstructed From Players";

    public override bool Evaluate(AIBehaviors fsm)
    {
        var eye = fsm.GetSightPosition(fsm.sightTransform);
        foreach (var target in Finder.GetTransforms())
        {
            var offset = target.Position - eye;
            var length = offset.Length();
            if (length >= maximumCheckDistance || length < 1e-6f) continue;
            if (!Engine.Physics.Raycast(eye, offset / length, length, fsm.raycastLayers)) return false;
        }

        return true;
    }
}
