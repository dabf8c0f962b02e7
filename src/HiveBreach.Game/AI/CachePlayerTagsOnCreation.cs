namespace HiveBreach.Game.AI;

/// <summary>Fills the finder of every state machine in the scene once as the scene wakes, whatever its cache point.</summary>
public sealed class CachePlayerTagsOnCreation : HiveBreach.Engine.Core.Behaviour
{
    protected override void Awake()
    {
        foreach (var fsm in FindObjectsOfType<AIBehaviors>()) fsm.objectFinder.CacheTransforms(World);
    }
}
