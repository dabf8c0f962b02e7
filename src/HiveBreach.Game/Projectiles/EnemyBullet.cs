using System.Numerics;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Game.Projectiles;

/// <summary>An enemy's bullet: the same flight and marks as the player's, and it always delivers its damage.</summary>
public sealed class EnemyBullet : SweptShot
{
    protected override void OnHit(in RaycastHit hit, Quaternion markRotation) => Strike(hit, markRotation, sendDamage: true);
}
