/*
 * Passes three fields of view, once on waking, to the assigned weapon or else to one found on the
 * same object.
 */
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Player;

/// <summary>Per-weapon fields of view, handed to the weapon on its object at creation.</summary>
public sealed class FOVSetting : Behaviour
{
    [Description("Main camera, aimed")]
    public int FOVAim = 50;

    [Description("Weapon camera, aimed")]
    public int FOVAimZbran = 50;

    [Description("Weapon camera, not aimed")]
    public int FOVZbran = 50;

    [Description("The weapon (a component that is an IWeaponFieldOfView)")]
    public Behaviour? WeaponSkript;

    protected override void Awake()
    {
        var weapon = WeaponSkript as IWeaponFieldOfView ?? GetComponent<IWeaponFieldOfView>();
        // Only an empty field is filled; an assigned component of another kind stays, though the
        // values go to the weapon found here.
        if (WeaponSkript == null) WeaponSkript = weapon as Behaviour;
        weapon?.GetFOV(FOVAim, FOVAimZbran, FOVZbran);
    }
}
