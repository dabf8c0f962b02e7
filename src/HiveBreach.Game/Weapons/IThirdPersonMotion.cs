using System.Numerics;

namespace HiveBreach.Game.Weapons;

/// <summary>What <see cref="WeaponRoot"/> reads from the third-person controller that carries it.</summary>
public interface IThirdPersonMotion
{
    bool Running { get; }

    /// <summary>The controller's velocity in its own axes (X sideways).</summary>
    Vector3 LocalVelocity { get; }
}
