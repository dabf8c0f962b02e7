using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Player;

/// <summary>Per-weapon fields of view, handed to the weapon on its object at creation.</summary>
public sealed class FOVSetting : Behaviour
{
    /// <summary>Main camera, aimed.</summary>
    public int FOVAim = 50;

    /// <summary>Weapon camera, aimed.</summary>
    public int FOVAimZbran = 50;

    /// <summary>Weapon camera, not aimed.</summary>
    public int FOVZbran = 50;

    /// <summary>The weapon (a component that is an <see cref="IWeaponFieldOfView"/>).</summary>
    public Behaviour? WeaponSkript;

    protected override void Awake()
    {
        var weapon = WeaponSkript as IWeaponFieldOfView ?? GetComponent<IWeaponFieldOfView>();
        if (WeaponSkript == null) WeaponSkript = weapon as Behaviour;
        weapon?.GetFOV(FOVAim, FOVAimZbran, FOVZbran);
    }
}
