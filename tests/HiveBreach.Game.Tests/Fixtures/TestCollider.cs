using HiveBreach.Engine.Physics;

namespace HiveBreach.Game.Tests.Fixtures;

/// <summary>A collider with no shape: enough to hand to a trigger hook until the physics world has real ones.</summary>
public sealed class TestCollider : Collider
{
}
