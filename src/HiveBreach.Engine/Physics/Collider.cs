using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Physics;

/// <summary>The shape of an object for the physics world. A trigger reports overlaps without pushing.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
}
