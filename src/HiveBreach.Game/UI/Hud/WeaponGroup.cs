using HiveBreach.Game.Progress;

namespace HiveBreach.Game.UI.Hud;

/// <summary>
/// One group of the weapon wheel: its number (1..9), its weapon slots with the suit (the first one
/// and as many as the group has slots), and the key its owned flags are saved under.
/// </summary>
public sealed record WeaponGroup(int Number, int FirstWeapon)
{
    public static IReadOnlyList<WeaponGroup> All { get; } =
    [
        new(1, 0), new(2, 3), new(3, 6), new(4, 11), new(5, 13), new(6, 14), new(7, 16), new(8, 17), new(9, 19),
    ];

    public int Slots => ProgressStore.WeaponGroupSizes[Number - 1];

    public string Key => ProgressKeys.WeaponGroup(Number);

    public static WeaponGroup Of(int number) => All[number - 1];

    /// <summary>
    /// The cycling rule of most groups: the first owned slot from <paramref name="cursor"/> to the end,
    /// else from the start; the cursor moves past it. Null (cursor 0) when nothing is owned.
    /// </summary>
    public static int? NextOwned(bool[] owned, ref int cursor)
    {
        var found = FirstOwned(owned, cursor);
        if (found < 0) found = FirstOwned(owned, 0);
        if (found < 0)
        {
            cursor = 0;
            return null;
        }

        cursor = (found + 1) % owned.Length;
        return found;
    }

    /// <summary>The first owned slot from <paramref name="from"/> on, or -1.</summary>
    public static int FirstOwned(bool[] owned, int from)
    {
        for (var slot = Math.Max(0, from); slot < owned.Length; slot++)
        {
            if (owned[slot]) return slot;
        }

        return -1;
    }
}
