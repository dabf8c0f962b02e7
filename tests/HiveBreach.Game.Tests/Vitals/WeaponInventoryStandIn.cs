using System.Collections;
using HiveBreach.Engine.Core;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.Tests.Vitals;

/// <summary>Stands in for the weapon manager: keeps the slot, records what the vitals and the HUD ask of it.</summary>
public sealed class WeaponInventoryStandIn : Behaviour, IWeaponInventory
{
    public int slot;

    public bool blocked;

    public bool aimed;

    public List<int> Requests { get; } = [];

    /// <summary>Refills that ran to their end: (multiplier, all).</summary>
    public List<(int Multiplier, bool All)> Refills { get; } = [];

    public int SavedSlots { get; private set; }

    public int Reloads { get; private set; }

    public int SuitMoves { get; private set; }

    public bool Blocked { get; private set; }

    public int BlockRoutines { get; private set; }

    public int index => slot;

    public Behaviour? SelectedWeapon => this;

    public bool SelectedWeaponBlocked => blocked;

    public bool SelectedWeaponAimed => aimed;

    public void zmenaNaTrue(int abcd) => Requests.Add(abcd);

    public IEnumerator updateAmmo(int multiplier, bool All)
    {
        yield return new WaitForSeconds(0.1f);
        Refills.Add((multiplier, All));
    }

    public IEnumerator SaveWeapon()
    {
        yield return new WaitForSeconds(0.3f);
        SavedSlots++;
    }

    public void ReloadSelected() => Reloads++;

    public void MoveSuitAmmunition() => SuitMoves++;

    public void BlockWeapons() => Blocked = true;

    /// <summary>The bare hands' block routine, started by name on the selected weapon.</summary>
    public IEnumerator useBlock()
    {
        BlockRoutines++;
        yield break;
    }
}
