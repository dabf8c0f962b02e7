using HiveBreach.Engine.Core;
using HiveBreach.Game.Player;

namespace HiveBreach.Game.Tests.Player;

/// <summary>Stands in for the weapon manager: hands out one selected weapon.</summary>
public sealed class WeaponHolderStandIn : Behaviour, IWeaponHolder
{
    public AimedWeaponStandIn? Weapon { get; set; }

    public Behaviour? SelectedWeapon => Weapon;
}

/// <summary>Stands in for a weapon that can be aimed.</summary>
public sealed class AimedWeaponStandIn : Behaviour, IAimedWeapon
{
    public bool IsAimed { get; set; }
}

/// <summary>Stands in for the third-person controller: keeps what a ladder volume tells it.</summary>
public sealed class LadderClimberStandIn : Behaviour, ILadderClimber
{
    public bool climbladder;

    public System.Numerics.Vector3 ladderposition;

    public System.Numerics.Vector3 climbdirection;

    public System.Numerics.Vector3 ladderforward;

    public void OnLadderVolume(System.Numerics.Vector3 climbdirection, System.Numerics.Vector3 ladderposition, System.Numerics.Vector3 ladderforward, System.Numerics.Quaternion ladderRotation)
    {
        climbladder = true;
        this.climbdirection = climbdirection;
        this.ladderposition = ladderposition;
        this.ladderforward = ladderforward;
    }

    public void OffLadderVolume() => climbladder = false;
}

/// <summary>Stands in for a weapon: keeps the fields of view handed to it.</summary>
public sealed class FieldOfViewWeaponStandIn : Behaviour, IWeaponFieldOfView
{
    public (int Aim, int AimWeapon, int Weapon)? Given { get; private set; }

    public void GetFOV(int FOVa, int FOVb, int FOVc) => Given = (FOVa, FOVb, FOVc);
}
