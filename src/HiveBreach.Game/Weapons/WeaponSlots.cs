using HiveBreach.Game.UI;

namespace HiveBreach.Game.Weapons;

/// <summary>Which slot stands for which owned-weapon group and element, and which slots the player owns.</summary>
public static class WeaponSlots
{
    public const int GroupCount = 9;

    // The first slot of each group 1..9, and the stand-ins used before the suit: (slot, group, element).
    private static readonly int[] FirstSlot = [0, 3, 6, 11, 13, 14, 16, 17, 19];
    private static readonly (int Slot, int Group, int Element)[] StandIns = [(21, 1, 0), (22, 1, 2), (23, 2, 1)];

    /// <summary>The group (1..9) and element of a slot.</summary>
    public static (int Group, int Element) GroupOf(int slot)
    {
        foreach (var standIn in StandIns)
        {
            if (standIn.Slot == slot) return (standIn.Group, standIn.Element);
        }

        for (var group = GroupCount; group >= 1; group--)
        {
            if (slot >= FirstSlot[group - 1]) return (group, slot - FirstSlot[group - 1]);
        }

        return (0, 0);
    }

    /// <summary>Whether the HUD's owned flags give the player this slot; with no HUD every slot counts as owned.</summary>
    public static bool Owned(int slot, uiskript? hud)
    {
        if (slot < 0 || slot >= WeaponManager.SlotCount) return false;
        if (hud == null) return true;
        var (group, element) = GroupOf(slot);
        var flags = hud.Owned(group);
        return element < flags.Length && flags[element];
    }

    /// <summary>Gives or takes away a slot in the HUD's owned flags; without a HUD there is nothing to change.</summary>
    public static void SetOwned(int slot, uiskript? hud, bool owned)
    {
        if (hud == null || slot < 0 || slot >= WeaponManager.SlotCount) return;
        var (group, element) = GroupOf(slot);
        var flags = hud.Owned(group);
        if (element < flags.Length) flags[element] = owned;
    }

    /// <summary>The next (or previous) owned slot of all 24, round the table; -1 when none is owned.</summary>
    public static int NextOwned(int current, int direction, uiskript? hud)
    {
        for (var step = 1; step <= WeaponManager.SlotCount; step++)
        {
            var slot = (((current + (direction * step)) % WeaponManager.SlotCount) + WeaponManager.SlotCount) % WeaponManager.SlotCount;
            if (Owned(slot, hud)) return slot;
        }

        return -1;
    }
}
