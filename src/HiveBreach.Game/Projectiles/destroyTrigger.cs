using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Game.Projectiles;

/// <summary>A volume that clears creatures' remains (tag "Blood") out of the level a second after they enter it.</summary>
public sealed class destroyTrigger : Behaviour
{
    public const float ClearDelay = 1f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(ImpactMarks.CreatureTag)) Destroy(other.GameObject, ClearDelay);
    }
}
