using System.Collections;
using HiveBreach.Game.Player;

namespace HiveBreach.Game.Vitals;

/// <summary>
/// What the vitals and the HUD need of the player's weapon manager: the current slot, switch
/// requests, the ammunition refill, the saving of the slot, and the state of the selected weapon.
/// </summary>
public interface IWeaponInventory : IWeaponHolder
{
    /// <summary>The slot of the selected weapon (0..23).</summary>
    int index { get; }

    /// <summary>Asks for a switch to <paramref name="abcd"/> on the manager's next physics step.</summary>
    void zmenaNaTrue(int abcd);

    /// <summary>The refill routine: the current weapon with <paramref name="multiplier"/>, or every owned one when <paramref name="All"/>.</summary>
    IEnumerator updateAmmo(int multiplier, bool All);

    /// <summary>The routine that stores the current slot as "lastweapon".</summary>
    IEnumerator SaveWeapon();

    /// <summary>The selected weapon holds its block pose: hits are halved.</summary>
    bool SelectedWeaponBlocked { get; }

    /// <summary>The selected weapon is aimed down its sights: the wheel stays shut.</summary>
    bool SelectedWeaponAimed { get; }

    /// <summary>Starts the reload of the selected weapon.</summary>
    void ReloadSelected();

    /// <summary>The suit was found: the suit-less pistol's magazines go to its suited twin.</summary>
    void MoveSuitAmmunition();

    /// <summary>Sets the weapons' shared pickup flag after a weapon was collected.</summary>
    void BlockWeapons();
}
