namespace HiveBreach.Game.AI.Triggers;

/// <summary>Fires while a target is on the enemy's own layer.</summary>
public sealed class InSameLayerTrigger : BaseTrigger
{
    public override string DefaultDisplayName() => "In Same Layer";

    public override bool Evaluate(AIBehaviors fsm)
    {
        foreach (var target in Finder.GetTransforms())
        {
            if (target.GameObject.Layer == fsm.GameObject.Layer) return true;
        }

        return false;
    }
}
