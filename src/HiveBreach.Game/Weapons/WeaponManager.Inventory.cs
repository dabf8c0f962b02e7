using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.Weapons;

/// <summary>What the vitals and the HUD ask of the weapon manager.</summary>
public sealed partial class WeaponManager : IWeaponInventory
{
    /// <summary>The pistol that stands in before the suit, and its suited twin that takes its magazines.</summary>
    public const int SuitlessPistolSlot = 23;
    public const int SuitedPistolSlot = 4;

    int IWeaponInventory.index => index;

    public bool SelectedWeaponBlocked => SelectedWeapon is { blocked: true };

    public bool SelectedWeaponAimed => SelectedWeapon is { aimed: true };

    public void ReloadSelected()
    {
        if (SelectedWeapon != null) SelectedWeapon.nabijeniPolo();
    }

    public void MoveSuitAmmunition()
    {
        if (allWeapons.Count <= SuitlessPistolSlot || allWeapons[SuitedPistolSlot] is not { } suited || allWeapons[SuitlessPistolSlot] is not { } suitless) return;
        suited.MP40QuestOblek(suitless.machineGun.bulletsLeft, suitless.machineGun.clips);
    }

    public void BlockWeapons() => WeaponShared.For(Engine).bloknuti = true;
}
