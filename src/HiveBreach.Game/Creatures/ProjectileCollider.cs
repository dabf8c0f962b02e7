using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Creatures;

/// <summary>Marks a collider whose entry into a creature's trigger costs the creature its <c>projectileDamage</c>.</summary>
public sealed class ProjectileCollider : Behaviour
{
}
