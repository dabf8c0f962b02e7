using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Creatures;

/// <summary>Leaves a creature's patrol route where the creature was placed, so the points stay put as it walks.</summary>
public sealed class RouteAnchor : Behaviour
{
    protected override void Awake() => Transform.SetParent(null, worldPositionStays: true);
}
