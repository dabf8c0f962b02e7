/*
 * Schedules its own object's removal once, at creation.
 */
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Projectiles;

/// <summary>A short-lived effect that removes itself.</summary>
public sealed class WaitForDestroy : Behaviour
{
    [Description("Seconds until the object is removed")]
    public float lifeTime = 2f;

    /// <summary>
    /// lifeTime is read only here, so changing it later has no effect.
    /// </summary>
    protected override void Awake() => Destroy(GameObject, lifeTime);
}
