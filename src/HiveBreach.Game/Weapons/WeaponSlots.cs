using HiveBreach.Game.UI;

namespace HiveBreach.Game.Weapons;

/// <summary>Which slot stands for which owned-weapon group and element, and which slots the player owns.</summary>
public static class WeaponSlots
{
    public const int GroupCount = 9;

    // The first slot of each group 1..9, and the stand-ins used before the suit: (slot, group, element).
    private static readonly int[] FirstSlot = [0, 3, 6, 11, 13, 14, 16, 17, 19];
    private static readonly (int Slot, int Group, int Element)[] StandIns = [(21, 1, 0), (22, 1, 2), (23, 2, 1)];

    /// <summary>The named button that picks group <paramref name="group"/>.</summary>
    public static string GroupButton(int group) => group switch
    {
        1 => "Weapon1", 2 => "Weapon2", 3 => "Weapon3", 4 => "Weapon4", 5 => "Weapon5",
        6 => "Weapon6", 7 => "Weapon7", 8 => "Weapon8", _ => "Weapon9",
    };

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
        var flags = Group(hud, group);
        return element < flags.Length && flags[element];
    }

    /// <summary>The next owned slot of a group after <paramref name="current"/>, round the group; -1 when none is owned.</summary>
    public static int NextInGroup(int group, int current, uiskript? hud)
    {
        var slots = Enumerable.Range(0, WeaponManager.SlotCount).Where(s => GroupOf(s).Group == group && Owned(s, hud)).ToArray();
        if (slots.Length == 0) return -1;
        var at = Array.IndexOf(slots, current);
        return slots[(at + 1) % slots.Length];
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

    private static bool[] Group(uiskript hud, int group) => group switch
    {
        1 => hud.zbrane1, 2 => hud.zbrane2, 3 => hud.zbrane3, 4 => hud.zbrane4, 5 => hud.zbrane5,
        6 => hud.zbrane6, 7 => hud.zbrane7, 8 => hud.zbrane8, _ => hud.zbrane9,
    };
}
