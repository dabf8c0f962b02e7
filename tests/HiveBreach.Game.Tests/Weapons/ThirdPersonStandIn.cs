using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.Tests.Weapons;

/// <summary>Stands in for the third-person controller under a weapon holder: the test sets its run flag and local velocity.</summary>
public sealed class ThirdPersonStandIn : Behaviour, IThirdPersonMotion
{
    public bool running;
    public Vector3 localVelocity;

    public bool Running => running;

    public Vector3 LocalVelocity => localVelocity;
}
